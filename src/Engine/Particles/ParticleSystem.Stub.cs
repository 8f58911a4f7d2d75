namespace Engine;

// Placeholder surface until the particle simulation lands (that change replaces this file).
public sealed partial class ParticleSystem
{
    Particle[] _live = new Particle[0];
    int _count;
    public int particleCount => _count;
    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_live, 0, _count);
    public bool isPlaying { get; private set; }
    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
}
