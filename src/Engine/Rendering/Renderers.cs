using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with a material. Disable it to hide the object without deactivating it.</summary>
public sealed class MeshRenderer : Component, IRenderable
{
    public Mesh mesh;
    Material _shared;
    Material _instance;

    /// <summary>The material as authored, shared between objects.</summary>
    public Material sharedMaterial { get => _instance ?? _shared; set { _shared = value; _instance = null; } }
    /// <summary>This object's own copy of the material, made on first use, so colour changes touch only it.</summary>
    public Material material
    {
        get { if (_instance == null && _shared != null) _instance = _shared.Clone(); return _instance ?? _shared; }
        set { _shared = value; _instance = null; }
    }
}

/// <summary>Text placed in the world (labels over gates and rockets). Faces the camera when <see cref="billboard"/>.</summary>
public sealed class TextMesh : Component, IRenderable
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool billboard;
    public bool bold = true;
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public float outlineWidth = 0.06f;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A polyline in the world.</summary>
public sealed class LineRenderer : Component, IRenderable
{
    public readonly List<Vector3> positions = new();
    public bool useWorldSpace = true;
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.White, endColor = Color.White;
    public bool loop;
    public int positionCount
    {
        get => positions.Count;
        set { while (positions.Count < value) positions.Add(Vector3.Zero); if (positions.Count > value) positions.RemoveRange(value, positions.Count - value); }
    }
    public void SetPosition(int index, Vector3 p) => positions[index] = p;
    public Vector3 GetPosition(int index) => positions[index];
    public void SetPositions(IReadOnlyList<Vector3> points) { positions.Clear(); positions.AddRange(points); }
    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);
}

/// <summary>Shape drawn for a sprite: everything is made in code, so sprites are vector shapes.</summary>
public enum SpriteShape { Quad, Circle, Star, Heart, Coin, Diamond, Arrow, Brick, Shield, Skull, Lock, Check, Cross, Play, Gear, Chest, Rocket, Plane, Gun, Triangle, RoundedQuad }

/// <summary>A named vector shape used by images and sprite renderers.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly SpriteShape shape;
    public readonly Color tint;
    public Sprite(string name, SpriteShape shape, Color? tint = null) { this.name = name; this.shape = shape; this.tint = tint ?? Color.White; }
    public override string ToString() => name;
}

/// <summary>A flat sprite in the world (markers, emojis over heads).</summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    public Sprite sprite;
    public Color color = Color.White;
    public Vector2 size = Vector2.One;
    public bool billboard = true;
}

public enum LightType { Directional }

/// <summary>The scene's sun: direction is the object's forward axis.</summary>
public sealed class Light : Component, IRenderable
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
}
