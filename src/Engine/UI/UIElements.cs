using System.Numerics;

namespace Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>Root of a UI tree. Screen canvases are laid out at a portrait reference resolution and scaled to the window.</summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 scales by width, 1 by height, between blends (as a phone canvas scaler does).</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Camera used for world-to-screen projection of this canvas (null: the main camera).</summary>
    public Camera worldCamera;
    /// <summary>World canvases: world units per canvas unit, before the canvas object's own scale.</summary>
    public float worldUnitsPerUnit = 0.01f;

    protected internal override void OnEnable() => World.UI.Register(this);
    protected internal override void OnDisable() => World.UI.Unregister(this);
}

/// <summary>
/// Layout of a UI element inside its parent: anchors (0..1 of the parent), pivot, anchored position and size in canvas units.
/// The element's transform localPosition (x, y) is added on top, and its localScale scales it about the pivot,
/// so position and scale tweens work on UI elements as on scene objects.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
}

/// <summary>Something drawn on a canvas.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether a press on it counts as a press on the UI.</summary>
    public bool raycastTarget = true;
    /// <summary>Multiplied into the colour by the button this graphic shows (normal, pressed or disabled tint).</summary>
    public Color stateTint { get; internal set; } = Color.White;
}

public enum FontStyle { Normal, Bold }

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Bold;
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth;
    /// <summary>A line wider than its box is drawn smaller until it fits (names, which may be long), never cut or spilled.</summary>
    public bool shrinkToFit;
    public Text() { raycastTarget = false; }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0..1 share shown when filled.</summary>
    public float fillAmount = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Rounded corners in canvas units (0: square).</summary>
    public float cornerRadius;
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth;
}
