using System.Numerics;

namespace Engine;

/// <summary>
/// Layout rules of the UI, in canvas units with y up:
/// a screen canvas is the window divided by its scale; an element sits in its parent's rectangle by its anchors,
/// pivot, anchored position and size delta; its transform's localPosition (x, y) moves it, its localScale (x, y)
/// scales it about its pivot and its z rotation turns it, all carried down to its children.
/// Objects without a RectTransform fill their parent.
/// </summary>
public static class UILayout
{
    /// <summary>Scale from canvas units to pixels: the width and height ratios to the reference blended in log space.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>
    /// Places a rectangle inside its parent's: the anchors span a region of the parent, the size delta adds to that
    /// region's size, and the anchored position moves the pivot away from its place inside the region.
    /// </summary>
    public static void PlaceRect(Vector2 parentMin, Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, out Vector2 min, out Vector2 size, out Vector2 pivotPoint)
    {
        var regionMin = parentMin + anchorMin * parentSize;
        var regionMax = parentMin + anchorMax * parentSize;
        size = Vector2.Max(Vector2.Zero, regionMax - regionMin + sizeDelta);
        pivotPoint = regionMin + (regionMax - regionMin) * pivot + anchoredPosition;
        min = pivotPoint - size * pivot;
    }

    /// <summary>Screen rectangle of an element (window pixels, origin top-left, y down); empty when it is not under a canvas.</summary>
    public static UIRect GetScreenRect(RectTransform rect) => rect.World.UI.GetScreenRect(rect);
}

/// <summary>A laid-out element: its rectangle in its layout space and the map from that space to canvas units.</summary>
internal struct UINode
{
    public Matrix3x2 toCanvas;
    public Vector2 min, size, pivot, pivotPoint;
    /// <summary>Scale and z rotation (degrees) added up from the canvas down.</summary>
    public Vector2 scale;
    public float rotation;
    public float alpha;
    public bool interactable, blocksRaycasts;

    public static UINode Root(Vector2 min, Vector2 size, Vector2 pivot) => new()
    {
        toCanvas = Matrix3x2.Identity, min = min, size = size, pivot = pivot, pivotPoint = min + size * pivot,
        scale = Vector2.One, alpha = 1f, interactable = true, blocksRaycasts = true,
    };

    /// <summary>The node of <paramref name="go"/>, a child of this one.</summary>
    public readonly UINode Child(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        var t = go.transform;
        Vector2 aMin = Vector2.Zero, aMax = Vector2.One, piv = new(0.5f), pos = Vector2.Zero, delta = Vector2.Zero;
        if (rt != null) { aMin = rt.anchorMin; aMax = rt.anchorMax; piv = rt.pivot; pos = rt.anchoredPosition; delta = rt.sizeDelta; }
        var lp = t.localPosition;
        UILayout.PlaceRect(min, size, aMin, aMax, piv, pos + new Vector2(lp.X, lp.Y), delta, out var cMin, out var cSize, out var cPivot);

        var ls = t.localScale;
        var s = new Vector2(ls.X, ls.Y);
        float angle = ZAngle(t.localRotation);
        var local = Matrix3x2.CreateTranslation(-cPivot) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(cPivot);

        var node = new UINode
        {
            toCanvas = local * toCanvas, min = cMin, size = cSize, pivot = piv, pivotPoint = cPivot,
            scale = scale * s, rotation = rotation + angle, alpha = alpha, interactable = interactable, blocksRaycasts = blocksRaycasts,
        };
        node.ApplyGroup(go);
        return node;
    }

    public void ApplyGroup(GameObject go)
    {
        var g = go.GetComponent<CanvasGroup>();
        if (g == null || !g.enabled) return;
        alpha *= Mathf.Clamp01(g.alpha);
        interactable &= g.interactable;
        blocksRaycasts &= g.blocksRaycasts;
    }

    /// <summary>The rectangle before rotation in canvas units (y up), with the pivot it turns about.</summary>
    public readonly void CanvasRect(out Vector2 rectMin, out Vector2 rectSize, out Vector2 pivotCanvas)
    {
        pivotCanvas = Vector2.Transform(pivotPoint, toCanvas);
        rectSize = size * Vector2.Abs(scale);
        var p = new Vector2(scale.X < 0f ? 1f - pivot.X : pivot.X, scale.Y < 0f ? 1f - pivot.Y : pivot.Y);
        rectMin = pivotCanvas - rectSize * p;
    }

    /// <summary>Corner in canvas units: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    public readonly Vector2 Corner(int i) => Vector2.Transform(i switch
    {
        0 => min,
        1 => new Vector2(min.X, min.Y + size.Y),
        2 => min + size,
        _ => new Vector2(min.X + size.X, min.Y),
    }, toCanvas);

    static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(0f, Quat.ToEuler(q).Z);
    }
}
