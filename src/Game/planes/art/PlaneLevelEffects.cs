/*
 * Makes the particle effects of the plane level. Hit and Decal configure a small one-shot burst
 * from scratch, Kill and RocketBlast take the street explosion and enlarge it, and Burning and
 * Exhaust set up looping emitters. The methods keep no state: they return a configured system
 * under the given parent, and its lifetime is up to the caller.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Effects of the plane level: bullet hits and kills in the gun's colours, missile blasts, ground puffs, burning debris.</summary>
public static class PlaneLevelEffects
{
    static ParticleSystem Burst(World w, string name, Transform parent, int count)
    {
        return OneShotBurst.Make(w, name, parent, count);
    }

    /// <summary>Sparks where a bullet of gun <paramref name="gun"/> hits.</summary>
    public static ParticleSystem Hit(World w, Transform parent, int gun)
    {
        // Ten short sparks; the name carries the gun number, and so does one of the two start
        // colours, taken from GunArt.
        var ps = Burst(w, "Hit" + gun, parent, 10);
        ps.duration = 0.3f;
        ps.look = ParticleLook.Spark;
        ps.additive = true;
        ps.startLifetimeMin = 0.15f; ps.startLifetimeMax = 0.3f;
        ps.startSpeedMin = 6f; ps.startSpeedMax = 14f;
        ps.startSizeMin = 0.35f; ps.startSizeMax = 0.7f;
        ps.startColorA = Color.Hex(0xFFF3C4);
        ps.startColorB = GunArt.ShotColor(gun);
        // Zero alpha at the end, here and in the other effects set up from scratch, lets particles
        // fade out instead of popping away.
        ps.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.drag = 2f;
        ps.sizeOverLifetimeEnd = 0.3f;
        return ps;
    }

    /// <summary>A kill in the gun's colours: the strike's explosion, bigger.</summary>
    public static ParticleSystem Kill(World w, Transform parent, int gun)
    {
        var ps = StreetEffects.Explosion(w, parent, gun);
        ps.gameObject.name = "Kill" + gun;
        // The maximum grows by more than the minimum, which widens the spread as well as raising
        // it.
        ps.startSpeedMin *= 1.4f; ps.startSpeedMax *= 1.6f;
        ps.startSizeMin *= 1.6f; ps.startSizeMax *= 1.8f;
        // Has to come with the main burst already scaled, or at least separately from it, because
        // GrowChildren leaves the root alone.
        return GrowChildren(ps, 2f);
    }

    /// <summary>A missile or barrel going up: a big orange ball with smoke.</summary>
    public static ParticleSystem RocketBlast(World w, Transform parent)
    {
        // The explosion is made with gun number 1 whatever gun the player holds, so the blast
        // looks the same throughout.
        var ps = StreetEffects.Explosion(w, parent, 1);
        ps.gameObject.name = "RocketBlast";
        ps.startSizeMin *= 2f; ps.startSizeMax *= 2.2f;
        return GrowChildren(ps, 2.2f);
    }

    /// <summary>Scales the sizes of an effect's smoke and spark children, leaving the main burst as set.</summary>
    static ParticleSystem GrowChildren(ParticleSystem ps, float factor)
    {
        // Passing true includes inactive children. The factors multiply the current sizes, so a
        // second pass over the same effect would compound: 2 and 2 again gives 4.
        foreach (var child in ps.GetComponentsInChildren<ParticleSystem>(true))
        {
            // The search returns the root as well. Without this check the minimum size of a Kill
            // burst would grow by 1.6 x 2 = 3.2 instead of 1.6.
            if (child == ps) continue;
            child.startSizeMin *= factor; child.startSizeMax *= factor;
        }
        return ps;
    }

    /// <summary>A puff of dust where a bullet meets the ground.</summary>
    public static ParticleSystem Decal(World w, Transform parent)
    {
        var ps = Burst(w, "Decal", parent, 6);
        ps.duration = 0.6f;
        ps.look = ParticleLook.Smoke;
        // Half a sphere, so the dust leaves to one side of the surface.
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.3f;
        ps.startLifetimeMin = 0.4f; ps.startLifetimeMax = 0.7f;
        ps.startSpeedMin = 1f; ps.startSpeedMax = 3f;
        ps.startSizeMin = 0.8f; ps.startSizeMax = 1.4f;
        ps.startColorA = Color.Hex(0xC9B48A, 0.8f);
        ps.startColorB = Color.Hex(0x8D7B5A, 0.8f);
        ps.endColor = new Color(0.7f, 0.65f, 0.55f, 0f);
        // The puff doubles in size while it fades, which reads as dust thinning out.
        ps.sizeOverLifetimeEnd = 2f;
        return ps;
    }

    /// <summary>Fire with a trail of black smoke, for a falling piece of a shot-down plane.</summary>
    public static ParticleSystem Burning(World w, Transform parent, string name = "Fire")
    {
        var fire = w.CreateObject(name, parent).AddComponent<ParticleSystem>();
        fire.playOnAwake = true;
        fire.loop = true;
        fire.duration = 1f;
        // At 22 a second and at most 0.45 seconds of life about 10 flames are alive at once, far
        // below the cap of 40. Raising the rate or lifetime a lot would run into that cap.
        fire.rateOverTime = 22f;
        fire.maxParticles = 40;
        fire.look = ParticleLook.Spark;
        fire.additive = true;
        fire.shapeRadius = 0.3f;
        fire.startLifetimeMin = 0.25f; fire.startLifetimeMax = 0.45f;
        fire.startSpeedMin = 0.5f; fire.startSpeedMax = 2f;
        fire.startSizeMin = 0.8f; fire.startSizeMax = 1.5f;
        fire.startColorA = Color.Hex(0xFFD54F);
        fire.startColorB = Color.Hex(0xFF6D00);
        fire.endColor = new Color(1f, 0.2f, 0f, 0f);
        fire.sizeOverLifetimeEnd = 0.3f;

        // A child of the fire, so moving or removing the returned object takes the smoke with it.
        var smoke = w.CreateObject("Smoke", fire.transform).AddComponent<ParticleSystem>();
        smoke.playOnAwake = true;
        smoke.loop = true;
        smoke.duration = 1f;
        smoke.rateOverTime = 14f;
        smoke.maxParticles = 40;
        // Not additive, unlike the fire: dark colours added to the background would hardly show.
        smoke.look = ParticleLook.Smoke;
        smoke.shapeRadius = 0.3f;
        smoke.startLifetimeMin = 0.9f; smoke.startLifetimeMax = 1.5f;
        smoke.startSpeedMin = 0.5f; smoke.startSpeedMax = 1.5f;
        smoke.startSizeMin = 1.2f; smoke.startSizeMax = 2f;
        smoke.startColorA = Color.Hex(0x3A3A3A, 0.8f);
        smoke.startColorB = Color.Hex(0x1E1E1E, 0.8f);
        smoke.endColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        // Negative gravity makes the smoke rise.
        smoke.gravityModifier = -0.2f;
        smoke.sizeOverLifetimeEnd = 2.5f;
        return fire;
    }

    /// <summary>Missile exhaust: a short orange flame, looping.</summary>
    public static ParticleSystem Exhaust(World w, Transform parent, float size)
    {
        var ps = w.CreateObject("FirePart", parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 1f;
        // At most 30 x 0.22, or about 7, particles live at once, within the cap of 20.
        ps.rateOverTime = 30f;
        ps.maxParticles = 20;
        ps.look = ParticleLook.Spark;
        ps.additive = true;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.05f;
        ps.startLifetimeMin = 0.12f; ps.startLifetimeMax = 0.22f;
        ps.startSpeedMin = 0.2f; ps.startSpeedMax = 1f;
        // Only the particle size follows the parameter; speed and lifetime stay fixed. A size of 2
        // gives 1 to 1.8.
        ps.startSizeMin = 0.5f * size; ps.startSizeMax = 0.9f * size;
        ps.startColorA = Color.Hex(0xFFF3C4);
        ps.startColorB = Color.Hex(0xFF6D00);
        ps.endColor = new Color(1f, 0.3f, 0f, 0f);
        ps.sizeOverLifetimeEnd = 0.2f;
        return ps;
    }
}
