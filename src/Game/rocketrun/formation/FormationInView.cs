using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The last word on the run view each frame, after the camera brain: where a blend or a turn of the track would
/// leave rockets outside the play area (off the sides, under the top bar with the level, cash and power bar),
/// the view slides across or up just far enough to bring the whole formation back. The authored views are never
/// changed, so the shift lasts only while it is needed. Made before the run's own late work (label, popups), so
/// those lay themselves out on the corrected view.
/// </summary>
public sealed class FormationInView : GameBehaviour
{
    /// <summary>The play area as shares of the screen, y from the bottom: clear of the top bar and the edges.</summary>
    public float left = 0.05f, right = 0.95f, bottom = 0.06f, top = 0.8f;
    /// <summary>Top of the formation's share once it is big: the rows ahead rise out of the depth above it, so the
    /// rockets keep below this line and the next gate pair stays readable over them.</summary>
    public float aheadTop = 0.42f;
    /// <summary>Bottom of a big formation's share: room under it for its level and count plate.</summary>
    public float aheadBottom = 0.15f;
    /// <summary>From this many rockets the formation keeps between <see cref="aheadBottom"/> and <see cref="aheadTop"/>.</summary>
    public int bigFrom = 12;
    public newrocketContrlr rC;

    /// <summary>The shift applied this frame, in world units along the view's right and up (tests and tools).</summary>
    public Vector2 LastShift { get; private set; }

    protected override void LateUpdate()
    {
        LastShift = Vector2.Zero;
        var cam = World.MainCamera;
        // once the formation leaves the track (the street, or the dive at an enemy base) the view is the end's own:
        // stepping it back to hold the grown formation would throw it far off and back through the rockets
        if (cam == null || rC == null || rC.stopMovement || rC.isEndPart || rC.stopCircleMovement) return;
        // a few passes: rockets at other depths than the average move a little more or less than asked
        for (int pass = 0; pass < 5 && Correct(cam); pass++) { }
    }

    bool Correct(Camera cam)
    {
        float w = World.Screen.width, h = World.Screen.height;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue, depth = 0f;
        int n = 0;
        var rockets = rC.activeRocketList;
        for (int i = 0; i < rockets.Count; i++)
        {
            var r = rockets[i];
            if (r == null || !r.activeInHierarchy) continue;
            var p = cam.WorldToScreenPoint(r.transform.position);
            if (p.Z <= 0.1f) continue;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            depth += p.Z; n++;
        }
        if (n == 0) return false;
        depth /= n;
        var t = cam.transform;
        // in the run's view from above, once settled (not from behind through a turn, nor while the views blend)
        bool big = rockets.Count >= bigFrom && rC.rocketVirtualCam != null && rC.rocketVirtualCam.gameObject.activeInHierarchy
            && cam.gameObject.GetComponent<CameraBrain>() is not { IsBlending: true };
        float top = big ? MathF.Min(this.top, aheadTop) : this.top, bottom = big ? MathF.Max(this.bottom, aheadBottom) : this.bottom;
        // wider or taller than the play area (it grew faster than the framing backs off): step back first
        float k = MathF.Max((x1 - x0) / ((right - left) * w), (y1 - y0) / ((top - bottom) * h));
        if (k > 1f)
        {
            t.position -= t.forward * (depth * (k * 1.04f - 1f));
            return true;
        }
        float dx = Push(x0, x1, left * w, right * w), dy = Push(y0, y1, bottom * h, top * h);
        if (MathF.Abs(dx) < 0.5f && MathF.Abs(dy) < 0.5f) return false;
        // pixels to world units at the formation's depth
        float perUnit = h / (2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f));
        if (perUnit <= 1e-4f) return false;
        // moving the view by +d moves what it shows by -d: push the view towards the stray rockets
        var shift = new Vector2(-dx / perUnit, -dy / perUnit);
        t.position += t.right * shift.X + t.up * shift.Y;
        LastShift += shift;
        return true;
    }

    /// <summary>How far (pixels) the span [lo, hi] must move to fit in [min, max]; centred when it cannot fit.</summary>
    public static float Push(float lo, float hi, float min, float max)
    {
        if (hi - lo > max - min) return (min + max) * 0.5f - (lo + hi) * 0.5f;
        if (lo < min) return min - lo;
        if (hi > max) return max - hi;
        return 0f;
    }
}
