/*
 * Paints a sprite shape from filled raylib primitives, with no texture or stored state. Draw
 * rejects rectangles too small to show, derives shades and a scale from its arguments, then
 * switches on the shape. P and Sub turn fractions of the rectangle into screen positions, while
 * Star and Dir build the star from angles. Parts go down back to front, so the order of calls
 * within a case decides what stays visible. Calls must come while raylib is drawing a frame or
 * into a render texture.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>Draws the game's sprite shapes as small vector drawings inside a screen rectangle (y down).</summary>
public static class ShapePainter
{
    public static void Draw(SpriteShape shape, Rectangle r, RColor c)
    {
        // Past this check both sides exceed half a pixel, so the sizes derived below are positive;
        // negative sizes and full transparency also end here.
        if (r.Width <= 0.5f || r.Height <= 0.5f || c.A == 0) return;
        var dark = Shade(c, 0.65f);
        var light = Shade(c, 1.25f);
        // Radii and stroke widths use the shorter side, while P and Sub stretch with both. In a
        // 100 by 50 rectangle s is 50, so the circle has radius 25 around (50, 25) and stays
        // round.
        float s = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case SpriteShape.Quad: Raylib.DrawRectangleRec(r, c); break;
            // raylib's corner radius is half the roundness times the shorter side: 0.35 / 2 =
            // 0.175. Change both numbers together, or the segment count no longer matches the
            // corner.
            case SpriteShape.RoundedQuad: Raylib.DrawRectangleRounded(r, 0.35f, CornerSegments(s * 0.175f), c); break;
            case SpriteShape.Circle: Circle(P(r, 0.5f, 0.5f), s * 0.5f, c); break;
            case SpriteShape.Coin:
                Circle(P(r, 0.5f, 0.5f), s * 0.5f, dark);
                Circle(P(r, 0.5f, 0.5f), s * 0.4f, c);
                Raylib.DrawRing(P(r, 0.5f, 0.5f), s * 0.26f, s * 0.31f, 0, 360, 24, dark);
                break;
            // The centre sits below the middle because a star reaches 0.5 s up but only about 0.4
            // s down (0.5 × cos 36°).
            case SpriteShape.Star: Star(P(r, 0.5f, 0.53f), s * 0.5f, s * 0.21f, c); break;
            case SpriteShape.Heart:
                Circle(P(r, 0.3f, 0.36f), s * 0.24f, c);
                Circle(P(r, 0.7f, 0.36f), s * 0.24f, c);
                Triangle(P(r, 0.08f, 0.46f), P(r, 0.92f, 0.46f), P(r, 0.5f, 0.92f), c);
                break;
            case SpriteShape.Diamond: Quad(P(r, 0.5f, 0.04f), P(r, 0.92f, 0.5f), P(r, 0.5f, 0.96f), P(r, 0.08f, 0.5f), c); break;
            case SpriteShape.Arrow:
                Raylib.DrawRectangleRec(Sub(r, 0.08f, 0.38f, 0.6f, 0.62f), c);
                Triangle(P(r, 0.52f, 0.12f), P(r, 0.96f, 0.5f), P(r, 0.52f, 0.88f), c);
                break;
            case SpriteShape.Brick:
                Raylib.DrawRectangleRec(r, c);
                // At least one pixel, so the joints survive at small sizes: s = 10 would give 0.6.
                // The whole switch is one scope, so no other case can declare another local called
                // line.
                float line = MathF.Max(1f, s * 0.06f);
                Raylib.DrawLineEx(P(r, 0, 0.5f), P(r, 1, 0.5f), line, dark);
                Raylib.DrawLineEx(P(r, 0.5f, 0), P(r, 0.5f, 0.5f), line, dark);
                Raylib.DrawLineEx(P(r, 0.25f, 0.5f), P(r, 0.25f, 1), line, dark);
                Raylib.DrawLineEx(P(r, 0.75f, 0.5f), P(r, 0.75f, 1), line, dark);
                Raylib.DrawRectangleLinesEx(r, line, dark);
                break;
            case SpriteShape.Shield:
                Raylib.DrawRectangleRounded(Sub(r, 0.14f, 0.06f, 0.86f, 0.55f), 0.25f, 6, c);
                Triangle(P(r, 0.14f, 0.5f), P(r, 0.86f, 0.5f), P(r, 0.5f, 0.96f), c);
                Triangle(P(r, 0.5f, 0.14f), P(r, 0.76f, 0.3f), P(r, 0.5f, 0.8f), light);
                break;
            case SpriteShape.Skull:
                Circle(P(r, 0.5f, 0.42f), s * 0.36f, c);
                Raylib.DrawRectangleRounded(Sub(r, 0.3f, 0.56f, 0.7f, 0.9f), 0.3f, 6, c);
                Circle(P(r, 0.36f, 0.45f), s * 0.1f, dark);
                Circle(P(r, 0.64f, 0.45f), s * 0.1f, dark);
                Triangle(P(r, 0.5f, 0.56f), P(r, 0.45f, 0.66f), P(r, 0.55f, 0.66f), dark);
                break;
            case SpriteShape.Lock:
                // With y down, 180 to 360 degrees is the upper half of the ring. In a square its
                // ends span 0.23 to 0.33 and 0.67 to 0.77, exactly the two legs below, whose feet
                // the body then covers.
                Raylib.DrawRing(P(r, 0.5f, 0.42f), s * 0.17f, s * 0.27f, 180, 360, 16, dark);
                Raylib.DrawRectangleRec(Sub(r, 0.23f, 0.4f, 0.33f, 0.5f), dark);
                Raylib.DrawRectangleRec(Sub(r, 0.67f, 0.4f, 0.77f, 0.5f), dark);
                Raylib.DrawRectangleRounded(Sub(r, 0.16f, 0.46f, 0.84f, 0.95f), 0.2f, 6, c);
                Circle(P(r, 0.5f, 0.67f), s * 0.07f, dark);
                break;
            case SpriteShape.Check:
                Raylib.DrawLineEx(P(r, 0.14f, 0.55f), P(r, 0.4f, 0.8f), s * 0.16f, c);
                // Starts slightly left of and below the first stroke's end, so the flat-ended
                // lines overlap at the corner.
                Raylib.DrawLineEx(P(r, 0.36f, 0.82f), P(r, 0.88f, 0.2f), s * 0.16f, c);
                break;
            case SpriteShape.Cross:
                Raylib.DrawLineEx(P(r, 0.18f, 0.18f), P(r, 0.82f, 0.82f), s * 0.17f, c);
                Raylib.DrawLineEx(P(r, 0.82f, 0.18f), P(r, 0.18f, 0.82f), s * 0.17f, c);
                break;
            case SpriteShape.Play: Triangle(P(r, 0.24f, 0.12f), P(r, 0.88f, 0.5f), P(r, 0.24f, 0.88f), c); break;
            case SpriteShape.Gear:
                var centre = P(r, 0.5f, 0.5f);
                // A bar runs through the centre and makes two opposite teeth, so eight bars at
                // 22.5 degrees cover the half turn and give 16 teeth. The origin is half the bar's
                // size, which makes it spin about its middle. Teeth reach 0.48 s and the disc 0.36
                // s, leaving 0.12 s showing.
                for (int i = 0; i < 8; i++)
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, s * 0.2f, s * 0.96f), new Vector2(s * 0.1f, s * 0.48f), i * 22.5f, c);
                Circle(centre, s * 0.36f, c);
                Circle(centre, s * 0.15f, dark);
                break;
            case SpriteShape.Chest:
                Raylib.DrawRectangleRec(Sub(r, 0.08f, 0.42f, 0.92f, 0.92f), c);
                Raylib.DrawRectangleRounded(Sub(r, 0.08f, 0.14f, 0.92f, 0.46f), 0.45f, 6, dark);
                Raylib.DrawRectangleRec(Sub(r, 0.08f, 0.4f, 0.92f, 0.48f), Shade(c, 0.45f));
                // The clasp keeps its own colour but takes alpha from c, so it fades with the
                // rest.
                Raylib.DrawRectangleRec(Sub(r, 0.43f, 0.36f, 0.57f, 0.58f), new RColor((byte)255, (byte)210, (byte)60, c.A));
                break;
            case SpriteShape.Rocket:
                Triangle(P(r, 0.5f, 0.02f), P(r, 0.66f, 0.26f), P(r, 0.34f, 0.26f), Shade(c, 0.8f));
                Raylib.DrawRectangleRec(Sub(r, 0.34f, 0.25f, 0.66f, 0.78f), c);
                Triangle(P(r, 0.34f, 0.5f), P(r, 0.34f, 0.82f), P(r, 0.14f, 0.86f), dark);
                // Mirrors the left fin in the same corner order, which reverses the winding; both
                // fins show only if Triangle accepts either direction.
                Triangle(P(r, 0.66f, 0.5f), P(r, 0.66f, 0.82f), P(r, 0.86f, 0.86f), dark);
                Circle(P(r, 0.5f, 0.4f), s * 0.08f, new RColor((byte)170, (byte)220, (byte)255, c.A));
                Triangle(P(r, 0.4f, 0.78f), P(r, 0.6f, 0.78f), P(r, 0.5f, 0.98f), new RColor((byte)255, (byte)150, (byte)40, c.A));
                break;
            case SpriteShape.Plane:
                Raylib.DrawRectangleRounded(Sub(r, 0.42f, 0.04f, 0.58f, 0.96f), 0.8f, 6, c);
                Quad(P(r, 0.46f, 0.34f), P(r, 0.96f, 0.54f), P(r, 0.96f, 0.62f), P(r, 0.46f, 0.5f), dark);
                // The right-hand wing with u replaced by 1 - u; edit the two together. Their roots
                // cross the middle line and overlap on the fuselage.
                Quad(P(r, 0.54f, 0.34f), P(r, 0.04f, 0.54f), P(r, 0.04f, 0.62f), P(r, 0.54f, 0.5f), dark);
                Quad(P(r, 0.47f, 0.8f), P(r, 0.72f, 0.9f), P(r, 0.72f, 0.95f), P(r, 0.47f, 0.92f), dark);
                Quad(P(r, 0.53f, 0.8f), P(r, 0.28f, 0.9f), P(r, 0.28f, 0.95f), P(r, 0.53f, 0.92f), dark);
                break;
            case SpriteShape.Gun:
                Raylib.DrawRectangleRec(Sub(r, 0.06f, 0.3f, 0.94f, 0.48f), c);
                Raylib.DrawRectangleRec(Sub(r, 0.5f, 0.22f, 0.7f, 0.3f), dark);
                Quad(P(r, 0.12f, 0.46f), P(r, 0.34f, 0.46f), P(r, 0.3f, 0.9f), P(r, 0.08f, 0.9f), dark);
                break;
            case SpriteShape.Triangle: Triangle(P(r, 0.5f, 0.08f), P(r, 0.94f, 0.9f), P(r, 0.06f, 0.9f), c); break;
            // A value with no case still shows, as a plain rectangle like Quad.
            default: Raylib.DrawRectangleRec(r, c); break;
        }
    }

    /// <summary>Five kites about the centre, one per point (each the two triangles of a point's sides).</summary>
    static void Star(Vector2 c, float outer, float inner, RColor color)
    {
        for (int i = 0; i < 5; i++)
        {
            // Minus a quarter turn points up, and tips follow 72 degrees apart. The valleys lie 36
            // degrees either side: the first tip is at -90 and the next at -18, so both kites
            // share the valley at -54 and leave no gap.
            float tip = -MathF.PI / 2 + i * 2f * MathF.PI / 5, step = MathF.PI / 5;
            Quad(c, c + Dir(tip - step) * inner, c + Dir(tip) * outer, c + Dir(tip + step) * inner, color);
        }
    }

    /// <summary>
    /// Unit vector for an angle in radians; with y down, growing angles turn clockwise on screen.
    /// </summary>
    static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>A point at (u, v) of the rectangle, 0..1 each, v down.</summary>
    static Vector2 P(Rectangle r, float u, float v) => new(r.X + r.Width * u, r.Y + r.Height * v);
    /// <summary>
    /// Takes two opposite corners, not a corner and a size: (0.08, 0.38, 0.6, 0.62) of a 100 by 100
    /// rectangle is 52 wide and 24 high. Keep u0 below u1 and v0 below v1, or the size turns
    /// negative.
    /// </summary>
    static Rectangle Sub(Rectangle r, float u0, float v0, float u1, float v1) => new(r.X + r.Width * u0, r.Y + r.Height * v0, r.Width * (u1 - u0), r.Height * (v1 - v0));
}
