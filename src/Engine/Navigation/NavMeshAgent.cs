using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object across the flat ground (the physics ground height plus <see cref="baseOffset"/>)
/// straight towards <see cref="destination"/>: it speeds up by <see cref="acceleration"/>, brakes so it
/// stops at <see cref="stoppingDistance"/>, and turns to face where it goes. Agents with
/// <see cref="avoidance"/> on keep <see cref="radius"/> apart, moving ones stepping around standing ones.
/// Runs in Update with scaled time.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Slow down on the way in so the agent stops at the destination instead of overshooting it.</summary>
    public bool autoBraking = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public bool avoidance = true;

    Vector3 _destination;
    bool _hasPath, _isStopped;
    float _currentSpeed;
    Vector3 _velocity;
    internal int index = -1;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent stands still and keeps its destination; clearing it walks on.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) { _currentSpeed = 0f; _velocity = Vector3.Zero; }
        }
    }

    public bool hasPath => _hasPath;
    public bool pathPending => false;
    public bool isOnNavMesh => isActiveAndEnabled;
    public Vector3 velocity => _velocity;
    public Vector3 steeringTarget => _hasPath ? _destination : transform.position;
    /// <summary>Ground distance left to the destination; 0 without one.</summary>
    public float remainingDistance => _hasPath ? Flat(_destination - transform.position).Length() : 0f;
    /// <summary>True once the agent stands within <see cref="stoppingDistance"/> of its destination.</summary>
    public bool HasArrived => _hasPath && remainingDistance <= stoppingDistance + 1e-3f;

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        _destination = new Vector3(target.X, WalkHeight, target.Z);
        _hasPath = true;
        return true;
    }

    public void ResetPath() { _hasPath = false; _currentSpeed = 0f; _velocity = Vector3.Zero; }

    /// <summary>Places the agent at once (on the ground under <paramref name="position"/>) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z)) return false;
        transform.position = new Vector3(position.X, WalkHeight, position.Z);
        ResetPath();
        return true;
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    float WalkHeight => World.Physics.groundHeight + baseOffset;

    protected internal override void OnEnable() => World.Global<NavAgents>().Add(this);
    protected internal override void OnDisable()
    {
        World.Global<NavAgents>().Remove(this);
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var start = transform.position;
        var pos = start;
        _velocity = Vector3.Zero;

        if (Moving)
        {
            var to = Flat(_destination - pos);
            float dist = to.Length();
            float left = dist - MathF.Max(0f, stoppingDistance);
            if (left <= 1e-4f) _currentSpeed = 0f;
            else
            {
                float target = MathF.Max(0f, speed);
                if (autoBraking && acceleration > 0f) target = MathF.Min(target, MathF.Sqrt(2f * acceleration * left));
                _currentSpeed = acceleration > 0f ? Mathf.MoveTowards(_currentSpeed, target, acceleration * dt) : target;
                if (_currentSpeed > target) _currentSpeed = target;
                float step = MathF.Min(_currentSpeed * dt, left);
                pos += to / dist * step;
            }
        }
        else _currentSpeed = 0f;

        if (avoidance) pos = World.Global<NavAgents>().Separate(this, pos);
        pos.Y = WalkHeight;
        transform.position = pos;

        var moved = Flat(pos - start);
        _velocity = moved / dt;
        if (updateRotation && moved.LengthSquared() > 1e-10f && Moving)
            transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(moved), angularSpeed * dt);
    }

    internal bool Moving => _hasPath && !_isStopped;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>The live agents of a world, for keeping them apart.</summary>
internal sealed class NavAgents
{
    readonly List<NavMeshAgent> _agents = new();

    public void Add(NavMeshAgent a)
    {
        if (a.index >= 0) return;
        a.index = _agents.Count;
        _agents.Add(a);
    }

    public void Remove(NavMeshAgent a)
    {
        if (a.index < 0) return;
        int last = _agents.Count - 1;
        if (a.index != last) { _agents[a.index] = _agents[last]; _agents[a.index].index = a.index; }
        _agents.RemoveAt(last);
        a.index = -1;
    }

    /// <summary>Pushes a walking agent out of the others' circles: half the overlap against walkers, all of it against those standing.</summary>
    public Vector3 Separate(NavMeshAgent self, Vector3 pos)
    {
        if (!self.Moving) return pos;
        for (int i = 0; i < _agents.Count; i++)
        {
            var other = _agents[i];
            if (ReferenceEquals(other, self) || !other.avoidance) continue;
            var op = other.transform.position;
            float dx = pos.X - op.X, dz = pos.Z - op.Z;
            float min = self.radius + other.radius;
            float d2 = dx * dx + dz * dz;
            if (d2 >= min * min) continue;
            float d = MathF.Sqrt(d2);
            // exactly on top of each other: step aside along the agents' order so the pair always splits the same way
            if (d < 1e-5f) { dx = self.index < other.index ? 1f : -1f; dz = 0f; d = 1f; d2 = 0f; }
            float overlap = min - MathF.Sqrt(d2);
            float share = other.Moving ? 0.5f : 1f;
            pos.X += dx / d * overlap * share;
            pos.Z += dz / d * overlap * share;
        }
        return pos;
    }
}
