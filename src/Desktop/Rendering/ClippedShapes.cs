using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Boxy UI shapes cut to a clip box on the CPU: the part of a bar that is filled, the pie of a round timer.
/// A GL scissor would do the same but ends the UI's batch twice per shape; these stay in it.
/// </summary>
public static class ClippedShapes
{
    const int MaxPoints = 128;
    /// <summary>Corners of a rounded rectangle's outline at most: four arcs of the most segments a corner takes.</summary>
    public const int RoundedCorners = 4 * (Draw2D.MaxCornerSegments + 1);

    /// <summary>A rounded rectangle (corner radius in pixels; 0 for square corners) drawn only inside <paramref name="clip"/>.</summary>
    public static void RoundedRect(Rectangle rect, float radius, Rectangle clip, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[RoundedCorners];
        int n = RoundedOutline(rect, radius, outline);
        Fill(outline[..n], clip, color, null);
    }

    /// <summary>A circle's sector from <paramref name="startDeg"/> to <paramref name="endDeg"/> (raylib's angles) drawn only inside <paramref name="clip"/>.</summary>
    public static void Pie(Vector2 centre, float radius, float startDeg, float endDeg, int segments, Rectangle clip, Color color)
    {
        segments = Math.Clamp(segments, 1, MaxPoints / 2 - 2);
        Span<Vector2> outline = stackalloc Vector2[segments + 2];
        int n = 0;
        outline[n++] = centre;
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDeg + (endDeg - startDeg) * i / segments) * MathF.PI / 180f;
            outline[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius; // raylib's sectors turn with y down
        }
        bool inside = centre.X >= clip.X && centre.X <= clip.X + clip.Width && centre.Y >= clip.Y && centre.Y <= clip.Y + clip.Height;
        Fill(outline[..n], clip, color, inside ? centre : null);
    }

    /// <summary>A quarter circle from <paramref name="fromDeg"/> on, turning the way the y-down screen turns.</summary>
    static int Arc(Span<Vector2> into, int n, Vector2 centre, float radius, float fromDeg, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + 90f * i / segments) * MathF.PI / 180f;
            into[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return n;
    }

    /// <summary>
    /// The polygon cut to the box, as a fan about <paramref name="origin"/> (a point it is star-shaped about, as a pie
    /// is about its centre), or about the mean of its corners when it is convex.
    /// </summary>
    static void Fill(ReadOnlySpan<Vector2> polygon, Rectangle clip, Color color, Vector2? origin)
    {
        Span<Vector2> cut = stackalloc Vector2[MaxPoints * 2];
        int n = CutToBox(polygon, clip, cut);
        if (n < 3) return;
        var c = origin ?? Centre(cut[..n]);
        for (int i = 0; i < n; i++) Raylib.DrawTriangle(c, cut[i], cut[(i + 1) % n], color);
    }

    /// <summary>The part of <paramref name="polygon"/> inside the box, written to <paramref name="into"/> (twice the polygon's length at least); returns its corner count.</summary>
    public static int CutToBox(ReadOnlySpan<Vector2> polygon, Rectangle clip, Span<Vector2> into)
    {
        Span<Vector2> other = stackalloc Vector2[into.Length];
        polygon.CopyTo(into);
        int n = polygon.Length;
        n = Cut(into, n, other, 0, clip.X, keepAbove: true);
        n = Cut(other, n, into, 0, clip.X + clip.Width, keepAbove: false);
        n = Cut(into, n, other, 1, clip.Y, keepAbove: true);
        n = Cut(other, n, into, 1, clip.Y + clip.Height, keepAbove: false);
        return n;
    }

    /// <summary>The outline of a rounded rectangle, round the box with y down; returns its corner count (at most <see cref="RoundedCorners"/>).</summary>
    public static int RoundedOutline(Rectangle rect, float radius, Span<Vector2> into)
    {
        int n = 0;
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0.5f)
        {
            into[n++] = new(rect.X, rect.Y); into[n++] = new(rect.X + rect.Width, rect.Y);
            into[n++] = new(rect.X + rect.Width, rect.Y + rect.Height); into[n++] = new(rect.X, rect.Y + rect.Height);
            return n;
        }
        // corners in turn: top left, top right, bottom right, bottom left
        int segments = Draw2D.CornerSegments(radius);
        float l = rect.X + radius, r = rect.X + rect.Width - radius, t = rect.Y + radius, b = rect.Y + rect.Height - radius;
        n = Arc(into, n, new(l, t), radius, 180f, segments);
        n = Arc(into, n, new(r, t), radius, 270f, segments);
        n = Arc(into, n, new(r, b), radius, 0f, segments);
        n = Arc(into, n, new(l, b), radius, 90f, segments);
        return n;
    }

    /// <summary>The mean of the corners: inside a convex polygon.</summary>
    static Vector2 Centre(ReadOnlySpan<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    /// <summary>One edge of the box (Sutherland–Hodgman): keeps the side of axis value <paramref name="at"/> asked for.</summary>
    static int Cut(ReadOnlySpan<Vector2> from, int n, Span<Vector2> to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = from[i]; var q = from[(i + 1) % n];
            float pv = axis == 0 ? p.X : p.Y, qv = axis == 0 ? q.X : q.Y;
            bool pIn = keepAbove ? pv >= at : pv <= at, qIn = keepAbove ? qv >= at : qv <= at;
            if (pIn) to[m++] = p;
            if (pIn != qIn && m < to.Length) to[m++] = p + (q - p) * ((at - pv) / (qv - pv));
        }
        return m;
    }
}
