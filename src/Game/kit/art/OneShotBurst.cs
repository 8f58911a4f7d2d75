using Engine;

namespace Game.Content;

/// <summary>The particle system every one-shot effect starts from: no stream, one burst at its start, room for it.</summary>
public static class OneShotBurst
{
    /// <param name="world">The world it plays in.</param>
    /// <param name="name">The effect's object name.</param>
    /// <param name="parent">Where it hangs.</param>
    /// <param name="count">Particles in the burst.</param>
    /// <param name="max">Room for particles; the burst's count when not given.</param>
    public static ParticleSystem Make(World world, string name, Transform parent, int count, int max = 0)
    {
        var ps = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = max > 0 ? max : count;
        return ps;
    }
}
