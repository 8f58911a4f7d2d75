using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The last word on the run view each frame, after the camera brain: where a blend or a turn of the track would
/// leave rockets outside the play area (off the sides, under the top bar with the level, cash and power bar),
/// the view slides across or up just far enough to bring the whole formation back. The authored views are never
/// changed, so the shift lasts only while it is needed. A big formation also keeps the next gate pair in sight: low
/// in the view from above, and wholly under the pair in the view from behind through a turn. Made before
/// the run's own late work (label, popups), so those lay themselves out on the corrected view.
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
        // in the run's view from above and in the view from behind through a turn, once settled (not while the views blend)
        bool runView = rC.rocketVirtualCam != null && rC.rocketVirtualCam.gameObject.activeInHierarchy;
        bool curveView = rC.rM != null && rC.rM.CurveCam != null && rC.rM.CurveCam.activeInHierarchy;
        bool big = rockets.Count >= bigFrom && (runView || curveView)
            && cam.gameObject.GetComponent<CameraBrain>() is not { IsBlending: true };
        // the band low in the view is the run view's: from behind, the rows ahead are not above the formation
        bool band = big && runView;
        float top = band ? MathF.Min(this.top, aheadTop) : this.top, bottom = band ? MathF.Max(this.bottom, aheadBottom) : this.bottom;
        // wider or taller than the play area (it grew faster than the framing backs off): step back first
        float k = MathF.Max((x1 - x0) / ((right - left) * w), (y1 - y0) / ((top - bottom) * h));
        if (k > 1f)
        {
            t.position -= t.forward * (depth * (k * 1.04f - 1f));
            return true;
        }
        float dx = Push(x0, x1, left * w, right * w), dy = Push(y0, y1, bottom * h, top * h);
        // from behind, through a turn, the next gates show at about the formation's own height: the rockets keep
        // wholly under them on the screen (so does the formation's plate, below the rockets)
        float parallax = 1f;
        if (big && curveView && NextGates(cam, out float gatesLo, out float gatesHi, out float gatesDepth)
            && RocketRadius(cam, depth) is var rr && y0 - rr + dy < gatesHi + gateGap * h && y1 + rr + dy > gatesLo - gateGap * h)
        {
            // the rockets' bodies, not only their middles, keep off the gates
            float under = gatesLo - gateGap * h - (y1 + rr);
            // the gates, further off, move with the view too, only less: move the view far enough for the gap (the
            // rockets themselves then move by that much more)
            if (gatesDepth > depth * 1.05f) parallax = MathF.Min(4f, gatesDepth / (gatesDepth - depth));
            if (y0 + under * parallax >= bottom * h) dy = under;
            else
            {
                // no room under the pair: step back until the formation fits there
                float room = gatesLo - gateGap * h - bottom * h;
                float need = y1 - y0 + 2f * rr;
                float back = room > 1f ? MathF.Min(need / room, 3f) : 3f;
                t.position -= t.forward * (depth * (MathF.Max(back, 1.02f) * 1.04f - 1f));
                return true;
            }
        }
        if (MathF.Abs(dx) < 0.5f && MathF.Abs(dy) < 0.5f) return false;
        // pixels to world units at the formation's depth
        float perUnit = h / (2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f));
        if (perUnit <= 1e-4f) return false;
        // moving the view by +d moves what it shows by -d: push the view towards the stray rockets
        var shift = new Vector2(-dx / perUnit, -dy * parallax / perUnit);
        t.position += t.right * shift.X + t.up * shift.Y;
        LastShift += shift;
        return true;
    }

    /// <summary>About how far a rocket's body reaches from its middle on the screen at <paramref name="depth"/>, pixels.</summary>
    float RocketRadius(Camera cam, float depth)
    {
        float perUnit = World.Screen.height / (2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f));
        return RocketReach * MathF.Abs(rC.rocketParent.lossyScale.X) * perUnit;
    }

    /// <summary>How far a formation rocket's body reaches from its middle, in the formation's units.</summary>
    public const float RocketReach = 0.55f;

    /// <summary>In a turn the rule lets go of the view when the next row is less than this far ahead.</summary>
    public const float ChoiceSeconds = 0.9f;

    /// <summary>In a turn: the share of the screen height kept between the rockets and the next gates.</summary>
    public float gateGap = 0.02f;

    /// <summary>The screen span (pixels from the bottom) of the gates of the nearest row still ahead, false when none shows.</summary>
    bool NextGates(Camera cam, out float lo, out float hi, out float depth)
    {
        lo = hi = depth = 0f;
        var rM = rC.rM;
        if (rM == null) return false;
        ringsParent next = null;
        float best = float.MaxValue;
        var at = rC.transform.position;
        for (int i = 0; i < rM.rings.Count; i++)
        {
            var row = rM.rings[i];
            if (row == null || row.isDone || !row.gameObject.activeInHierarchy || row.ringsC == null) continue;
            float d = Vector3.DistanceSquared(row.transform.position, at);
            if (d < best && AnyGate(row)) { best = d; next = row; }
        }
        if (next == null) return false;
        // only while the player still chooses: close to the row the view goes back to the formation
        if (MathF.Sqrt(best) < ChoiceSeconds * MathF.Max(1f, rC.moveSpeed)) return false;
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var g in next.ringsC)
            if (g != null && g.gameObject.activeInHierarchy && LabelLayout.GateScreenRect(cam, g.transform, LabelLayout.GateHalfWidth, LabelLayout.GateHalfDepth, out var box))
            {
                lowest = MathF.Min(lowest, box.yMin);
                highest = MathF.Max(highest, box.yMax);
            }
        if (lowest == float.MaxValue) return false;
        lo = lowest; hi = highest;
        depth = cam.WorldToScreenPoint(next.transform.position).Z;
        return true;
    }

    static bool AnyGate(ringsParent row)
    {
        foreach (var g in row.ringsC) if (g != null && g.gameObject.activeInHierarchy) return true;
        return false;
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
