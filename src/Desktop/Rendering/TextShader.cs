using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The UI pass's one shader. Every quad that is not text draws exactly as raylib's default shader draws it;
/// text quads sample a distance-field atlas (the field in its red channel) and cut their letter (or its outline, a given width wider) out of it
/// with a soft one-pixel edge. Which of these a quad is rides in the whole part of its texture's v coordinate
/// (v + 4 × mode), so text, panels and icons share one batch with no shader switch between them.
/// </summary>
public sealed class TextShader : IDisposable
{
    /// <summary>Shapes, images and camera views: texel × colour.</summary>
    public const int PlainMode = 0;
    /// <summary>A letter's fill, cut at the glyph's edge.</summary>
    public const int FillMode = 1;
    /// <summary>Outline modes start here, one per quarter pixel of width in the atlas.</summary>
    const int FirstOutlineMode = 2;
    const float OutlineSteps = 4f;
    /// <summary>Widest outline the fields can hold, in atlas pixels, leaving room for the soft edge.</summary>
    public const float MaxOutline = DistanceField.Spread - 1.5f;

    static readonly string Fragment = FormattableString.Invariant($$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float mode = floor(fragTexCoord.y * 0.25);
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, fragTexCoord.y - mode * 4.0));
            float field = texel.r;
            float soft = max(fwidth(field) * 0.6, 0.002);
            if (mode < 0.5) { finalColor = texel * colDiffuse * fragColor; return; }
            float width = max(mode - {{FirstOutlineMode}}.0, 0.0) / {{OutlineSteps:0.0}};
            float edge = ({{DistanceField.Edge:0.0}} - width * {{127f / DistanceField.Spread:0.000000}}) / 255.0;
            float cover = smoothstep(edge - soft, edge + soft, field);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * cover);
        }
        """);

    Shader _shader;
    public bool Ready => _shader.Id != 0;

    public TextShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) _shader = default;
    }

    public void Begin() { if (Ready) Raylib.BeginShaderMode(_shader); }
    public void End() { if (Ready) Raylib.EndShaderMode(); }

    /// <summary>The mode of an outline <paramref name="atlasPixels"/> wide (in the atlas's pixels).</summary>
    public static int OutlineMode(float atlasPixels)
        => FirstOutlineMode + (int)MathF.Round(Math.Clamp(atlasPixels, 0f, MaxOutline) * OutlineSteps);

    /// <summary>What a quad of <paramref name="mode"/> adds to its v coordinates.</summary>
    public static float ModeOffset(int mode) => mode * 4f;

    /// <summary>
    /// A translucent outline drawn once looks as dense as the offset copies it replaces did where they overlapped
    /// (about three deep): 0.55 becomes about 0.9, opaque stays opaque, and a fading text still fades to nothing.
    /// </summary>
    public static byte OutlineAlpha(byte alpha)
    {
        float clear = 1f - alpha / 255f;
        return (byte)MathF.Round((1f - clear * clear * clear) * 255f);
    }

    public void Dispose() { if (Ready) Raylib.UnloadShader(_shader); _shader = default; }
}
