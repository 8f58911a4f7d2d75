using System.Numerics;

namespace Engine;

/// <summary>
/// A volume that takes part in trigger contacts, solid push-out and queries while it is enabled
/// and its object is active. Its size follows the object's transform, scale included.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report contacts and never push anything.</summary>
    public bool isTrigger;

    internal int slot = -1;
    Rigidbody _body;
    Transform _bodyParent;
    int _bodyVersion = -1;

    /// <summary>The body this collider moves with: one on its own object or the nearest one above it.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            if (gameObject == null) return null;
            var physics = World.Physics;
            if (_bodyVersion != physics.bodyVersion || !ReferenceEquals(_bodyParent, transform.parent))
            {
                _body = FindBody();
                _bodyParent = transform.parent;
                _bodyVersion = physics.bodyVersion;
            }
            return _body;
        }
    }

    Rigidbody FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>World-space box around the collider, as the transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            ComputeShape(out var s);
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>Point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshShape();
        return shape.ClosestPoint(position);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        RefreshShape();
        if (ray.direction == Vector3.Zero || !shape.Raycast(ray.origin, ray.direction, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit { point = ray.origin + ray.direction * d, normal = n, distance = d, collider = this };
        return true;
    }

    // built hidden, a collider has the physics world keep room for it, so showing it in play allocates nothing
    internal bool reserved;
    internal sealed override void Prepare() => World.Physics.Reserve(this);
    internal sealed override void Discard() => World.Physics.Unreserve(this);
    protected internal sealed override void OnEnable() => World.Physics.Add(this);
    protected internal sealed override void OnDisable() => World.Physics.Remove(this);

    /// <summary>World volume as of the last <see cref="RefreshShape"/>.</summary>
    internal Shape shape;
    private protected Matrix4x4 builtMatrix;
    private protected bool built;
    /// <summary>The transform's pose count when the shape was last checked: while it stands, the matrix has not changed.</summary>
    private protected int builtPose = -1;

    /// <summary>The world matrix, or false when the transform has not moved since the shape was last checked.</summary>
    private protected bool Moved(out Matrix4x4 m)
    {
        var t = transform;
        if (built && t.poseVersion == builtPose) { m = builtMatrix; return false; }
        m = t.localToWorldMatrix;
        builtPose = t.poseVersion;
        return true;
    }

    /// <summary>Rebuilds <see cref="shape"/> when the transform or the collider's own fields changed since last time.</summary>
    internal abstract void RefreshShape();

    internal void ComputeShape(out Shape s)
    {
        RefreshShape();
        s = shape;
    }

    /// <summary>Length of a matrix row: how much the transform scales that local axis.</summary>
    internal static float AxisScale(in Matrix4x4 m, int row, out Vector3 unitAxis)
    {
        var v = row switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float l = v.Length();
        unitAxis = l > 1e-12f ? v / l : (row == 0 ? Vector3.UnitX : row == 1 ? Vector3.UnitY : Vector3.UnitZ);
        return l;
    }
}

/// <summary>A ball around <see cref="center"/> (local space); the radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    Vector3 _builtCenter;
    float _builtRadius;

    internal override void RefreshShape()
    {
        if (!Moved(out var m) && center == _builtCenter && radius == _builtRadius) return;
        if (built && m == builtMatrix && center == _builtCenter && radius == _builtRadius) return;
        built = true;
        builtMatrix = m;
        _builtCenter = center;
        _builtRadius = radius;
        float s2 = MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
        shape = Shape.Sphere(Vector3.Transform(center, m), MathF.Abs(radius) * MathF.Sqrt(s2));
    }
}

/// <summary>A box of <see cref="size"/> around <see cref="center"/> (local space), turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    Vector3 _builtCenter, _builtSize;

    internal override void RefreshShape()
    {
        if (!Moved(out var m) && center == _builtCenter && size == _builtSize) return;
        if (built && m == builtMatrix && center == _builtCenter && size == _builtSize) return;
        built = true;
        builtMatrix = m;
        _builtCenter = center;
        _builtSize = size;
        float sx = AxisScale(m, 0, out var ax), sy = AxisScale(m, 1, out var ay), sz = AxisScale(m, 2, out var az);
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        shape = Shape.Box(Vector3.Transform(center, m), ax, ay, az, half);
    }
}
