using System.Numerics;

namespace Engine;

// Emission, motion and ageing of the live particles. Particles sit in one fixed array of maxParticles
// entries (grown only when maxParticles is raised), so a running effect allocates nothing per frame.
//
// States: playing (emitting, or a one-shot effect whose emission ended and whose last particles are still
// alive), paused (nothing moves), and not playing. After Stop the live particles finish their lives
// (unless cleared); isStopped turns true once none are left.
public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    bool _playing, _paused, _emitting;
    float _time;          // seconds into the current emission cycle
    float _rateCarry;     // fraction of a particle owed by the rate
    bool[] _burstDone = Array.Empty<bool>();

    public int particleCount => _count;
    /// <summary>The live particles, for the renderer. In local simulation space positions are relative to this transform.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isEmitting => _emitting && !_paused;
    public bool isStopped => !_playing && !_paused && _count == 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>Starts (or, when paused, resumes) emission; a running effect is left alone.</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused) _paused = false;
        else if (!_playing || !_emitting)
        {
            _playing = _emitting = true;
            _time = 0f;
            _rateCarry = 0f;
            Array.Clear(_burstDone);
        }
        if (withChildren) ForChildren(static (ps, clear) => ps.Play(false), false);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = _emitting = _paused = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(static (ps, c) => ps.Stop(false, c), clear);
    }

    /// <summary>Freezes emission and every live particle until the next Play.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) ForChildren(static (ps, clear) => ps.Pause(false), false);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static (ps, clear) => ps.Clear(false), false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (they then live and move as usual).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        EmitNow(count);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        if (buffer == null) return 0;
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>; those without remaining lifetime die on the next update.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        EnsureCapacity();
        if (buffer == null) { _count = 0; return; }
        int n = Math.Clamp(count, 0, Math.Min(buffer.Length, _particles.Length));
        Array.Copy(buffer, _particles, n);
        _count = n;
    }

    internal override void Prepare()
    {
        EnsureCapacity();
        if (_burstDone.Length != bursts.Count) _burstDone = new bool[bursts.Count];
    }

    protected internal override void OnEnable()
    {
        EnsureCapacity();
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable() => Stop(false, clear: true);

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds (what a frame does).</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        if (_emitting) RunEmission(dt);
        if (_count > 0) Age(dt);
        // a one-shot effect is done once its emission ended and its last particle died
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    void RunEmission(float dt)
    {
        EnsureCapacity();
        if (_burstDone.Length != bursts.Count) _burstDone = new bool[bursts.Count];
        float cycle = MathF.Max(duration, 0.01f);
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, cycle - _time);
            remaining -= step;
            _time += step;

            _rateCarry += MathF.Max(0f, rateOverTime) * step;
            int fromRate = (int)(_rateCarry + 1e-4f); // frame times rarely add up exactly to the cycle
            _rateCarry -= fromRate;
            EmitNow(fromRate);

            for (int i = 0; i < _burstDone.Length; i++)
            {
                if (_burstDone[i] || bursts[i].time > _time + 1e-6f) continue;
                _burstDone[i] = true;
                EmitNow(bursts[i].count);
            }

            if (_time < cycle - 1e-6f) continue;
            if (loop) { _time = 0f; Array.Clear(_burstDone); }
            else { _time = cycle; _emitting = false; }
        }
    }

    void Age(float dt)
    {
        bool local = simulationSpace == ParticleSpace.Local;
        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (local && gravityModifier != 0f) gravity = transform.InverseTransformDirection(gravity);
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f; // same slow-down at any frame rate

        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float before = p.remainingLifetime;
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * dt;
            // over-lifetime looks move the current value the share of the remaining life this frame used,
            // so they arrive at the end values on the last frame and a value set from outside carries on from there
            float share = dt / before;
            if (useEndColor) p.color = LerpColor(p.color, endColor, share);
            p.size += (p.startSize * sizeOverLifetimeEnd - p.size) * share;
        }
    }

    static Color LerpColor(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    void EmitNow(int count)
    {
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0) return;
        bool world = simulationSpace == ParticleSpace.World;
        Vector3 origin = world ? transform.position : Vector3.Zero;
        Quaternion rotation = world ? transform.rotation : Quaternion.Identity;
        var rng = Random;
        for (int k = 0; k < count; k++)
        {
            ShapePoint(rng, out var offset, out var direction);
            float lifetime = MathF.Max(1e-4f, rng.Range(startLifetimeMin, startLifetimeMax));
            float size = rng.Range(startSizeMin, startSizeMax);
            var colour = Color.Lerp(startColorA, startColorB, rng.value);
            _particles[_count++] = new Particle
            {
                position = origin + Vector3.Transform(offset, rotation),
                velocity = Vector3.Transform(direction, rotation) * rng.Range(startSpeedMin, startSpeedMax),
                remainingLifetime = lifetime,
                startLifetime = lifetime,
                startSize = size,
                size = size,
                startColor = colour,
                color = colour,
                rotation = rng.Range(0f, 360f),
            };
        }
    }

    /// <summary>
    /// Start point and direction in the effect's own space. Cone and box emit along +z (the cone's base
    /// disc lies in the xy plane), the circle emits outwards in the xy plane, the hemisphere is its +z half.
    /// </summary>
    void ShapePoint(Rng rng, out Vector3 offset, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Hemisphere:
                direction = rng.onUnitSphere;
                if (direction.Z < 0f) direction.Z = -direction.Z;
                offset = direction * (shapeRadius * rng.value);
                return;
            case ParticleShape.Cone:
            {
                var u = rng.insideUnitCircle;
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                offset = new Vector3(u.X * shapeRadius, u.Y * shapeRadius, 0f);
                direction = Vector3.Normalize(new Vector3(u.X * spread, u.Y * spread, 1f));
                return;
            }
            case ParticleShape.Box:
                offset = new Vector3(rng.Range(-0.5f, 0.5f) * shapeBox.X, rng.Range(-0.5f, 0.5f) * shapeBox.Y, rng.Range(-0.5f, 0.5f) * shapeBox.Z);
                direction = Vector3.UnitZ;
                return;
            case ParticleShape.Circle:
            {
                float angle = rng.Range(0f, 2f * MathF.PI);
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                offset = direction * (shapeRadius * MathF.Sqrt(rng.value));
                return;
            }
            default: // sphere
                direction = rng.onUnitSphere;
                offset = direction * (shapeRadius * rng.value);
                return;
        }
    }

    void EnsureCapacity()
    {
        int want = Math.Max(0, maxParticles);
        if (_particles.Length == want) return;
        var grown = new Particle[want];
        _count = Math.Min(_count, want);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    /// <summary>Applies an action to every particle effect below this object (not to this one), without allocating.</summary>
    void ForChildren(Action<ParticleSystem, bool> action, bool arg)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), action, arg);
        static void Walk(Transform node, Action<ParticleSystem, bool> action, bool arg)
        {
            var list = node.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ParticleSystem ps && !ps.destroyed) action(ps, arg);
            for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), action, arg);
        }
    }
}
