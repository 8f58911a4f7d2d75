using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Lays the formation's label out on the screen plane each frame, whichever camera looks at it. On the track it sits
/// just below the formation, past the near edge of the rows at the formation's depth, where only road already flown
/// lies: the rows ahead rise from the depth above and never meet it. It shows the level (caption over number, the
/// next-rocket name below) and, beside it, the rocket count under a rocket icon, on one dark plate. In the strike
/// the power label sits lifted above the formation and the count is put away.
/// </summary>
public sealed class LabelLayout : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    public Transform number, caption, next, backing;
    /// <summary>Raised each frame once the plate has moved, for labels that keep clear of it.</summary>
    public event Action PlatePlaced;
    /// <summary>The count beside the level: its number and its rocket icon.</summary>
    public TextMesh countNumber;
    public Transform countIcon;
    public float spacing = 1f;
    /// <summary>In the strike the label sits on the formation; it is lifted above it on the screen by this much.</summary>
    public float strikeLift = 2.4f;
    /// <summary>Half the depth of a row's gates along the track (the gate panels reach this far either side of its line).</summary>
    public float rowHalfDepth = 2.6f;
    /// <summary>Gap, in label units, between the rows' near edge and the top of the label.</summary>
    public float gap = 0.35f;
    public newrocketContrlr rC;
    public ringmanager rM;

    /// <summary>The label's extent around its anchor, in label units (caption top to next-rocket bottom; the plate's least half width).</summary>
    public const float Top = 1.3f, Bottom = 1.5f, HalfWidth = 2.3f;

    /// <summary>The plate behind the strike's power number alone.</summary>
    public static readonly Vector2 StrikePlate = new(3.2f, 2.6f);

    /// <summary>Smallest height of the level number on the screen, as a share of the screen height, however far a big formation pulls the view out.</summary>
    public const float MinNumberShare = 0.03f;
    /// <summary>Most the label grows to stay readable.</summary>
    public const float MaxBoost = 4f;

    SpriteRenderer _plate;
    TextMesh _numberText, _captionText, _nextText;
    int _shownCount = -1;
    static readonly NumberTexts CountTexts = new("×");
    Vector3 _anchor;
    float _unit, _halfWidth = HalfWidth, _boost = 1f;
    bool _placed, _hadAnchor;

    /// <summary>How much the label is drawn larger than authored this frame, so its number stays readable.</summary>
    public float Boost => _boost;

    protected override void LateUpdate()
    {
        var cam = World.MainCamera;
        _placed = false;
        if (cam == null || !World.Presented) return;
        var view = cam.transform;
        float s = transform.lossyScale.X;
        bool strike = rC != null && rC.isEndPart;
        _boost = strike ? 1f : ReadableBoost(cam, s);
        _unit = spacing * s * _boost;
        _numberText ??= number != null ? number.gameObject.GetComponent<TextMesh>() : null;
        _captionText ??= caption != null ? caption.gameObject.GetComponent<TextMesh>() : null;
        _nextText ??= next != null ? next.gameObject.GetComponent<TextMesh>() : null;
        bool showCount = !strike && rC != null;
        if (countNumber != null && showCount && rC.spawnCount != _shownCount)
        {
            _shownCount = rC.spawnCount;
            countNumber.text = CountTexts.Of(_shownCount);
        }

        // the two columns side by side, each as wide as its longest text: three-digit levels and counts keep apart
        float levelHalf = MathF.Max(TextHalf(_numberText), MathF.Max(TextHalf(_captionText), TextHalf(_nextText)));
        float countHalf = MathF.Max(TextHalf(countNumber), 0.45f);
        float levelX, countX;
        if (strike)
        {
            levelX = 0f; countX = 0f;
            _halfWidth = MathF.Max(StrikePlate.X * 0.5f, levelHalf + Padding);
        }
        else
        {
            float total = levelHalf * 2f + ColumnGap + countHalf * 2f;
            levelX = -total * 0.5f + levelHalf;
            countX = total * 0.5f - countHalf;
            _halfWidth = MathF.Max(HalfWidth, total * 0.5f + Padding);
        }

        var anchor = transform.position;
        if (strike) anchor += view.up * (strikeLift * s);
        else if (rC != null && rC.rocketParent != null) anchor = RunAnchor(cam, rC.rocketParent.position);
        _anchor = anchor;
        _hadAnchor = !strike;
        _placed = true;

        var boost = new Vector3(_boost);
        var level = anchor + view.right * (levelX * _unit);
        if (number != null) { number.position = level - view.up * (0.15f * _unit); number.localScale = boost; }
        if (caption != null) { caption.position = level + view.up * (0.85f * _unit); caption.localScale = boost; }
        if (next != null) { next.position = level - view.up * (1.15f * _unit); next.localScale = boost; }
        if (backing != null)
        {
            backing.position = anchor + view.forward * (0.6f * s) + view.up * ((strike ? 0.25f : (Top - Bottom) * 0.5f) * _unit);
            _plate ??= backing.gameObject.GetComponent<SpriteRenderer>();
            if (_plate != null) _plate.size = (strike ? new Vector2(_halfWidth * 2f, StrikePlate.Y) : new Vector2(_halfWidth * 2f, Top + Bottom)) * spacing * _boost;
            PlatePlaced?.Invoke();
        }

        var col = anchor + view.right * (countX * _unit);
        if (countIcon != null)
        {
            if (countIcon.gameObject.activeSelf != showCount) countIcon.gameObject.SetActive(showCount);
            countIcon.position = col + view.up * (0.8f * _unit);
            countIcon.localScale = boost;
        }
        if (countNumber != null)
        {
            if (countNumber.gameObject.activeSelf != showCount) countNumber.gameObject.SetActive(showCount);
            countNumber.transform.position = col - view.up * (0.15f * _unit);
            countNumber.transform.localScale = boost;
        }
    }

    /// <summary>Gap between the level and count columns, and room left at the plate's sides, in label units.</summary>
    public const float ColumnGap = 0.35f, Padding = 0.3f;

    /// <summary>Half the width a text takes, in label units: about 0.6 of its size a character.</summary>
    static float TextHalf(TextMesh t) => t == null || string.IsNullOrEmpty(t.text) ? 0f : 0.3f * t.characterSize * t.text.Length;

    /// <summary>How much larger than authored the label must be for its number to keep <see cref="MinNumberShare"/> of the screen height.</summary>
    float ReadableBoost(Camera cam, float scale)
    {
        if (_numberText == null && number != null) _numberText = number.gameObject.GetComponent<TextMesh>();
        float size = (_numberText != null ? _numberText.characterSize : 1.6f) * scale;
        // where the label sat last frame (its depth decides its size on the screen), else at the formation
        var at = _hadAnchor ? _anchor : rC != null && rC.rocketParent != null ? rC.rocketParent.position : transform.position;
        var a = cam.WorldToScreenPoint(at);
        if (a.Z <= 0.01f) return 1f;
        float perUnit = cam.WorldToScreenPoint(at + cam.transform.up).Y - a.Y;
        if (perUnit <= 1e-3f) return 1f;
        float px = size * perUnit, want = MinNumberShare * World.Screen.height;
        return Math.Clamp(want / px, 1f, MaxBoost);
    }

    /// <summary>
    /// Below the formation on the screen: past the near edge of a row lying at the formation's depth (or past the
    /// formation's own rings when they reach further), then down by the label's top half and a gap.
    /// </summary>
    Vector3 RunAnchor(Camera cam, Vector3 formation)
    {
        var view = cam.transform;
        var along = RowDepthAxis();
        float reach = MathF.Max(rowHalfDepth, FormationFraming.HalfWidthOf(rC) * 1.15f + 0.6f);
        var a = formation + along * reach;
        var b = formation - along * reach;
        // screen y grows upwards: the lower of the two is the near edge
        var edge = cam.WorldToScreenPoint(a).Y < cam.WorldToScreenPoint(b).Y ? a : b;
        var anchor = edge - view.up * ((Top + gap) * _unit);
        // where the track turns, a row close ahead can reach lower on the screen than the formation: step below it
        for (int pass = 0; pass < 3 && rM != null; pass++)
        {
            if (!ScreenBox(cam, anchor, out var label)) break;
            float lowest = float.MaxValue;
            foreach (var r in rM.rings)
            {
                if (r == null || r.isDone || !r.gameObject.activeInHierarchy || r.ringsC == null) continue;
                foreach (var g in r.ringsC)
                    if (g != null && g.gameObject.activeInHierarchy && GateScreenRect(cam, g.transform, GateHalfWidth, GateHalfDepth, out var gate) && gate.Overlaps(label))
                        lowest = MathF.Min(lowest, gate.yMin);
            }
            if (lowest == float.MaxValue) break;
            anchor = MoveDown(cam, anchor, label.yMax - lowest + 6f);
        }
        // a formation big enough to push it off the bottom keeps it just inside the screen
        const float margin = 12f;
        var low = anchor - view.up * (Bottom * _unit);
        float y = cam.WorldToScreenPoint(low).Y;
        if (y < margin)
        {
            float perUnit = cam.WorldToScreenPoint(low + view.up).Y - y;
            if (perUnit > 1e-3f) anchor += view.up * ((margin - y) / perUnit);
        }
        return anchor;
    }

    /// <summary>The track direction a row's gates span on screen (their depth), from the next row or the track's own axes.</summary>
    Vector3 RowDepthAxis()
    {
        Transform row = null;
        if (rM != null)
            foreach (var r in rM.rings)
                if (r != null && !r.isDone && r.gameObject.activeInHierarchy) { row = r.transform; break; }
        row ??= rM != null && rM.RingContainer != null ? rM.RingContainer : transform.parent;
        return row != null ? Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, row.rotation)) : Vector3.UnitZ;
    }

    /// <summary>Half the width and depth of a gate's panel, in its own units.</summary>
    public const float GateHalfWidth = 2.6f, GateHalfDepth = 2.4f;

    /// <summary>The anchor moved down the screen by <paramref name="pixels"/> at its own depth.</summary>
    Vector3 MoveDown(Camera cam, Vector3 anchor, float pixels)
    {
        var up = cam.transform.up;
        float perUnit = cam.WorldToScreenPoint(anchor + up).Y - cam.WorldToScreenPoint(anchor).Y;
        return perUnit > 1e-3f ? anchor - up * (pixels / perUnit) : anchor;
    }

    /// <summary>Where the label was laid out this frame, in screen pixels (origin bottom-left); false before it was.</summary>
    public bool ScreenRect(out Box box)
    {
        box = default;
        var cam = World.MainCamera;
        if (!_placed || cam == null || !gameObject.activeInHierarchy) return false;
        return ScreenBox(cam, _anchor, out box);
    }

    bool ScreenBox(Camera cam, Vector3 anchor, out Box box)
    {
        var view = cam.transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = anchor + view.up * (Top * _unit) - view.right * (_halfWidth * _unit);
        corners[1] = anchor + view.up * (Top * _unit) + view.right * (_halfWidth * _unit);
        corners[2] = anchor - view.up * (Bottom * _unit) - view.right * (_halfWidth * _unit);
        corners[3] = anchor - view.up * (Bottom * _unit) + view.right * (_halfWidth * _unit);
        return Box.Of(cam, corners, out box);
    }

    /// <summary>The screen rectangle of a gate's panel (its four corners projected), false when it is behind the camera.</summary>
    public static bool GateScreenRect(Camera cam, Transform gate, float halfWidth, float halfDepth, out Box box)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = gate.TransformPoint(new Vector3(-halfWidth, 0, -halfDepth));
        corners[1] = gate.TransformPoint(new Vector3(halfWidth, 0, -halfDepth));
        corners[2] = gate.TransformPoint(new Vector3(-halfWidth, 0, halfDepth));
        corners[3] = gate.TransformPoint(new Vector3(halfWidth, 0, halfDepth));
        return Box.Of(cam, corners, out box);
    }

    /// <summary>An axis-aligned screen rectangle.</summary>
    public readonly record struct Box(float xMin, float yMin, float xMax, float yMax)
    {
        public bool Overlaps(Box o) => xMin < o.xMax && o.xMin < xMax && yMin < o.yMax && o.yMin < yMax;

        public static bool Of(Camera cam, ReadOnlySpan<Vector3> corners, out Box box)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in corners)
            {
                var p = cam.WorldToScreenPoint(c);
                if (p.Z <= 0.01f) { box = default; return false; }
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            box = new Box(x0, y0, x1, y1);
            return true;
        }
    }
}
