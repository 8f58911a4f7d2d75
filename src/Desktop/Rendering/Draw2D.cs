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

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }
}
