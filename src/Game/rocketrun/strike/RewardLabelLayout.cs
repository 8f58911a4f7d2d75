using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Lays the per-rocket reward labels out over the strike formation so they read: one label over each of at most
/// <see cref="MaxShown"/> rockets spread across the formation (leftmost, middle, rightmost on the screen), each row
/// of labels lifted on the screen plane, and no two closer than <see cref="MinGap"/>. The texts are the economy's.
/// </summary>
public sealed class RewardLabelLayout : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    public const int MaxShown = 3;
    public const float MinGap = 1.6f;
    public IEconomy eM;
    /// <summary>Screen-plane lift of the cash row over the rockets; the brick row sits <see cref="brickDrop"/> lower.</summary>
    public float lift = 1.1f, brickDrop = 0.75f;
    /// <summary>With only a few shown they can be larger than a label per rocket could be.</summary>
    public float size = 1.25f;
    readonly List<Transform> _rockets = new();
    readonly List<Transform> _picked = new();

    protected override void LateUpdate()
    {
        if (eM == null || !World.Presented) return; // where the labels stand is only for the eye
        var cam = World.MainCamera;
        Pick(cam);
        Place(eM.moneyrewardText, eM.CurrentReward > 0, lift, cam);
        Place(eM.brickvalText, eM.isBaseEnabled && eM.CurrentBrickReward > 0, lift - brickDrop, cam);
        ClearOfPowerPlate(cam);
    }

    /// <summary>
    /// The strike's power counter floats over the rockets: labels that would land on its plate on the screen move up
    /// together, just over its top edge, so both the power and the rewards read.
    /// </summary>
    void ClearOfPowerPlate(Camera cam)
    {
        var display = eM.rC != null ? eM.rC.LevelDisplayObj : null;
        if (cam == null || display == null || !display.activeInHierarchy) return;
        var layout = display.GetComponent<LabelLayout>();
        // the plate may move after this runs in a frame: clear it again once it has
        if (layout != null && _watched != layout) { if (_watched != null) _watched.PlatePlaced -= Reclear; _watched = layout; layout.PlatePlaced += Reclear; }
        var plate = layout?.backing;
        var sprite = plate?.gameObject.GetComponent<SpriteRenderer>();
        if (plate == null || sprite == null) return;
        var right = cam.transform.right;
        var up = cam.transform.up;
        float s = plate.lossyScale.X;
        if (!Screen(cam, plate.position, right * (sprite.size.X * s * 0.5f), up * (sprite.size.Y * s * 0.5f), out var box)) return;
        // both rows move together: lifting the cash row clear can carry the brick row below it onto the plate,
        // so measure again after each lift
        for (int pass = 0; pass < 3; pass++)
        {
            float shift = 0f;
            Need(cam, eM.moneyrewardText, box, right, up, ref shift);
            Need(cam, eM.brickvalText, box, right, up, ref shift);
            if (shift <= 0f) return;
            Shift(eM.moneyrewardText, up * shift);
            Shift(eM.brickvalText, up * shift);
        }
    }

    LabelLayout _watched;

    void Reclear()
    {
        if (eM != null && isActiveAndEnabled) ClearOfPowerPlate(World.MainCamera);
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.PlatePlaced -= Reclear;
    }

    /// <summary>Screen pixels kept between the plate's top edge and a label lifted over it.</summary>
    public const float PlateGap = 6f;

    /// <summary>Raises <paramref name="shift"/> (world units up) to what the lowest label on the plate needs to clear it.</summary>
    static void Need(Camera cam, List<TextMesh> labels, LabelLayout.Box plate, Vector3 right, Vector3 up, ref float shift)
    {
        if (labels == null) return;
        foreach (var label in labels)
        {
            if (label == null || !label.gameObject.activeSelf) continue;
            var at = label.transform.position;
            var halfUp = up * (label.characterSize * 0.5f);
            if (!Screen(cam, at, right * (label.characterSize * 0.3f * Math.Max(1, label.text?.Length ?? 1)), halfUp, out var box) || !box.Overlaps(plate)) continue;
            float perUnit = cam.WorldToScreenPoint(at + up).Y - cam.WorldToScreenPoint(at).Y;
            if (perUnit <= 1e-3f) continue;
            shift = MathF.Max(shift, (plate.yMax + PlateGap - box.yMin) / perUnit);
        }
    }

    /// <summary>The screen rectangle of a flat box about <paramref name="centre"/> facing the camera.</summary>
    static bool Screen(Camera cam, Vector3 centre, Vector3 halfRight, Vector3 halfUp, out LabelLayout.Box box)
    {
        var a = cam.WorldToScreenPoint(centre - halfRight - halfUp);
        var b = cam.WorldToScreenPoint(centre + halfRight + halfUp);
        box = new LabelLayout.Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return a.Z > 0f && b.Z > 0f;
    }

    static void Shift(List<TextMesh> labels, Vector3 by)
    {
        if (labels == null) return;
        foreach (var label in labels) if (label != null && label.gameObject.activeSelf) label.transform.position += by;
    }

    /// <summary>The rockets that carry a label this frame, left to right on the screen.</summary>
    Vector3 _right;
    Comparison<Transform> _byScreenX;

    void Pick(Camera cam)
    {
        _rockets.Clear(); _picked.Clear();
        var list = eM.rC != null ? eM.rC.activeRocketList : null;
        if (list == null) return;
        foreach (var entry in list)
        {
            var t = entry != null ? entry.transform : null;
            if (t != null && t.gameObject.activeInHierarchy) _rockets.Add(t);
        }
        var right = _right = cam != null ? cam.transform.right : Vector3.UnitX;
        _rockets.Sort(_byScreenX ??= (a, b) => Vector3.Dot(a.position, _right).CompareTo(Vector3.Dot(b.position, _right)));
        int n = _rockets.Count;
        if (n == 0) return;
        // leftmost, middle and rightmost (fewer when there are fewer rockets), without a list per frame
        int candidates = Math.Min(n, MaxShown);
        for (int k = 0; k < candidates; k++)
        {
            int i = candidates < MaxShown ? k : k == 0 ? 0 : k == 1 ? n / 2 : n - 1;
            var t = _rockets[i];
            if (_picked.Count > 0 && Vector3.Dot(t.position - _picked[^1].position, right) < MinGap) continue;
            _picked.Add(t);
            if (_picked.Count == MaxShown) break;
        }
    }

    /// <summary>Tallest a label may stand on the screen, as a share of its height: a missile passing the lens
    /// would otherwise carry its reward across the whole view.</summary>
    public const float MaxScreenShare = 0.08f;

    /// <summary>The label's size, shrunk so it stays under <see cref="MaxScreenShare"/> of the screen; 0 when it is
    /// behind the camera.</summary>
    public static float ReadableSize(Camera cam, Vector3 at, Vector3 screenUp, float size)
    {
        if (cam == null || cam.orthographic) return size;
        var a = cam.WorldToScreenPoint(at);
        if (a.Z <= cam.nearClipPlane) return 0f;
        float tall = cam.WorldToScreenPoint(at + screenUp * size).Y - a.Y, cap = cam.World.Screen.height * MaxScreenShare;
        return tall > cap ? size * cap / tall : size;
    }

    void Place(List<TextMesh> labels, bool shown, float up, Camera cam)
    {
        if (labels == null) return;
        var screenUp = cam != null ? cam.transform.up : Vector3.UnitY;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label == null) continue;
            bool on = shown && i < _picked.Count && label.text.Length > 0;
            // the middle label stands a little higher, so neighbours never share a line
            if (on) label.transform.position = _picked[i].position + screenUp * (up + (i == 1 ? 0.45f : 0f));
            if (on) label.characterSize = ReadableSize(cam, label.transform.position, screenUp, size);
            on &= label.characterSize > 0f;
            if (label.gameObject.activeSelf != on) label.gameObject.SetActive(on);
        }
    }
}
