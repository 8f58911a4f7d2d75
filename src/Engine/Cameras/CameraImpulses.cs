using System.Numerics;

namespace Engine;

/// <summary>
/// Sends a camera shake from a point in a direction. The shake pushes the view along the velocity and
/// back in a quick decaying wobble with a little noise across it, dying out over <see cref="duration"/>
/// seconds; cameras farther than <see cref="impactRadius"/> from the point feel less of it, nothing at
/// <see cref="impactRadius"/> + <see cref="dissipationDistance"/>.
/// </summary>
public sealed class ImpulseSource : Component
{
    public float amplitudeGain = 1f;
    public float frequencyGain = 1f;
    public float duration = 0.5f;
    public float impactRadius = 100f;
    public float dissipationDistance = 1000f;

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity)
        => World.Global<CameraImpulses>().Add(World, position, velocity * amplitudeGain, frequencyGain, duration, impactRadius, dissipationDistance);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(transform.position, velocity);

    /// <summary>A shake straight down from this object's position.</summary>
    public void GenerateImpulse() => GenerateImpulse(-Vector3.UnitY);
}

/// <summary>The shakes running in a world; a camera brain sums them at its position. Holds the last 32.</summary>
public sealed class CameraImpulses
{
    const float BaseFrequency = 8f;  // wobbles per second at frequency gain 1
    const float NoiseShare = 0.2f;

    struct Impulse
    {
        public Vector3 position, velocity, noisePhase, noiseRate;
        public float frequency, duration, radius, dissipation;
        public double startScaled, startUnscaled;
        public bool used;
    }

    readonly Impulse[] _impulses = new Impulse[32];
    int _next;

    internal void Add(World world, Vector3 position, Vector3 velocity, float frequency, float duration, float radius, float dissipation)
    {
        var rng = world.Random;
        _impulses[_next] = new Impulse
        {
            position = position, velocity = velocity,
            frequency = MathF.Max(0f, frequency), duration = MathF.Max(1e-3f, duration),
            radius = MathF.Max(0f, radius), dissipation = MathF.Max(1e-3f, dissipation),
            noisePhase = new Vector3(rng.Range(0f, 6.2832f), rng.Range(0f, 6.2832f), rng.Range(0f, 6.2832f)),
            noiseRate = new Vector3(rng.Range(0.7f, 1.3f), rng.Range(0.7f, 1.3f), rng.Range(0.7f, 1.3f)),
            startScaled = world.Time.timeAsDouble, startUnscaled = world.Time.unscaledTimeAsDouble,
            used = true,
        };
        _next = (_next + 1) % _impulses.Length;
    }

    /// <summary>How many shakes are still moving, on the scaled (or real) clock.</summary>
    public int ActiveCount(GameTime time, bool unscaled = false)
    {
        int n = 0;
        for (int i = 0; i < _impulses.Length; i++)
            if (_impulses[i].used && Age(_impulses[i], time, unscaled) < _impulses[i].duration) n++;
        return n;
    }

    /// <summary>Total displacement of the view at <paramref name="listener"/> now.</summary>
    public Vector3 Sample(GameTime time, bool unscaled, Vector3 listener)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < _impulses.Length; i++)
        {
            ref var p = ref _impulses[i];
            if (!p.used) continue;
            float t = Age(p, time, unscaled);
            if (t < 0f || t >= p.duration) continue;
            float u = t / p.duration;
            float envelope = (1f - u) * (1f - u) * Attenuation(p, listener);
            if (envelope <= 0f) continue;
            float w = 2f * MathF.PI * BaseFrequency * p.frequency * t;
            float noise = NoiseShare * p.velocity.Length();
            sum += envelope * (p.velocity * MathF.Cos(w) + noise * new Vector3(
                MathF.Sin(w * p.noiseRate.X + p.noisePhase.X),
                MathF.Sin(w * p.noiseRate.Y + p.noisePhase.Y),
                MathF.Sin(w * p.noiseRate.Z + p.noisePhase.Z)));
        }
        return sum;
    }

    static float Age(in Impulse p, GameTime time, bool unscaled)
        => (float)(unscaled ? time.unscaledTimeAsDouble - p.startUnscaled : time.timeAsDouble - p.startScaled);

    static float Attenuation(in Impulse p, Vector3 listener)
    {
        float beyond = Vector3.Distance(p.position, listener) - p.radius;
        return beyond <= 0f ? 1f : 1f - Mathf.SmoothStep(0f, 1f, beyond / p.dissipation);
    }
}
