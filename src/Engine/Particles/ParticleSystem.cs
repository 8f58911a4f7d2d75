using System.Numerics;

namespace Engine;

/// <summary>One live particle, readable and writable through <see cref="ParticleSystem.GetParticles"/>.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;
    public Color startColor;
    public float rotation;
    /// <summary>Current size and colour after the over-lifetime curves (what the renderer draws).</summary>
    public float size;
    public Color color;
}

public enum ParticleShape { Sphere, Hemisphere, Cone, Box, Circle }
public enum ParticleSpace { World, Local }
public enum ParticleLook { Spark, Smoke, Star, Coin, Square, Brick, Confetti }

/// <summary>A burst of particles at a given time after play.</summary>
public struct ParticleBurst { public float time; public int count; public ParticleBurst(float time, int count) { this.time = time; this.count = count; } }

/// <summary>
/// Particle effect: emits, moves and ages particles; play, stop, pause, burst emission, live particles readable and writable.
/// (Simulation is filled in by the particles module.)
/// </summary>
public sealed partial class ParticleSystem : Component, IRenderable
{
    // main module
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    public float startSpeedMin = 5f, startSpeedMax = 5f;
    public float startSizeMin = 0.5f, startSizeMax = 0.5f;
    public Color startColorA = Color.White, startColorB = Color.White;
    public float gravityModifier;
    public float drag;
    public int maxParticles = 200;
    public ParticleSpace simulationSpace = ParticleSpace.World;
    public bool useUnscaledTime;
    // emission
    public float rateOverTime = 10f;
    public readonly List<ParticleBurst> bursts = new();
    // shape
    public ParticleShape shape = ParticleShape.Sphere;
    public float shapeRadius = 0.5f;
    public float shapeAngle = 25f;
    public Vector3 shapeBox = Vector3.One;
    // over lifetime
    public Color endColor = new(1, 1, 1, 0);
    public bool useEndColor = true;
    public float sizeOverLifetimeEnd = 1f;
    // look
    public ParticleLook look = ParticleLook.Spark;
    public bool additive;
}
