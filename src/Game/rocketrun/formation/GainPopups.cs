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

    /// <summary>Pops "+amount" (or "−amount" for a negative one) for the count or the level; nothing for 0.</summary>
    public void Show(int amount, bool onCount)
    {
        if (amount == 0) return;
        if (_pool.Count == 0) Build(4);
        var p = _pool[_next];
        _next = (_next + 1) % _pool.Count;
        p.age = 0f;
        _side = -_side; // alternate sides, so two quick hits do not stack
        p.side = RoomySide(_side);
        p.color = amount > 0 ? gain : loss;
        p.text.text = (amount > 0 ? "+" : "−") + Math.Abs(amount);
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

    protected override void LateUpdate()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var p = _pool[i];
            if (!p.root.activeSelf) continue;
            p.age += Time.paused ? 0f : Time.unscaledDeltaTime; // real time, so slow motion does not hold them up
            if (p.age >= Seconds) { p.root.SetActive(false); continue; }
            Place(p);
        }
    }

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
        // pops in large, settles, fades over the last third
        float pop = u < 0.15f ? 1.35f - u / 0.15f * 0.35f : 1f;
        p.root.transform.localScale = new Vector3(pop);
        float alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        p.text.color = p.color.WithAlpha(alpha);
        p.text.outlineColor = new Color(0, 0, 0, 0.8f * alpha);
        foreach (var s in p.sprites) s.color = p.color.WithAlpha(alpha);
    }
}
