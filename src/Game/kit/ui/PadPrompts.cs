using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// A hint that names the pad's controls while a gamepad is in use (its last input came from the pad) and the
/// mouse's or keyboard's otherwise: "TAP TO PLAY" becomes "PRESS A TO PLAY".
/// </summary>
public sealed class PadPrompt : Component
{
    public Text label;
    public string mouse, pad;
    bool? _padShown;

    public static PadPrompt On(Text label, string pad)
    {
        var p = label.gameObject.AddComponent<PadPrompt>();
        p.label = label; p.mouse = label.text; p.pad = pad;
        return p;
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        bool padNow = Input.padInUse;
        if (_padShown == padNow) return;
        _padShown = padNow;
        label.text = padNow ? pad : mouse;
    }
}

/// <summary>
/// The pad button that works a control, shown on it while a gamepad is in use: A on a panel's main button, B on a
/// pop-up's close button, START by the pause button.
/// </summary>
public sealed class PadBadge : Component
{
    public GameObject badge;

    public const string A = "A", B = "B", Start = "START";

    /// <summary>Puts a badge with <paramref name="button"/>'s letter at <paramref name="anchor"/> of <paramref name="control"/> (its own units).</summary>
    public static PadBadge Add(Transform control, string button, Vector2 anchor, Vector2 offset)
    {
        bool wide = button.Length > 1;
        var size = wide ? new Vector2(130, 54) : new Vector2(64, 64);
        // a dark face with the button's colour on its letter reads on any button under it
        var colour = button switch { A => UiKit.Green, B => UiKit.Red, _ => Color.White };
        var face = UiKit.Box(control, "PadBadge", anchor, offset, size, UiKit.Ink, size.Y * 0.5f);
        face.outlineColor = Color.White; face.outlineWidth = 4f;
        face.raycastTarget = false;
        var text = UiKit.Label(face.transform, "Letter", button, new Vector2(0.5f, 0.5f), Vector2.Zero, size, wide ? 34 : 44, colour);
        text.raycastTarget = false;
        var b = control.gameObject.AddComponent<PadBadge>();
        b.badge = face.gameObject;
        face.gameObject.SetActive(false);
        return b;
    }

    /// <summary>Whether <paramref name="c"/> is a badge's letter: the name of a pad button, the same in every language.</summary>
    public static bool IsLetter(Component c)
    {
        var face = c != null ? c.transform.parent : null;
        var control = face != null ? face.parent : null;
        return control != null && control.gameObject.GetComponent<PadBadge>() is { } b && b.badge == face.gameObject;
    }

    protected override void LateUpdate()
    {
        if (!badge.Alive()) return;
        bool padNow = Input.padInUse;
        if (badge.activeSelf != padNow) badge.SetActive(padNow);
    }
}
