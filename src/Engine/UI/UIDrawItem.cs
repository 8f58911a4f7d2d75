using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: (x, y) is its top-left corner in window pixels, y down.</summary>
public readonly struct UIRect : IEquatable<UIRect>
{
    public readonly float x, y, width, height;
    public UIRect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public bool Equals(UIRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is UIRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}

public enum UIDrawKind { Image, Text, CameraView }

/// <summary>
/// One graphic to draw, in back-to-front order. Screen canvases: <see cref="rect"/>, <see cref="pivot"/> and sizes
/// are window pixels (origin top-left, y down). World canvases (<see cref="worldSpace"/>): they are canvas units and
/// <see cref="worldCorner0"/>..<see cref="worldCorner3"/> place the graphic in the world.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind kind;
    public Graphic graphic;
    /// <summary>Set when <see cref="kind"/> is Image.</summary>
    public Image image;
    /// <summary>Set when <see cref="kind"/> is Text.</summary>
    public Text text;
    /// <summary>Set when <see cref="kind"/> is CameraView.</summary>
    public CameraView cameraView;
    public Canvas canvas;
    public bool worldSpace;

    /// <summary>The rectangle before rotation.</summary>
    public UIRect rect;
    /// <summary>Point the rectangle turns about (the element's pivot).</summary>
    public Vector2 pivot;
    /// <summary>Degrees, counter-clockwise as seen (the z rotations down the hierarchy added up). A y-down renderer that turns clockwise for positive angles negates it.</summary>
    public float rotation;
    /// <summary>Graphic colour × button state tint × canvas-group alpha × sprite tint.</summary>
    public Color color;

    // ---- images ----
    public Sprite sprite;
    /// <summary>True when only part of the image shows (filled image with amount below 1).</summary>
    public bool filled;
    public FillMethod fillMethod;
    /// <summary>0..1; 1 for simple images.</summary>
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    /// <summary>Horizontal and vertical fills: the visible part of <see cref="rect"/> (whole rect otherwise), same units.</summary>
    public UIRect fillRect;
    /// <summary>Radial fills: start angle and signed sweep in degrees; 0 points right, positive turns clockwise on a y-down screen.</summary>
    public float fillStartAngle, fillSweepAngle;
    public float cornerRadius;

    // ---- text ----
    public string content;
    /// <summary>Text height: pixels on screen canvases, canvas units on world canvases.</summary>
    public float fontSize;
    public TextAnchor alignment;
    public FontStyle fontStyle;

    // ---- both ----
    public Color outlineColor;
    public float outlineWidth;

    // ---- world canvases ----
    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space (rotation included).</summary>
    public Vector3 worldCorner0, worldCorner1, worldCorner2, worldCorner3;
    /// <summary>World units per canvas unit on this canvas (font height in the world = fontSize × this).</summary>
    public float worldUnitsPerUnit;

    // ---- hit testing ----
    /// <summary>The graphic takes presses (its raycastTarget, and no canvas group above lets them through).</summary>
    public bool raycastTarget;
    /// <summary>No canvas group above it turned interaction off.</summary>
    public bool interactable;
}
