using System.Numerics;

namespace Engine;

public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step (mass matters).</summary>
    Force,
    /// <summary>m/s², spread over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in N·s (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezePositionZ = 1 << 2,
    FreezeRotationX = 1 << 3,
    FreezeRotationY = 1 << 4,
    FreezeRotationZ = 1 << 5,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Moves its object under forces and gravity in the fixed step. Kinematic bodies ignore forces and
/// only move by their transform or <see cref="MovePosition"/>. Solid bodies rest on the ground plane,
/// are pushed out of solid colliders and fall asleep once they have settled.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool useGravity = true;
    /// <summary>Velocity lost per second in proportion to speed (0 = none).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Spin is capped at this many radians per second.</summary>
    public float maxAngularVelocity = 7f;
    public RigidbodyConstraints constraints;

    float _mass = 1f;
    bool _kinematic;
    Vector3 _velocity, _angularVelocity;
    Vector3 _force, _acceleration, _torque;
    bool _hasMove, _hasTurn;
    Vector3 _movePosition;
    Quaternion _moveRotation;
    bool _sleeping;
    float _stillTime;
    Vector3 _sleepPosition;

    internal int index = -1;
    /// <summary>Set during a step: lowest point of the solid colliders, and whether something holds the body up.</summary>
    internal float lowest, lift;
    internal bool supported;

    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
    }

    public bool isKinematic
    {
        get => _kinematic;
        set { if (_kinematic == value) return; _kinematic = value; WakeUp(); }
    }

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    public Vector3 position { get => transform.position; set { transform.position = value; WakeUp(); } }
    public Quaternion rotation { get => transform.rotation; set { transform.rotation = value; WakeUp(); } }

    /// <summary>True for a body the fixed step moves: enabled, active and not kinematic.</summary>
    internal bool Simulated => index >= 0 && !_kinematic;
    internal bool IsAwake => Simulated && !_sleeping;
    internal float InverseMass => Simulated ? 1f / _mass : 0f;

    public bool IsSleeping() => _sleeping;
    public void Sleep()
    {
        _sleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
        _stillTime = 0f;
        if (gameObject != null) _sleepPosition = transform.position;
    }
    public void WakeUp() { _sleeping = false; _stillTime = 0f; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Torque in world space; the body spins as if its inertia equalled its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / _mass; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force applied at a world point: pushes the body and spins it about its position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - transform.position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push points from the explosion,
    /// lowered by <paramref name="upwardsModifier"/>, to the body, so a positive modifier lifts; its strength
    /// falls off linearly from <paramref name="explosionForce"/> at the centre to nothing at
    /// <paramref name="explosionRadius"/>, and bodies farther away are untouched. A radius of 0 pushes at
    /// full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic) return;
        var pos = transform.position;
        float distance = Vector3.Distance(pos, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }
        var dir = V3.Normalized(pos - (explosionPosition - Vector3.UnitY * upwardsModifier));
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next fixed step (kinematic bodies report the speed it takes).</summary>
    public void MovePosition(Vector3 target) { _movePosition = target; _hasMove = true; WakeUp(); }
    public void MoveRotation(Quaternion target) { _moveRotation = target; _hasTurn = true; WakeUp(); }

    // built hidden, a body has the physics world keep room for it, so showing it in play allocates nothing
    internal bool reserved;
    internal override void Prepare() => World.Physics.ReserveBody(this);
    internal override void Discard() => World.Physics.UnreserveBody(this);
    protected internal override void Awake() => World.Physics.OnBodiesChanged();
    protected internal override void OnEnable() => World.Physics.AddBody(this);
    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
    protected internal override void OnDestroy() => World.Physics.OnBodiesChanged();

    /// <summary>Semi-implicit Euler: velocity first, then position with the new velocity.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        lowest = float.PositiveInfinity;
        lift = 0f;
        supported = false;
        var t = transform;
        if (_hasMove)
        {
            _hasMove = false;
            if (_kinematic) _velocity = (_movePosition - t.position) / dt;
            t.position = _movePosition;
        }
        else if (_kinematic) _velocity = Vector3.Zero;
        if (_hasTurn) { _hasTurn = false; t.rotation = _moveRotation; }
        if (_sleeping && t.position != _sleepPosition) WakeUp(); // moved by game code
        if (_kinematic || _sleeping) { ClearForces(); return; }

        var a = _force / _mass + _acceleration;
        if (useGravity) a += gravity;
        _velocity += a * dt;
        _velocity *= 1f / (1f + MathF.Max(0f, drag) * dt);
        _angularVelocity += _torque * dt;
        _angularVelocity *= 1f / (1f + MathF.Max(0f, angularDrag) * dt);
        float spin = _angularVelocity.Length();
        if (spin > maxAngularVelocity && spin > 0f) _angularVelocity *= maxAngularVelocity / spin;
        ApplyConstraints();
        ClearForces();

        if (_velocity != Vector3.Zero) t.position += _velocity * dt;
        spin = _angularVelocity.Length();
        if (spin > 1e-6f)
            t.rotation = Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt) * t.rotation;
    }

    void ClearForces() { _force = _acceleration = _torque = Vector3.Zero; }

    internal void ApplyConstraints()
    {
        if (constraints == RigidbodyConstraints.None) return;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) _velocity.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) _velocity.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) _velocity.Z = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) _angularVelocity.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) _angularVelocity.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) _angularVelocity.Z = 0f;
    }

    /// <summary>Contact response: the solver changes velocity without waking or checking the kinematic switch.</summary>
    internal ref Vector3 VelocityRef => ref _velocity;
    internal ref Vector3 AngularVelocityRef => ref _angularVelocity;

    /// <summary>Puts a settled body to sleep after half a second of being held up and nearly still.</summary>
    internal void UpdateSleep(float dt, float threshold)
    {
        if (!IsAwake) return;
        float t2 = threshold * threshold;
        if (supported && _velocity.LengthSquared() < t2 && _angularVelocity.LengthSquared() < t2)
        {
            _stillTime += dt;
            if (_stillTime >= 0.5f) Sleep();
        }
        else _stillTime = 0f;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
