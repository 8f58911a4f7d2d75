/*
 * Answers ray and sphere queries by walking the slot table that Add and Remove maintain, so a
 * collider can be found as soon as it is added, before any step runs. Each query checks its input,
 * then passes each slot through Candidate, which filters it and refreshes the collider's shape
 * before the exact shape test. The list-returning queries gather into two shared buffers, copy the
 * result out and clear them. Ties and overlaps follow slot index, which is not age, since Add
 * reuses freed slots.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts and sphere overlaps against the colliders as their transforms stand right now.
/// A layer mask picks colliders by their object's layer; results come in a fixed order.
/// Rays that start inside a collider do not hit it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by RaycastAll and RaycastNonAlloc and reused between calls; the contents mean
    /// something only between CollectHits and the Clear that follows the copy.
    /// </summary>
    readonly List<RaycastHit> _hitBuffer = new();
    readonly List<Collider> _overlapBuffer = new();

    /// <summary>The nearest collider along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = true)
    {
        hit = default;
        var dir = V3.Normalized(direction);
        // The negated comparison turns away NaN as well as negative distances, while zero and
        // positive infinity pass.
        if (dir == Vector3.Zero || !(maxDistance >= 0f) || !IsFinite(origin)) return false;
        bool found = false;
        // Shrinks to each accepted distance, so later shapes are tested only against the remaining
        // length of the ray.
        float best = maxDistance;
        for (int s = 0; s < _slotCount; s++)
        {
            if (!Candidate(s, layerMask, hitTriggers, out var c)) continue;
            if (!c.shape.Raycast(origin, dir, best, out float d, out var n)) continue;
            // On a tie the lower slot wins: with slots 2 and 5 both at distance 3, slot 2 stays.
            // Until something is found, a hit at exactly maxDistance is still accepted.
            if (found && d >= best) continue;
            found = true;
            best = d;
            hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
        }
        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
        => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = true)
    {
        CollectHits(origin, direction, maxDistance, layerMask, hitTriggers);
        var result = _hitBuffer.ToArray();
        _hitBuffer.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's array; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = true)
    {
        if (results == null) return 0;
        CollectHits(origin, direction, maxDistance, layerMask, hitTriggers);
        // Hits are already sorted, so a short array gets the nearest ones: 5 hits into 3 places
        // keeps the closest 3. Elements past the returned count are left untouched.
        int n = Math.Min(results.Length, _hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = _hitBuffer[i];
        _hitBuffer.Clear();
        return n;
    }

    void CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        // Cleared before the input check, so rejected input yields no hits rather than stale ones.
        _hitBuffer.Clear();
        var dir = V3.Normalized(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f) || !IsFinite(origin)) return;
        for (int s = 0; s < _slotCount; s++)
        {
            if (!Candidate(s, layerMask, hitTriggers, out var c)) continue;
            if (!c.shape.Raycast(origin, dir, maxDistance, out float d, out var n)) continue;
            var hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
            // insertion keeps equal distances in slot order
            int at = _hitBuffer.Count;
            while (at > 0 && _hitBuffer[at - 1].distance > d) at--;
            // With distances 2 and 5 stored, a new hit at 2 stops at index 1, behind its equal and
            // ahead of the 5.
            _hitBuffer.Insert(at, hit);
        }
    }

    /// <summary>Colliders touching the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool hitTriggers = true)
    {
        CollectOverlaps(center, radius, layerMask, hitTriggers);
        var result = _overlapBuffer.ToArray();
        _overlapBuffer.Clear();
        return result;
    }

    /// <summary>Colliders touching the sphere, written into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        if (results == null || !(radius >= 0f) || !IsFinite(center)) return 0;
        int n = 0;
        // Writes straight to the caller's array and stops when it is full, so a short array holds
        // the lowest slots, not the nearest colliders.
        for (int s = 0; s < _slotCount && n < results.Length; s++)
        {
            if (!Candidate(s, layerMask, hitTriggers, out var c)) continue;
            if (c.shape.OverlapsSphere(center, radius)) results[n++] = c;
        }
        return n;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.All, bool hitTriggers = true)
    {
        if (!(radius >= 0f) || !IsFinite(center)) return false;
        for (int s = 0; s < _slotCount; s++)
            if (Candidate(s, layerMask, hitTriggers, out var c) && c.shape.OverlapsSphere(center, radius)) return true;
        return false;
    }

    void CollectOverlaps(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        _overlapBuffer.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return;
        for (int s = 0; s < _slotCount; s++)
            if (Candidate(s, layerMask, hitTriggers, out var c) && c.shape.OverlapsSphere(center, radius)) _overlapBuffer.Add(c);
    }

    /// <summary>
    /// Decides whether slot s takes part in a query; c may be set, or null for a freed slot, even
    /// when the result is false.
    /// </summary>
    bool Candidate(int s, int layerMask, bool hitTriggers, out Collider c)
    {
        ref var slot = ref _slots[s];
        c = slot.collider;
        // The live test must come first, because a freed slot has no collider to read. An object
        // whose layer is outside 0..31 matches no mask, not even Layers.All.
        if (!slot.live || (!hitTriggers && c.isTrigger) || !Layers.Contains(layerMask, c.gameObject.layer)) return false;
        // Queries read the collider's own shape, since the slot's shape is only brought up to date
        // during a step.
        c.RefreshShape();
        return IsFinite(c.shape);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
