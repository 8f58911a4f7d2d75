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

    /// <summary>
    /// The points oldest first, kept in a ring: the oldest drop off by moving the start, so thousands of trails
    /// cost no shifting of their points every frame. Room for a ribbon's usual length up front (a pooled bullet's
    /// trail does not grow on its first flights).
    /// </summary>
    public sealed class PointRing : IReadOnlyList<Point>
    {
        Point[] _items = new Point[16];
        int _start, _count;

        public int Count => _count;
        public Point this[int index] => _items[(_start + index) & (_items.Length - 1)];

        internal ref Point Oldest => ref _items[_start];
        internal ref Point Newest => ref _items[(_start + _count - 1) & (_items.Length - 1)];

        internal void DropOldest() { _start = (_start + 1) & (_items.Length - 1); _count--; }

        internal void Add(Point p)
        {
            if (_count == _items.Length)
            {
                // twice the room (a power of two), the points laid out from the start again
                var grown = new Point[_items.Length * 2];
                for (int i = 0; i < _count; i++) grown[i] = this[i];
                _items = grown;
                _start = 0;
            }
            _items[(_start + _count) & (_items.Length - 1)] = p;
            _count++;
        }

        internal void Clear() { _start = 0; _count = 0; }

        public IEnumerator<Point> GetEnumerator() { for (int i = 0; i < _count; i++) yield return this[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    readonly PointRing _points = new();
    public PointRing Points => _points;
    public float Now => World.Time.time;

    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void LateUpdate()
    {
        float now = World.Time.time;
        while (_points.Count > 0 && now - _points.Oldest.birth > time) _points.DropOldest();
        if (!emitting) return;
        var p = transform.position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points.Newest.position, p) >= minVertexDistance * minVertexDistance)
            _points.Add(new Point { position = p, birth = now });
    }
}
