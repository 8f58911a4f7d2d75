using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// "+N" and "−N" that pop beside the formation whenever its count or level changes (a gate, an obstacle, an enemy
/// rocket, a menu upgrade): green for a gain, red for a loss, with a rocket icon for the count and rank chevrons for
/// the level. They ride along with the formation, rise a little and fade; a few can be up at once.
/// </summary>
public sealed class GainPopups : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    public const float Seconds = 0.9f, Rise = 1.6f;
    public newrocketContrlr rC;
    public Color gain = Color.Hex(0x3DFF6E), loss = Color.Hex(0xFF4A3D);
    /// <summary>Size of the popup's number in world units.</summary>
    public float size = 1.5f;

    sealed class Popup
    {
        public GameObject root;
        public TextMesh text;
        public GameObject countIcon, levelIcon;
        public SpriteRenderer[] sprites;
        public float age = float.MaxValue;
        public float side;
        public Color color;
    }

    readonly List<Popup> _pool = new();
    int _next;
    float _side = 1f;

    static readonly NumberTexts GainTexts = new("+"), LossTexts = new("−");

    /// <summary>Pops "+amount" (or "−amount" for a negative one) for the count or the level; nothing for 0, nothing under a panel.</summary>
    public void Show(int amount, bool onCount)
    {
        if (amount == 0 || Covered()) return;
        if (_pool.Count == 0) Build(4);
        var p = _pool[_next];
        _next = (_next + 1) % _pool.Count;
        p.age = 0f;
        _side = -_side; // alternate sides, so two quick hits do not stack
        p.side = RoomySide(_side);
        p.color = amount > 0 ? gain : loss;
        p.text.text = amount > 0 ? GainTexts.Of(amount) : LossTexts.Of(-amount);
        p.countIcon.SetActive(onCount);
        p.levelIcon.SetActive(!onCount);
        p.root.SetActive(true);
        Place(p);
    }

    /// <summary>The popups up now: their text and colour (tests and tools).</summary>
    public IEnumerable<(string text, Color color)> Shown()
    {
        foreach (var p in _pool) if (p.root.activeSelf) yield return (p.text.text, p.text.color);
    }

    /// <summary>Near a screen edge the popup goes to the side with room.</summary>
    float RoomySide(float wanted)
    {
        var cam = World.MainCamera;
        if (cam == null || rC == null || rC.rocketParent == null) return wanted;
        float x = cam.WorldToScreenPoint(rC.rocketParent.position).X / Math.Max(1, World.Screen.width);
        if (x < 0.33f) return 1f;
        if (x > 0.67f) return -1f;
        return wanted;
    }

    void Build(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var root = World.CreateObject("GainPopup" + i, transform);
            var t = World.CreateObject("Text", root.transform).AddComponent<TextMesh>();
            t.characterSize = size; t.billboard = true; t.outlineWidth = 0.1f;
            var count = World.CreateObject("CountIcon", root.transform);
            var level = World.CreateObject("LevelIcon", root.transform);
            var sprites = new List<SpriteRenderer>
            {
                Icon(count, SpriteShape.Rocket, Vector3.Zero),
                Icon(level, SpriteShape.Triangle, new Vector3(0, 0.2f, 0)),
                Icon(level, SpriteShape.Triangle, new Vector3(0, -0.2f, 0)),
            };
            root.SetActive(false);
            _pool.Add(new Popup { root = root, text = t, countIcon = count, levelIcon = level, sprites = sprites.ToArray() });
        }
    }

    SpriteRenderer Icon(GameObject parent, SpriteShape shape, Vector3 at)
    {
        var go = World.CreateObject(shape.ToString(), parent.transform);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite("Popup" + shape, shape);
        r.size = new Vector2(size * (shape == SpriteShape.Rocket ? 0.7f : 0.5f));
        return r;
    }

    /// <summary>A pop-up, the pause menu or the level's end panel is up: the popups keep out of its way.</summary>
    bool Covered()
    {
        if (PausingPopUp.Top(World) != null) return true;
        var ui = rC != null ? rC.UI : null;
        return ui != null && (ui.winPanel.Alive() && ui.winPanel.activeInHierarchy || ui.failPanel.Alive() && ui.failPanel.activeInHierarchy);
    }

    protected override void LateUpdate()
    {
        bool covered = Covered();
        for (int i = 0; i < _pool.Count; i++)
        {
            var p = _pool[i];
            if (!p.root.activeSelf) continue;
            if (covered) { p.root.SetActive(false); continue; }
            p.age += Time.paused ? 0f : Time.unscaledDeltaTime; // real time, so slow motion does not hold them up
            if (p.age >= Seconds) { p.root.SetActive(false); continue; }
            Place(p);
        }
    }

    /// <summary>Share of the screen width kept free at either edge.</summary>
    public const float EdgeMargin = 0.02f;

    /// <summary>Slides the popup across the view until its icon and number lie inside the screen.</summary>
    void KeepOnScreen(Camera cam, Popup p)
    {
        if (!ScreenSpan(cam, p, out float left, out float right, out float perUnit)) return;
        float w = World.Screen.width, lo = EdgeMargin * w, hi = (1f - EdgeMargin) * w;
        float shift = left < lo ? lo - left : right > hi ? hi - right : 0f;
        if (shift == 0f) return;
        var move = cam.transform.right * (shift / perUnit);
        p.root.transform.position += move;
        p.text.transform.position += move;
        foreach (var s in p.sprites) s.transform.position += move;
    }

    /// <summary>Where the popup spans on the screen, from the icon's left edge to the number's end (at full pop-in size), in pixels.</summary>
    public bool ScreenSpan(Camera cam, int index, out float left, out float right)
    {
        left = right = 0f;
        return index >= 0 && index < _pool.Count && _pool[index].root.activeSelf && ScreenSpan(cam, _pool[index], out left, out right, out _);
    }

    bool ScreenSpan(Camera cam, Popup p, out float left, out float right, out float perUnit)
    {
        left = right = perUnit = 0f;
        var view = cam.transform;
        const float pop = 1.35f; // its size as it pops in
        var at = p.root.transform.position;
        // the icon left of the anchor, the number centred a little right of it, about 0.6 of its size a character
        float textHalf = 0.3f * size * pop * Math.Max(1, p.text.text.Length);
        float from = MathF.Min(-0.42f * size - 0.35f * size * pop, 0.3f * size - textHalf), to = 0.3f * size + textHalf;
        var a = cam.WorldToScreenPoint(at + view.right * from);
        var b = cam.WorldToScreenPoint(at + view.right * to);
        if (a.Z <= 0.01f || b.Z <= 0.01f) return false;
        perUnit = (b.X - a.X) / (to - from);
        if (perUnit <= 1e-3f) return false;
        left = a.X; right = b.X;
        return true;
    }

    /// <summary>How many popups the pool holds (tests walk them by index).</summary>
    public int PoolSize => _pool.Count;

    void Place(Popup p)
    {
        var cam = World.MainCamera;
        if (cam == null || rC == null || rC.rocketParent == null) return;
        var view = cam.transform;
        float u = p.age / Seconds;
        float reach = MathF.Max(1.4f, FormationFraming.HalfWidthOf(rC) + 0.9f);
        var at = rC.rocketParent.position + view.right * (p.side * reach) + view.up * (0.3f + Rise * Easing.Evaluate(Ease.OutCubic, u));
        p.root.transform.position = at;
        p.text.transform.position = at + view.right * (0.3f * size);
        foreach (var s in p.sprites) s.transform.position = at - view.right * (0.42f * size) + view.up * s.transform.localPosition.Y;
        KeepOnScreen(cam, p);
        // pops in large, settles, fades over the last third
        float pop = u < 0.15f ? 1.35f - u / 0.15f * 0.35f : 1f;
        p.root.transform.localScale = new Vector3(pop);
        float alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        p.text.color = p.color.WithAlpha(alpha);
        p.text.outlineColor = new Color(0, 0, 0, 0.8f * alpha);
        foreach (var s in p.sprites) s.color = p.color.WithAlpha(alpha);
    }
}
