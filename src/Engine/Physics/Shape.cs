using System.Numerics;

namespace Engine;

/// <summary>A collider's volume in world space: a sphere or an oriented box, with its enclosing axis-aligned box.</summary>
internal struct Shape
{
    public bool isBox;
    public Vector3 center;
    public float radius;
    /// <summary>Unit axes of a box and its half sizes along them.</summary>
    public Vector3 axisX, axisY, axisZ, half;
    public Vector3 min, max;

    public static Shape Sphere(Vector3 center, float radius)
    {
        var e = new Vector3(radius);
        return new Shape { center = center, radius = radius, min = center - e, max = center + e };
    }

    public static Shape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new Shape { isBox = true, center = center, axisX = ax, axisY = ay, axisZ = az, half = half, min = center - e, max = center + e };
    }

    public void Offset(Vector3 d) { center += d; min += d; max += d; }

    public readonly bool AabbOverlaps(in Shape o)
        => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>Box point nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - center;
        float x = Math.Clamp(Vector3.Dot(d, axisX), -half.X, half.X);
        float y = Math.Clamp(Vector3.Dot(d, axisY), -half.Y, half.Y);
        float z = Math.Clamp(Vector3.Dot(d, axisZ), -half.Z, half.Z);
        return center + axisX * x + axisY * y + axisZ * z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (isBox) return ClosestPointOnBox(p);
        var d = p - center;
        float l2 = d.LengthSquared();
        return l2 <= radius * radius ? p : center + d * (radius / MathF.Sqrt(l2));
    }

    public readonly bool OverlapsSphere(Vector3 c, float r)
    {
        if (!isBox) { float s = radius + r; return (c - center).LengthSquared() <= s * s; }
        return (ClosestPointOnBox(c) - c).LengthSquared() <= r * r;
    }

    /// <summary>Half length of this volume projected on a unit axis.</summary>
    readonly float ProjectedRadius(Vector3 axis)
        => isBox
            ? MathF.Abs(Vector3.Dot(axisX, axis)) * half.X + MathF.Abs(Vector3.Dot(axisY, axis)) * half.Y + MathF.Abs(Vector3.Dot(axisZ, axis)) * half.Z
            : radius;

    public static bool Overlaps(in Shape a, in Shape b)
    {
        // most trigger contacts are boxes sunk deep into each other (a formation's rockets, a rocket in a gate):
        // a centre well inside the other box settles it without the fifteen axes of the full test
        if (a.isBox && b.isBox && (HoldsDeep(a, b.center) || HoldsDeep(b, a.center))) return true;
        return Contact(a, b, out _, out _);
    }

    /// <summary>
    /// True when <paramref name="p"/> lies inside the box by a margin far above rounding error. Then every axis
    /// of the separating-axis test overlaps by at least that margin (the other box's centre is within reach on
    /// each of them), so the full test could only say "overlap" too.
    /// </summary>
    static bool HoldsDeep(in Shape box, Vector3 p)
    {
        var d = p - box.center;
        float margin = 1e-3f * (1f + d.Length() + box.half.X + box.half.Y + box.half.Z);
        return MathF.Abs(Vector3.Dot(d, box.axisX)) <= box.half.X - margin
            && MathF.Abs(Vector3.Dot(d, box.axisY)) <= box.half.Y - margin
            && MathF.Abs(Vector3.Dot(d, box.axisZ)) <= box.half.Z - margin;
    }

    /// <summary>
    /// Penetration of two volumes: <paramref name="normal"/> points from a to b and moving b by
    /// normal × depth separates them. False when they do not touch.
    /// </summary>
    public static bool Contact(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        if (!a.isBox && !b.isBox) return SphereSphere(a.center, a.radius, b.center, b.radius, out normal, out depth);
        if (!a.isBox) return SphereBox(a.center, a.radius, b, out normal, out depth);
        if (!b.isBox)
        {
            bool hit = SphereBox(b.center, b.radius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth)
    {
        var d = cb - ca;
        float sum = ra + rb, l2 = d.LengthSquared();
        if (l2 > sum * sum) { normal = default; depth = 0f; return false; }
        float l = MathF.Sqrt(l2);
        normal = l > 1e-6f ? d / l : Vector3.UnitY;
        depth = sum - l;
        return true;
    }

    /// <summary>Sphere (a) against box (b); the normal points from the sphere to the box.</summary>
    static bool SphereBox(Vector3 c, float r, in Shape box, out Vector3 normal, out float depth)
    {
        var q = box.ClosestPointOnBox(c);
        var d = q - c;
        float l2 = d.LengthSquared();
        if (l2 > r * r) { normal = default; depth = 0f; return false; }
        if (l2 > 1e-12f)
        {
            float l = MathF.Sqrt(l2);
            normal = d / l;
            depth = r - l;
            return true;
        }
        // centre inside the box: leave through the nearest face
        var local = c - box.center;
        float px = Vector3.Dot(local, box.axisX), py = Vector3.Dot(local, box.axisY), pz = Vector3.Dot(local, box.axisZ);
        float fx = box.half.X - MathF.Abs(px), fy = box.half.Y - MathF.Abs(py), fz = box.half.Z - MathF.Abs(pz);
        Vector3 face;
        float dist;
        if (fx <= fy && fx <= fz) { face = box.axisX * Mathf.Sign(px); dist = fx; }
        else if (fy <= fz) { face = box.axisY * Mathf.Sign(py); dist = fy; }
        else { face = box.axisZ * Mathf.Sign(pz); dist = fz; }
        normal = -face;
        depth = r + dist;
        return true;
    }

    /// <summary>Separating-axis test over the 15 axes of two oriented boxes; the least overlap gives the normal.</summary>
    static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        var d = b.center - a.center;
        normal = default;
        depth = float.MaxValue;
        if (!TryAxis(a, b, d, a.axisX, 1f, ref normal, ref depth)) return false;
        if (!TryAxis(a, b, d, a.axisY, 1f, ref normal, ref depth)) return false;
        if (!TryAxis(a, b, d, a.axisZ, 1f, ref normal, ref depth)) return false;
        if (!TryAxis(a, b, d, b.axisX, 1f, ref normal, ref depth)) return false;
        if (!TryAxis(a, b, d, b.axisY, 1f, ref normal, ref depth)) return false;
        if (!TryAxis(a, b, d, b.axisZ, 1f, ref normal, ref depth)) return false;
        // edge axes are preferred only when clearly shallower, which keeps resting contacts on faces
        if (!TryEdge(a, b, d, a.axisX, b.axisX, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisX, b.axisY, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisX, b.axisZ, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisY, b.axisX, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisY, b.axisY, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisY, b.axisZ, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisZ, b.axisX, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisZ, b.axisY, ref normal, ref depth)) return false;
        if (!TryEdge(a, b, d, a.axisZ, b.axisZ, ref normal, ref depth)) return false;
        return true;
    }

    static bool TryEdge(in Shape a, in Shape b, Vector3 d, Vector3 ea, Vector3 eb, ref Vector3 normal, ref float depth)
    {
        var axis = Vector3.Cross(ea, eb);
        float l2 = axis.LengthSquared();
        if (l2 < 1e-6f) return true; // parallel edges: covered by the face axes
        return TryAxis(a, b, d, axis / MathF.Sqrt(l2), 1.05f, ref normal, ref depth);
    }

    static bool TryAxis(in Shape a, in Shape b, Vector3 d, Vector3 axis, float bias, ref Vector3 normal, ref float depth)
    {
        float dist = Vector3.Dot(d, axis);
        float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(dist);
        if (overlap < 0f) return false;
        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = dist < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>Ray entry into the volume within [0, maxDistance]; rays that start inside do not hit.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 hitNormal)
    {
        distance = 0f;
        hitNormal = default;
        if (!isBox)
        {
            var m = origin - center;
            float c = m.LengthSquared() - radius * radius;
            if (c < 0f) return false;
            float b = Vector3.Dot(m, dir);
            if (b > 0f) return false;
            float disc = b * b - c;
            if (disc < 0f) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = MathF.Max(0f, t);
            hitNormal = V3.Normalized(origin + dir * distance - center);
            if (hitNormal == Vector3.Zero) hitNormal = -dir;
            return true;
        }

        var rel = origin - center;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vector3 enterNormal = default;
        if (!Slab(Vector3.Dot(rel, axisX), Vector3.Dot(dir, axisX), half.X, axisX, ref tEnter, ref tExit, ref enterNormal)) return false;
        if (!Slab(Vector3.Dot(rel, axisY), Vector3.Dot(dir, axisY), half.Y, axisY, ref tEnter, ref tExit, ref enterNormal)) return false;
        if (!Slab(Vector3.Dot(rel, axisZ), Vector3.Dot(dir, axisZ), half.Z, axisZ, ref tEnter, ref tExit, ref enterNormal)) return false;
        if (tEnter < 0f || tEnter > maxDistance) return false; // inside, behind, or too far
        distance = tEnter;
        hitNormal = enterNormal;
        return true;
    }

    static bool Slab(float o, float d, float h, Vector3 axis, ref float tEnter, ref float tExit, ref Vector3 enterNormal)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        var n = -axis; // face at -h
        if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
        if (t1 > tEnter) { tEnter = t1; enterNormal = n; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }
}
