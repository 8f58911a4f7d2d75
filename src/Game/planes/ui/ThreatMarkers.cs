using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Warns the gunner of what is about to hit the turret: a throbbing red ring on every missile in flight and an
/// orange one on every plane making its ramming run, a yellow one on a missile plane waiting at its post with nothing
/// left to fire (the wave is not over until it is shot). A threat outside the view shows as an arrow at the edge of
/// the screen pointing towards it. It only shows what the waves hold; it decides nothing.
/// </summary>
public sealed class ThreatMarkers : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    public const int Count = 10;
    /// <summary>A rammer is marked once it is this close (world units); further off it is no threat yet.</summary>
    public const float RamWarnDistance = 70f;
    /// <summary>How far in from the screen edge the arrows sit (canvas units).</summary>
    public const float EdgeInset = 70f;

    public Canvas canvas;
    public AIManager aM;
    public Image[] rings = Array.Empty<Image>();
    public Image[] arrows = Array.Empty<Image>(), pins = Array.Empty<Image>();
    RectTransform[] _ringRects = Array.Empty<RectTransform>(), _arrowRects = Array.Empty<RectTransform>();

    static readonly Color MissileRed = new(1f, 0.18f, 0.15f, 0.9f), RamOrange = new(1f, 0.6f, 0.1f, 0.9f), SpentYellow = new(1f, 0.9f, 0.15f, 0.9f);

    public static ThreatMarkers Build(World w, Transform parent, Canvas canvas, AIManager aM, Func<SpriteShape, Sprite> sprite)
    {
        var root = UiKit.Group(parent, "ThreatMarkers");
        var m = root.AddComponent<ThreatMarkers>();
        m.canvas = canvas; m.aM = aM;
        m.rings = new Image[Count]; m.arrows = new Image[Count]; m.pins = new Image[Count];
        var mid = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < Count; i++)
        {
            var ring = UiKit.Box(root.transform, "Ring" + i, mid, Vector2.Zero, new Vector2(120, 120), MissileRed, 0, sprite(SpriteShape.Circle));
            ring.raycastTarget = false;
            // a see-through disc keeps the missile itself in sight; the solid pointer above it says "incoming"
            var pin = UiKit.Box(ring.transform, "Pin", mid, new Vector2(0, 84), new Vector2(34, 34), Color.White, 0, sprite(SpriteShape.Arrow));
            pin.raycastTarget = false;
            pin.transform.localRotation = Quat.Euler(0f, 0f, -90f); // the arrow shape points along +x
            m.pins[i] = pin;
            ring.gameObject.SetActive(false);
            m.rings[i] = ring;
            var arrow = UiKit.Box(root.transform, "Arrow" + i, mid, Vector2.Zero, new Vector2(90, 90), MissileRed, 0, sprite(SpriteShape.Arrow));
            arrow.raycastTarget = false;
            arrow.gameObject.SetActive(false);
            m.arrows[i] = arrow;
        }
        m._ringRects = m.rings.Select(r => r.gameObject.GetComponent<RectTransform>()).ToArray();
        m._arrowRects = m.arrows.Select(a => a.gameObject.GetComponent<RectTransform>()).ToArray();
        return m;
    }

    protected override void LateUpdate()
    {
        int used = 0;
        if (aM != null && canvas != null && !(aM.sC != null && aM.sC.isDead))
        {
            var cam = World.MainCamera != null ? World.MainCamera.transform : null;
            var corner = World.UI.ScreenToCanvas(canvas, new Vector2(World.Screen.width, 0f));
            var edge = new Vector2(MathF.Abs(corner.X) - EdgeInset, MathF.Abs(corner.Y) - EdgeInset);
            float pulse = 1f + 0.12f * MathF.Sin(World.Time.unscaledTime * 14f);
            var rockets = aM.Rockets;
            for (int i = 0; i < rockets.Count && used < Count; i++)
            {
                var r = rockets[i];
                if (r == null || !r.gameObject.activeInHierarchy || !r.canmove || r.isDone) continue;
                Mark(used++, r.transform.position, MissileRed, edge, pulse, cam);
            }
            var planes = aM.planes;
            for (int i = 0; i < planes.Length && used < Count; i++)
            {
                var p = planes[i];
                if (p == null || !p.gameObject.activeInHierarchy || p.isDead) continue;
                // a missile plane that has spent its missiles stays put far off, a speck the gunner can miss and the
                // wave waits for: it keeps a ring (or an arrow) until it is shot
                if (p.IsSpentAtPost) { Mark(used++, p.transform.position, SpentYellow, edge, pulse, cam); continue; }
                if (p.planeNo > 1 || !p.moveNear || !p.movePlane) continue;
                if (cam != null && Vector3.Distance(p.transform.position, cam.position) > RamWarnDistance) continue;
                Mark(used++, p.transform.position, RamOrange, edge, pulse, cam);
            }
        }
        for (int i = used; i < rings.Length; i++)
        {
            if (rings[i].gameObject.activeSelf) rings[i].gameObject.SetActive(false);
            if (arrows[i].gameObject.activeSelf) arrows[i].gameObject.SetActive(false);
        }
    }

    void Mark(int i, Vector3 world, Color color, Vector2 edge, float pulse, Transform cam)
    {
        bool ahead = World.UI.TryWorldToCanvasPoint(canvas, world, out var p);
        if (!ahead) p = -p; // behind the camera the projection comes out mirrored
        var ring = rings[i]; var arrow = arrows[i];
        if (ahead && MathF.Abs(p.X) <= edge.X && MathF.Abs(p.Y) <= edge.Y)
        {
            // the ring grows as the threat closes in
            float dist = cam != null ? Vector3.Distance(world, cam.position) : 40f;
            float size = Math.Clamp(1.6f - dist / 60f, 0.7f, 1.5f) * pulse;
            ring.color = new Color(color.r, color.g, color.b, 0.35f);
            pins[i].color = color;
            _ringRects[i].anchoredPosition = p;
            ring.transform.localScale = new Vector3(size, size, 1f);
            if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
            if (arrow.gameObject.activeSelf) arrow.gameObject.SetActive(false);
            return;
        }
        var at = EdgePoint(p, edge);
        arrow.color = color;
        _arrowRects[i].anchoredPosition = at;
        arrow.transform.localRotation = Quat.Euler(0f, 0f, MathF.Atan2(at.Y, at.X) * 180f / MathF.PI);
        arrow.transform.localScale = new Vector3(pulse, pulse, 1f);
        if (!arrow.gameObject.activeSelf) arrow.gameObject.SetActive(true);
        if (ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
    }

    /// <summary>Where the ray from the screen centre towards <paramref name="p"/> leaves the box of half size <paramref name="edge"/>.</summary>
    public static Vector2 EdgePoint(Vector2 p, Vector2 edge)
    {
        if (p == Vector2.Zero) return new Vector2(0f, -edge.Y);
        float k = MathF.Min(MathF.Abs(p.X) > 1e-4f ? edge.X / MathF.Abs(p.X) : float.MaxValue, MathF.Abs(p.Y) > 1e-4f ? edge.Y / MathF.Abs(p.Y) : float.MaxValue);
        return p * k;
    }
}
