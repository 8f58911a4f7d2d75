/*
 * Sets up a world with one canvas for UI tests, builds elements on it and plays pointer input into
 * it. ImageOn adds to an element that Element has made, and ButtonAt joins both and adds a button.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A world with one screen canvas and helpers to hang elements on it.</summary>
internal sealed class UIFixture
{
    public readonly World world;
    public readonly Canvas canvas;
    public ScriptedInput Pointer => (ScriptedInput)world.Platform.InputSource;
    public readonly List<UIDrawItem> items = new();

    public UIFixture(int width = 1080, int height = 1920)
    {
        world = new World(1) { RethrowComponentErrors = true };
        world.Screen.width = width; world.Screen.height = height;
        canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public RectTransform Element(string name, Transform parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var go = world.CreateObject(name, parent ?? canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f);
        // Without an anchorMax the anchors coincide, so sizeDelta is the element's plain size;
        // with the default centre anchor, position is an offset from the parent's centre.
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.anchoredPosition = position ?? Vector2.Zero;
        rt.sizeDelta = size ?? new Vector2(100);
        return rt;
    }

    public Image ImageOn(RectTransform rt, Color? color = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Color.White;
        return img;
    }

    public (Button button, Image image) ButtonAt(string name, Vector2 position, Vector2 size, Transform parent = null)
    {
        var rt = Element(name, parent, position: position, size: size);
        var image = ImageOn(rt);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return (button, image);
    }

    /// <summary>
    /// The same list is refilled and returned on each call, so a result kept from before changes
    /// with the next Draw.
    /// </summary>
    public List<UIDrawItem> Draw() { world.UI.CollectDrawList(items); return items; }

    /// <summary>
    /// Press and release each get a step of their own, so the UI sees the pointer down for one
    /// frame before it goes up.
    /// </summary>
    public void Tap(Vector2 pixel) { Pointer.Press(pixel); world.Step(1 / 60f); Pointer.Release(); world.Step(1 / 60f); }
}
