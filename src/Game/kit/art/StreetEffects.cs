/*
 * Builds the strike's particle effects in code and hands them back for the caller to place and
 * play. Explosion, Dust and Confetti each start from Burst, which gets an emitter from
 * OneShotBurst, and then set its look, speeds, sizes and colours. Trail instead returns a Template
 * whose callback dresses each missile's trail object, borrowing the flame mesh and glow material
 * from the world's StreetArt. Explosions and trails pick their colours by rocket model from the
 * same tables, so a missile's ribbon matches its blast.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Particle bursts and trails of the strike: explosions (additive sparks over grey smoke), dust, confetti, trails.</summary>
public static class StreetEffects
{
    public const int ExplosionPool = 10;

    /// <summary>Spark colours per rocket model; models past the table repeat it.</summary>
    static readonly Color[] SparkHot = { Color.Hex(0xFFD54F), Color.Hex(0xFFAB40), Color.Hex(0x80D8FF), Color.Hex(0xEA80FC) };
    /// <summary>
    /// Paired with SparkHot by index. Each table wraps by its own length, so keep them equally long
    /// or the pairs drift apart for later models.
    /// </summary>
    static readonly Color[] SparkWarm = { Color.Hex(0xFF6D00), Color.Hex(0xFF3D00), Color.Hex(0x40C4FF), Color.Hex(0xD500F9) };

    /// <summary>
    /// Callers pass the same number for count and max, so change both together when resizing a
    /// burst.
    /// </summary>
    static ParticleSystem Burst(World world, string name, Transform parent, int count, int max)
    {
        return OneShotBurst.Make(world, name, parent, count, max);
    }

    /// <summary>One explosion of rocket model <paramref name="model"/>: hot sparks (additive) with a puff of grey smoke.</summary>
    public static ParticleSystem Explosion(World world, Transform parent, int model)
    {
        var sparks = Burst(world, "Blast" + model, parent, 24, 24);
        sparks.duration = 0.6f;
        sparks.look = ParticleLook.Spark;
        sparks.additive = true;
        sparks.startLifetimeMin = 0.35f; sparks.startLifetimeMax = 0.7f;
        sparks.startSpeedMin = 8f; sparks.startSpeedMax = 18f;
        sparks.startSizeMin = 0.6f; sparks.startSizeMax = 1.3f;
        // The remainder wraps the model: model 5 gives 5 % 4 = 1, the second colour pair. A
        // negative model would give a negative index and throw.
        sparks.startColorA = SparkHot[model % SparkHot.Length];
        sparks.startColorB = SparkWarm[model % SparkWarm.Length];
        sparks.endColor = new Color(1f, 0.3f, 0f, 0f);
        sparks.gravityModifier = 1f;
        sparks.drag = 1.5f;
        sparks.sizeOverLifetimeEnd = 0.2f;

        // Smoke and flash hang under the sparks' transform, so moving the returned system moves
        // the whole explosion.
        var smoke = Burst(world, "Smoke", sparks.transform, 10, 10);
        smoke.duration = 1.2f;
        smoke.look = ParticleLook.Smoke;
        smoke.startLifetimeMin = 0.8f; smoke.startLifetimeMax = 1.3f;
        smoke.startSpeedMin = 1.5f; smoke.startSpeedMax = 4f;
        smoke.startSizeMin = 2.2f; smoke.startSizeMax = 3.6f;
        smoke.startColorA = Color.Hex(0x9E9E9E, 0.85f);
        smoke.startColorB = Color.Hex(0x616161, 0.85f);
        smoke.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        // Negative, so the smoke drifts upward while the sparks, at 1, fall.
        smoke.gravityModifier = -0.15f;
        smoke.sizeOverLifetimeEnd = 2f;

        // the first instant: one big hot flash
        var flash = Burst(world, "Flash", sparks.transform, 1, 1);
        flash.duration = 0.2f;
        flash.look = ParticleLook.Spark;
        flash.additive = true;
        flash.startLifetimeMin = 0.12f; flash.startLifetimeMax = 0.16f;
        // With no speed the single flash particle stays at the blast's centre.
        flash.startSpeedMin = 0f; flash.startSpeedMax = 0f;
        flash.startSizeMin = 5f; flash.startSizeMax = 6.5f;
        flash.startColorA = flash.startColorB = Color.Hex(0xFFF3C4);
        flash.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        flash.sizeOverLifetimeEnd = 1.6f;
        return sparks;
    }

    /// <summary>The dust a falling target leaves.</summary>
    public static ParticleSystem Dust(World world, Transform parent)
    {
        var ps = Burst(world, "BuildingSmoke", parent, 30, 30);
        ps.duration = 2f;
        ps.look = ParticleLook.Smoke;
        ps.shape = ParticleShape.Hemisphere;
        // Half the width of the widest street building (10 units), so the dust rises from about
        // its whole footprint.
        ps.shapeRadius = 5f;
        ps.startLifetimeMin = 1.2f; ps.startLifetimeMax = 2f;
        ps.startSpeedMin = 2f; ps.startSpeedMax = 6f;
        ps.startSizeMin = 3f; ps.startSizeMax = 5f;
        ps.startColorA = Color.Hex(0xBDBDBD, 0.9f);
        ps.startColorB = Color.Hex(0x8D8D8D, 0.9f);
        ps.endColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        ps.sizeOverLifetimeEnd = 1.8f;
        return ps;
    }

    /// <summary>Confetti over a target that is paid for.</summary>
    public static ParticleSystem Confetti(World world, Transform parent)
    {
        var ps = Burst(world, "BuildingFinish", parent, 40, 40);
        ps.duration = 1.5f;
        ps.look = ParticleLook.Confetti;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 35f;
        ps.startLifetimeMin = 1f; ps.startLifetimeMax = 1.6f;
        ps.startSpeedMin = 10f; ps.startSpeedMax = 16f;
        ps.startSizeMin = 0.4f; ps.startSizeMax = 0.7f;
        ps.startColorA = Color.Hex(0xFF4081);
        ps.startColorB = Color.Hex(0x69F0AE);
        ps.gravityModifier = 1.2f;
        return ps;
    }

    /// <summary>Trail of a missile of one rocket model: a fading ribbon and a small glowing flame at the tail.</summary>
    public static Template Trail(World world, int model)
    {
        // Fetched once, outside the callback, so all trails of this template share one mesh and
        // material.
        var art = StreetArt.Of(world);
        var hot = SparkHot[model % SparkHot.Length];
        return new Template("RocketTrail" + model, go =>
        {
            go.transform.localPosition = new Vector3(0, -0.8f, 0);
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.35f;
            trail.startWidth = 0.6f;
            trail.endWidth = 0f;
            trail.startColor = hot;
            // Same hue at zero alpha, so the ribbon fades without shifting colour.
            trail.endColor = new Color(hot.r, hot.g, hot.b, 0f);
            trail.additive = true;
            trail.minVertexDistance = 0.9f; // dozens fly at once: a smooth enough ribbon from few points
            var flame = world.CreateObject("Flame", go.transform);
            // Cancels the -90 degree turn baked into the Flame mesh, leaving the cone along the
            // local Y axis, the one the tail offset uses.
            flame.transform.localRotation = Quat.Euler(90, 0, 0);
            var r = flame.AddComponent<MeshRenderer>();
            r.mesh = art.Flame;
            r.sharedMaterial = art.Glow;
        });
    }
}
