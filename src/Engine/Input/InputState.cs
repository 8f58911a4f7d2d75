using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin bottom-left (y up), as phone engines report touches.</summary>
    public Vector2 position;
    /// <summary>Movement since last frame, in reference pixels (a phone 1080 wide).</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum Key
{
    None, Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count
}

/// <summary>What a device reports this frame: where the pointer is, whether it is down, which keys are held.</summary>
public sealed class RawInput
{
    public bool pointerDown;
    /// <summary>Screen pixels, origin top-left (y down), as windows report the mouse.</summary>
    public Vector2 pointerPosition;
    public readonly bool[] keys = new bool[(int)Key.Count];
    /// <summary>A gamepad's button or stick was worked this frame (its presses also come in as <see cref="keys"/>).</summary>
    public bool padActive;
    public void Clear() { pointerDown = false; padActive = false; Array.Clear(keys); }
}

/// <summary>Fills a <see cref="RawInput"/> once a frame: the window's mouse and keyboard, or a script in tests.</summary>
public interface IInputSource
{
    void Sample(RawInput raw, float unscaledDeltaTime);
}

/// <summary>
/// Input as game code reads it: one finger emulated from the pointer, the pointer button edges,
/// drag axes and keyboard keys. <see cref="blockedByUI"/> is set by the UI layer when the pointer went down on a control.
/// </summary>
public sealed class InputState
{
    readonly RawInput _raw = new();
    readonly bool[] _prevKeys = new bool[(int)Key.Count];
    bool _prevDown;
    Vector2 _prevPos;
    Touch _touch;
    int _touchCount;

    public Vector2 mousePosition { get; private set; }
    /// <summary>Pointer position with origin top-left, y down (UI space of the window).</summary>
    public Vector2 pointerScreenPosition { get; private set; }
    public bool mouseDown { get; private set; }
    public bool mouseHeld { get; private set; }
    public bool mouseUp { get; private set; }
    /// <summary>Horizontal and vertical drag of the pointer this frame, in reference pixels × 0.1 (the usual axis sensitivity).</summary>
    public float mouseX { get; private set; }
    public float mouseY { get; private set; }
    /// <summary>Keyboard steering axes in [-1, 1] (arrows and A/D, W/S).</summary>
    public float horizontal { get; private set; }
    public float vertical { get; private set; }
    /// <summary>Set by the UI layer: the current press started on a UI control, so game input should ignore it.</summary>
    public bool blockedByUI;
    /// <summary>
    /// The last input came from a gamepad: true from the frame a pad's button or stick is worked until the mouse
    /// moves or presses or a keyboard key goes down; panels show the pad's buttons meanwhile.
    /// </summary>
    public bool padInUse { get; private set; }

    /// <summary>What the device reported this frame, as sampled (read-only use: recording and replay checks).</summary>
    public RawInput Raw => _raw;

    public int touchCount => _touchCount;
    public Touch GetTouch(int index) => index == 0 && _touchCount > 0 ? _touch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetMouseButtonDown(int button) => button == 0 && mouseDown;
    public bool GetMouseButton(int button) => button == 0 && mouseHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && mouseUp;
    public bool GetKeyDown(Key k) => _raw.keys[(int)k] && !_prevKeys[(int)k];
    public bool GetKey(Key k) => _raw.keys[(int)k];
    public bool GetKeyUp(Key k) => !_raw.keys[(int)k] && _prevKeys[(int)k];

    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => mouseX,
        "Mouse Y" => mouseY,
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    void UpdateDevice()
    {
        if (_raw.padActive) { padInUse = true; return; }
        if (!padInUse) return;
        bool pointer = _raw.pointerDown != _prevDown || Vector2.DistanceSquared(_raw.pointerPosition, _prevPos) > 4f;
        bool key = false;
        for (int i = 0; i < _raw.keys.Length && !key; i++) key = _raw.keys[i] && !_prevKeys[i];
        if (pointer || key) padInUse = false;
    }

    internal void BeginFrame(IInputSource source, ScreenInfo screen, float dt)
    {
        Array.Copy(_raw.keys, _prevKeys, _prevKeys.Length);
        _prevDown = _raw.pointerDown;
        _prevPos = _raw.pointerPosition;
        _raw.padActive = false;
        source?.Sample(_raw, dt);
        if (source == null) _raw.pointerDown = _prevDown;
        UpdateDevice();

        var pos = _raw.pointerPosition;
        pointerScreenPosition = pos;
        mousePosition = new Vector2(pos.X, screen.height - pos.Y);
        bool down = _raw.pointerDown;
        mouseDown = down && !_prevDown;
        mouseUp = !down && _prevDown;
        mouseHeld = down;
        float k = screen.ReferenceScale;
        var delta = (pos - _prevPos) * k;
        delta.Y = -delta.Y; // y up, as touches report it
        if (mouseDown) delta = Vector2.Zero;
        mouseX = down && !mouseDown ? delta.X * 0.1f : 0f;
        mouseY = down && !mouseDown ? delta.Y * 0.1f : 0f;

        if (down || mouseUp)
        {
            _touchCount = 1;
            _touch.fingerId = 0;
            _touch.position = mousePosition;
            _touch.deltaPosition = mouseUp ? Vector2.Zero : delta;
            _touch.phase = mouseDown ? TouchPhase.Began : mouseUp ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        else _touchCount = 0;
        if (mouseDown) blockedByUI = false;

        horizontal = (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);
        vertical = (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);
    }
}
