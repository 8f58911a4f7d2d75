using System.Numerics;
using Raylib_cs;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>Colour conversion and small 2D helpers shared by the overlay and UI passes.</summary>
public static class Draw2D
{
    public static Color ToRaylib(EColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
    public static Color Shade(Color c, float k) => new((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);
    public static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    static byte Byte(float x) => x <= 0f ? (byte)0 : x >= 1f ? (byte)255 : (byte)(x * 255f + 0.5f);

    /// <summary>A filled triangle in any winding (2D culling is off while the overlay draws).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);

    /// <summary>A filled quad (a, b, c, d in order round it, convex) as one quad of raylib's batch: four vertices, not two triangles' eight.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var texture = Raylib.GetShapesTexture();
        var rec = Raylib.GetShapesTextureRectangle();
        float u = (rec.X + rec.Width * 0.5f) / texture.Width, v = (rec.Y + rec.Height * 0.5f) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled circle with as many segments as its size needs (raylib's own always takes 36).</summary>
    public static void Circle(Vector2 centre, float radius, Color color)
        => Raylib.DrawCircleSector(centre, radius, 0f, 360f, Math.Clamp((int)MathF.Ceiling(radius * 0.9f), 12, 36), color);

    /// <summary>
    /// Segments for a rounded corner of this radius: the chord stays within about a quarter pixel of the arc
    /// (at least 4: raylib picks its own count below that).
    /// </summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 4f), 4, MaxCornerSegments);

    public const int MaxCornerSegments = 8;
}
