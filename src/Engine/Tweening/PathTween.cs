/*
 * Animates a position along a list of points. Capture puts the current position in front of the
 * given points and works out at which share of the total length each segment starts. Apply then
 * finds the segment for the eased progress and interpolates inside it, so it relies on Capture
 * having run.
 */
using System.Numerics;

namespace Engine;

public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}

/// <summary>Moves a position from where it is through a list of points, at an even speed along the way.</summary>
sealed class PathTween : Tween
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3[] _given;
    readonly PathType _type;
    Vector3[] _points;
    float[] _startOf; // share of the whole way at which each segment starts

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration, PathType type) : base(duration)
    {
        _get = getter;
        _set = setter;
        // Copied, so later changes to the caller's array do not bend the path.
        _given = (Vector3[])(points ?? throw new ArgumentNullException(nameof(points))).Clone();
        _type = type;
    }

    protected override void Capture()
    {
        var start = _get();
        _points = new Vector3[_given.Length + 1];
        _points[0] = start;
        // Relative points are offsets from the start, not from the point before.
        for (int i = 0; i < _given.Length; i++) _points[i + 1] = relative ? start + _given[i] : _given[i];

        int segments = _points.Length - 1;
        _startOf = new float[segments + 1];
        float total = 0f;
        for (int i = 0; i < segments; i++) { _startOf[i] = total; total += Vector3.Distance(_points[i], _points[i + 1]); }
        // Segments of length 1 and 3 start at 0 and 0.25. If all points coincide, the shares are
        // spread evenly to avoid dividing by zero.
        for (int i = 0; i < segments; i++) _startOf[i] = total > 0f ? _startOf[i] / total : i / (float)segments;
        _startOf[segments] = 1f;
    }

    protected override void Apply(float t)
    {
        int segments = _points.Length - 1;
        if (segments == 0) { _set(_points[0]); return; }
        // Easing that overshoots is held at the ends of the path.
        if (t >= 1f) { _set(_points[segments]); return; }
        if (t <= 0f) { _set(_points[0]); return; }
        int i = 0;
        while (i < segments - 1 && t >= _startOf[i + 1]) i++;
        float span = _startOf[i + 1] - _startOf[i];
        // With those shares, t = 0.5 falls in the second segment at u = 0.25 / 0.75, a third of
        // the way.
        float u = span > 0f ? (t - _startOf[i]) / span : 1f;
        var a = _points[i]; var b = _points[i + 1];
        if (_type == PathType.Linear) { _set(Vector3.Lerp(a, b, u)); return; }
        // The curve needs a neighbour on both sides; at the ends one is made by extending the
        // segment in a straight line.
        var before = i > 0 ? _points[i - 1] : a - (b - a);
        var after = i + 2 <= segments ? _points[i + 2] : b + (b - a);
        _set(CatmullRom(before, a, b, after, u));
    }

    /// <summary>
    /// Gives p1 at u = 0 and p2 at u = 1; p0 and p3 only shape the tangents.
    /// </summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
