using System.Numerics;

namespace Engine;

/// <summary>Leaves a fading ribbon behind a moving object; points older than <see cref="time"/> drop off.</summary>
public sealed class TrailRenderer : Component, IRenderable
{
    public float time = 0.5f;
    public float startWidth = 0.3f, endWidth = 0f;
    public Color startColor = Color.White, endColor = new(1, 1, 1, 0);
    public bool emitting = true;
    public float minVertexDistance = 0.1f;
    public bool additive;

    public struct Point { public Vector3 position; public float birth; }
    // room for a ribbon's usual length up front: a pooled bullet's trail does not grow on its first flights
    readonly List<Point> _points = new(16);
    public IReadOnlyList<Point> Points => _points;
    public float Now => World.Time.time;

    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void LateUpdate()
    {
        float now = World.Time.time;
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].birth > time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!emitting) return;
        var p = transform.position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].position, p) >= minVertexDistance * minVertexDistance)
            _points.Add(new Point { position = p, birth = now });
    }
}
