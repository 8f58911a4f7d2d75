namespace Engine;

/// <summary>Surface look: a base colour multiplied with vertex colours, optional transparency and named properties.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.White;
    /// <summary>Drawn after opaque objects, sorted back to front, blended by alpha.</summary>
    public bool transparent;
    /// <summary>Ignores lighting and fog (glows, UI-like world labels).</summary>
    public bool unlit;
    /// <summary>Added light in the base colour, 0..1 (neon gates, engine flames).</summary>
    public float emission;
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Color> _colors = new();

    public Material(string name = "Material") { this.name = name; }

    public Material Clone()
    {
        var m = new Material(name + " (Instance)") { color = color, transparent = transparent, unlit = unlit, emission = emission };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetColor(string property, Color value) { if (property == "_Color" || property == "_BaseColor") color = value; else _colors[property] = value; }
    public Color GetColor(string property) => property == "_Color" || property == "_BaseColor" ? color : _colors.TryGetValue(property, out var v) ? v : Color.Black;
    public bool HasProperty(string property) => property == "_Color" || property == "_BaseColor" || _floats.ContainsKey(property) || _colors.ContainsKey(property);
}
