using System.Numerics;

namespace Engine;

/// <summary>An input source driven by code: tests and the autoplayer press, drag and release through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    public bool pointerDown;
    public Vector2 pointerPosition = new(270, 480);
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _tapped = new();

    public void Press(Vector2 at) { pointerPosition = at; pointerDown = true; }
    public void MoveTo(Vector2 at) => pointerPosition = at;
    public void MoveBy(Vector2 d) => pointerPosition += d;
    public void Release() => pointerDown = false;
    public void HoldKey(Key k) => _held.Add(k);
    public void ReleaseKey(Key k) => _held.Remove(k);
    /// <summary>Holds the key for exactly one frame.</summary>
    public void TapKey(Key k) => _tapped.Add(k);
    /// <summary>A gamepad is being worked: the held and tapped keys come from it.</summary>
    public bool pad;

    public void Sample(RawInput raw, float dt)
    {
        raw.pointerDown = pointerDown;
        raw.pointerPosition = pointerPosition;
        Array.Clear(raw.keys);
        foreach (var k in _held) raw.keys[(int)k] = true;
        foreach (var k in _tapped) raw.keys[(int)k] = true;
        raw.padActive = pad && (_held.Count > 0 || _tapped.Count > 0);
        _tapped.Clear();
    }
}
