using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a label that floats in the street (a building's health bar, the boss's health number) readable around the
/// HUD: when its home spot would show in the top <see cref="band"/> of the screen, or under the pause button in the
/// top left corner, it slides down the screen until it is below; while its middle is on the screen, it slides
/// sideways until the whole of it is. A label that only repeats another hides there instead (<see cref="hideInstead"/>).
/// </summary>
public sealed class ClearOfTopBar : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    /// <summary>Share of the screen height the settings gear, level pill and cash counter take at the top.</summary>
    public float band = 0.12f;
    /// <summary>How far above the label's own spot its top edge reaches (its text), world units.</summary>
    public float top = 1.8f;
    /// <summary>How far below its own spot and to either side it reaches, world units.</summary>
    public float bottom = 0.4f, halfWidth = 3f;
    /// <summary>Pixels kept free at the screen's sides and under the pause button.</summary>
    public float margin = 6f;
    /// <summary>A text that only repeats what a bar says: where it would have to slide, it hides instead.</summary>
    public TextMesh hideInstead;
    Vector3 _home;
    bool _homed;

    protected override void LateUpdate()
    {
        if (!_homed) { _home = transform.localPosition; _homed = true; }
        transform.localPosition = _home;
        var cam = World.MainCamera;
        if (cam == null) return;
        var up = cam.transform.up;
        var right = cam.transform.right;
        var mid = cam.WorldToScreenPoint(transform.position);
        if (mid.Z <= 0f) return;
        float perUp = cam.WorldToScreenPoint(transform.position + up).Y - mid.Y;
        float perRight = cam.WorldToScreenPoint(transform.position + right).X - mid.X;
        if (perUp <= 1e-3f || perRight <= 1e-3f) return;
        float w = World.Screen.width, h = World.Screen.height;

        // down, below the top bar
        float topY = mid.Y + top * perUp;
        float down = MathF.Max(0f, topY - h * (1f - band));
        // and below the pause button where the label reaches into its corner
        if (PauseCorner(out float cornerRight, out float cornerBottom) && mid.X - halfWidth * perRight < cornerRight + margin)
            down = MathF.Max(down, topY - (cornerBottom - margin));

        // sideways, inside the screen, while it is on the screen at all
        float side = 0f;
        if (mid.X >= 0f && mid.X <= w)
        {
            float half = halfWidth * perRight;
            if (half * 2f + margin * 2f <= w)
            {
                if (mid.X - half < margin) side = margin - (mid.X - half);
                else if (mid.X + half > w - margin) side = (w - margin) - (mid.X + half);
            }
        }
        if (hideInstead != null)
        {
            bool clear = down <= 0f && side == 0f;
            if (hideInstead.enabled != clear) hideInstead.enabled = clear;
            return;
        }
        if (down > 0f) transform.position -= up * (down / perUp);
        if (side != 0f) transform.position += right * (side / perRight);
    }

    /// <summary>The pause button's right edge and bottom edge on the screen (pixels, origin bottom-left) while it shows.</summary>
    bool PauseCorner(out float right, out float bottom)
    {
        right = bottom = 0f;
        var button = Optional<PauseMenu>()?.pauseButton;
        if (!button.Alive() || !button.activeInHierarchy) return false;
        var rt = button.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = World.UI.GetScreenRect(rt);
        if (r.width <= 0f) return false;
        right = r.xMax;
        bottom = World.Screen.height - r.yMax;
        // with a gamepad in use its START badge hangs under it
        var badge = button.GetComponent<PadBadge>()?.badge;
        if (badge.Alive() && badge.activeInHierarchy && badge.GetComponent<RectTransform>() is { } br)
        {
            var b = World.UI.GetScreenRect(br);
            right = MathF.Max(right, b.xMax);
            bottom = MathF.Min(bottom, World.Screen.height - b.yMax);
        }
        return true;
    }
}
