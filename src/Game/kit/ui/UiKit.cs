/*
 * Assembles interface objects in code, each call creating a node, laying it out and returning the
 * part the caller is likely to adjust. Canvas makes the root; the other builders take a parent
 * Transform and create their node in that parent's world. Rect places a node of fixed size at one
 * anchor point, while Stretch ties it to the parent's edges. Box and Label build on Rect, and
 * Button and Bar are made of them, so a change to Box reaches panels, buttons and bars alike.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Small builders for the game's screens: canvases, panels, labels, buttons, bars. Units are canvas units of a 1080×1920 portrait screen.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.Hex(0x1B2233);
    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Green = Color.Hex(0x2ECC71);
    public static readonly Color Blue = Color.Hex(0x3D8BFF);
    public static readonly Color Red = Color.Hex(0xFF4D5E);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.72f);
    /// <summary>
    /// Every Label gets this outline colour; callers choose only its width.
    /// </summary>
    static readonly Color Outline = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Returns the GameObject rather than the Canvas component, so a screen can add its own
    /// component to it and parent its pieces to its transform.
    /// </summary>
    public static GameObject Canvas(World world, string name, int order = 0)
    {
        var go = world.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        Stretch(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>
    /// Both anchors sit on the same point, so the size is the node's real size whatever the parent
    /// measures. The pivot defaults to the centre, which makes the position that of the node's
    /// middle relative to the anchor.
    /// </summary>
    public static RectTransform Rect(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = anchor; rt.anchorMax = anchor;
        rt.anchoredPosition = position; rt.sizeDelta = size;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>
    /// With the anchors on opposite corners, sizeDelta is the difference from the parent's size: an
    /// inset of 10 gives -20 on each axis, which leaves 10 units free on every side when the pivot
    /// is centred.
    /// </summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero; rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    /// <summary>An empty node laid out over its whole parent (a panel to show and hide).</summary>
    public static GameObject Group(Transform parent, string name, bool shown = true)
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        Stretch(go.AddComponent<RectTransform>());
        go.SetActive(shown);
        return go;
    }

    /// <summary>A full-screen dimmed backdrop that also swallows presses.</summary>
    public static GameObject Backdrop(Transform parent, string name, Color color)
    {
        var go = Group(parent, name);
        // A bare Group has no graphic; this Image is what gives the backdrop something to draw and
        // to catch presses with.
        var img = go.AddComponent<Image>();
        img.color = color;
        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 24f, Sprite sprite = null)
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        Rect(go, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color; img.cornerRadius = corner; img.sprite = sprite;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, float outline = 4f)
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        Rect(go, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color ?? Color.White; t.alignment = align;
        t.outlineColor = Outline; t.outlineWidth = outline;
        return t;
    }

    /// <summary>A rounded button with a label; the click runs <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize = 64f)
    {
        // The corner follows the height up to a cap: a button 100 high gets 35, one 200 high would
        // get 70 and is held at 60.
        var bg = Box(parent, name, anchor, position, size, color, MathF.Min(size.Y * 0.35f, 60f));
        bg.outlineColor = new Color(0, 0, 0, 0.35f); bg.outlineWidth = 6f;
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        b.normalColor = color;
        // Only the brightness should drop while pressed, so alpha is put back to that of the
        // normal colour.
        b.pressedColor = color * 0.8f; b.pressedColor.a = color.a;
        if (onClick != null) b.AddListener(onClick);
        if (!string.IsNullOrEmpty(label))
            Label(bg.transform, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize);
        return b;
    }

    /// <summary>A horizontal bar: background, fill image and slider over them.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill, float max = 1f)
    {
        var bg = Box(parent, name, anchor, position, size, back, size.Y * 0.5f);
        // The fill is 12 smaller on both axes, leaving a rim of 6 all round. For a height of 40
        // the back has corner 20 and the fill, 28 high, has corner 14, so the curves run parallel.
        // Sizes must stay above 12 for any fill to remain.
        var fillImg = Box(bg.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12, 12), fill, (size.Y - 12) * 0.5f);
        fillImg.type = ImageType.Filled; fillImg.fillMethod = FillMethod.Horizontal; fillImg.fillAmount = 0f;
        var s = bg.gameObject.AddComponent<Slider>();
        s.background = bg; s.fillImage = fillImg; s.maxValue = max;
        // The bar only displays a value; the player cannot drag it.
        s.interactable = false;
        return s;
    }
}
