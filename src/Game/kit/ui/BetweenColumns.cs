using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Keeps a centred element between the button columns at the screen's sides: on a window narrower than the
/// portrait reference the columns close in, and the element scales down to the gap left between them.
/// </summary>
public sealed class BetweenColumns : Component
{
    /// <summary>Reach of each side column from its screen edge, in canvas units, margin included.</summary>
    public float column = 220f;
    RectTransform _rect;
    Canvas _canvas;

    /// <summary>The scale that fits an element <paramref name="width"/> units wide between the columns of a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static float ScaleFor(float width, float canvasWidth, float column)
    {
        float room = canvasWidth - 2f * column;
        return width <= 0f || room >= width ? 1f : MathF.Max(0.1f, room / width);
    }

    protected override void LateUpdate()
    {
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= GetComponentInParent<Canvas>();
        if (_rect == null || _canvas == null) return;
        var screen = World.Screen;
        float k = UILayout.CanvasScale(screen.width, screen.height, _canvas.referenceResolution, _canvas.matchWidthOrHeight);
        if (k <= 0f) return;
        float s = ScaleFor(_rect.sizeDelta.X, screen.width / k, column);
        if (transform.localScale.X != s) transform.localScale = new Vector3(s, s, 1f);
    }
}
