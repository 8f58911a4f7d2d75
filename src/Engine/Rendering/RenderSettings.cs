namespace Engine;

/// <summary>A gradient sky (the background behind everything).</summary>
public sealed class SkyMaterial
{
    public string name;
    public Color top, horizon, bottom;
    public SkyMaterial(string name, Color top, Color horizon, Color bottom) { this.name = name; this.top = top; this.horizon = horizon; this.bottom = bottom; }
}

/// <summary>Scene-wide look: sky, fog and ambient light.</summary>
public sealed class RenderSettings
{
    public SkyMaterial skybox = new("Default", Color.Hex(0x6FB7FF), Color.Hex(0xCFE8FF), Color.Hex(0xE8F4FF));
    public bool fog = true;
    public Color fogColor = Color.Hex(0xCFE8FF);
    public float fogStartDistance = 60f;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.45f, 0.45f, 0.5f);
}

public sealed partial class World
{
    /// <summary>Sky, fog and ambient light of the current scene (reset on every scene load).</summary>
    public RenderSettings Render { get; private set; } = new();
    internal void ResetRenderSettings() => Render = new RenderSettings();
}
