using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// What the screens show while a gamepad is in use (its last input came from the pad): hints that name the pad's
/// controls ("TAP TO PLAY" becomes "PRESS A TO PLAY") and badges with the pad's button on the controls it works
/// (A on a panel's main button, B on a pop-up's close button, START under the pause button). Hints and badges are
/// listed once when made; <see cref="Apply"/> switches them all when the device changes, so nothing runs per item.
/// </summary>
public static class PadPrompts
{
    public const string A = "A", B = "B", Start = "START";

    sealed class Prompt { public Text label; public string mouse, pad; }

    sealed class Listed
    {
        public readonly List<Prompt> prompts = new();
        public readonly List<PadBadge> badges = new();
        public bool shown, dirty;
    }

    static Listed Of(World world) => world.Global<Listed>();

    /// <summary>The label shows <paramref name="pad"/> instead of its own text while a pad is in use.</summary>
    public static void On(Text label, string pad)
    {
        var list = Of(label.gameObject.world);
        list.prompts.Add(new Prompt { label = label, mouse = label.text, pad = pad });
        list.dirty = true;
    }

    /// <summary>Puts a badge with the pad's <paramref name="button"/> at <paramref name="anchor"/> of <paramref name="control"/> (its own units).</summary>
    public static PadBadge Badge(Transform control, string button, Vector2 anchor, Vector2 offset)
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
        var list = Of(control.gameObject.world);
        list.badges.Add(b);
        list.dirty = true;
        return b;
    }

    /// <summary>Shows the pad's or the mouse's prompts, as the last input asks; called once a frame.</summary>
    public static void Apply(World world)
    {
        var list = Of(world);
        bool pad = world.Input.padInUse;
        if (pad == list.shown && !list.dirty) return;
        list.shown = pad;
        list.dirty = false;
        // what went with an earlier scene drops out of the lists
        list.prompts.RemoveAll(p => !p.label.Alive());
        list.badges.RemoveAll(b => !b.Alive() || !b.badge.Alive());
        foreach (var p in list.prompts)
        {
            string text = pad ? p.pad : p.mouse;
            if (p.label.text != text) p.label.text = text;
        }
        foreach (var b in list.badges)
            if (b.badge.activeSelf != pad) b.badge.SetActive(pad);
    }
}

/// <summary>Marks a control that shows a pad button's badge while a gamepad is in use (see <see cref="PadPrompts"/>).</summary>
public sealed class PadBadge : Component
{
    public GameObject badge;

    /// <summary>Whether <paramref name="c"/> is a badge's letter: the name of a pad button, the same in every language.</summary>
    public static bool IsLetter(Component c)
    {
        var face = c != null ? c.transform.parent : null;
        var control = face != null ? face.parent : null;
        return control != null && control.gameObject.GetComponent<PadBadge>() is { } b && b.badge == face.gameObject;
    }
}
