using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>The window's mouse (left button is the one finger) and keyboard.</summary>
public sealed class WindowInput : IInputSource
{
    static readonly (Key key, KeyboardKey raylib)[] Map = BuildMap();

    public void Sample(RawInput raw, float unscaledDeltaTime)
    {
        raw.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.pointerPosition = Raylib.GetMousePosition();
        var keys = raw.keys;
        Array.Clear(keys);
        for (int i = 0; i < Map.Length; i++)
            if (Raylib.IsKeyDown(Map[i].raylib)) keys[(int)Map[i].key] = true;
        raw.padActive = Gamepad(keys);
        // for seeing the pad's prompts on a machine without a pad: the keyboard stands in for it
        if (KeysAsPad && !raw.padActive)
            for (int i = 0; i < keys.Length && !raw.padActive; i++) raw.padActive = keys[i];
    }

    /// <summary>Testers only: with ROCKETRUN_TEST_PAD=1 a keyboard key counts as a gamepad's press.</summary>
    public static readonly bool KeysAsPad = Environment.GetEnvironmentVariable("ROCKETRUN_TEST_PAD") == "1";

    const float StickDeadZone = 0.35f;

    /// <summary>
    /// The first gamepad works the game's keys: the D-pad and the left stick are the arrows (steering), A is Enter
    /// (the main button), B is Esc (back out of a pop-up), Start is P (the pause menu). True when it was worked.
    /// </summary>
    static bool Gamepad(bool[] keys)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return false;
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        bool any = false;
        void Press(Key k, bool on) { if (on) { keys[(int)k] = true; any = true; } }
        Press(Key.Left, x < -StickDeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft));
        Press(Key.Right, x > StickDeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight));
        Press(Key.Up, y < -StickDeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
        Press(Key.Down, y > StickDeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        Press(Key.Enter, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        Press(Key.Escape, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        Press(Key.P, Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        return any;
    }

    static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        };
        // Adding i relies on both enums numbering their letters in sequence; the digits and F keys
        // below need the same.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) { map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i)); map.Add((Key.Alpha0 + i, KeyboardKey.Kp0 + i)); }
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
