using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>The battle's own effects: blow sparks, the puff a new troop appears in, the bunker's fire, the strike's trail and target ring, and the hostages' speech bubbles.</summary>
public static class TroopEffects
{
    public static readonly string[] HelpWords = { "HELP!", "SOS!", "SAVE US!" };
    public static readonly string[] AfraidWords = { "EEK!", "!!", "NOOO!" };

    static ParticleSystem Burst(World w, string name, Transform parent, int count)
    {
        var ps = OneShotBurst.Make(w, name, parent, count);
        ps.playOnAwake = true; // shown, it plays
        ps.gameObject.SetActive(false);
        return ps;
    }

    /// <summary>Where a blow lands: a few hot sparks and stars.</summary>
    public static ParticleSystem Hit(World w, Transform parent)
    {
        var ps = Burst(w, "HitSparks", parent, 9);
        ps.duration = 0.4f; ps.look = ParticleLook.Star; ps.additive = true;
        ps.startLifetimeMin = 0.2f; ps.startLifetimeMax = 0.35f;
        ps.startSpeedMin = 3f; ps.startSpeedMax = 6f;
        ps.startSizeMin = 0.25f; ps.startSizeMax = 0.5f;
        ps.startColorA = Color.Hex(0xFFF59D); ps.startColorB = Color.Hex(0xFFB300);
        ps.endColor = new Color(1f, 0.5f, 0f, 0f); ps.sizeOverLifetimeEnd = 0.3f; ps.drag = 2f;
        return ps;
    }

    /// <summary>The puff a new troop steps out of.</summary>
    public static ParticleSystem Spawn(World w, Transform parent)
    {
        var ps = Burst(w, "SpawnPuff", parent, 12);
        ps.duration = 0.6f; ps.look = ParticleLook.Smoke;
        ps.shape = ParticleShape.Circle; ps.shapeRadius = 0.6f;
        ps.startLifetimeMin = 0.35f; ps.startLifetimeMax = 0.55f;
        ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3f;
        ps.startSizeMin = 0.6f; ps.startSizeMax = 1.1f;
        ps.startColorA = Color.Hex(0xFFFFFF, 0.85f); ps.startColorB = Color.Hex(0xDDE8F4, 0.8f);
        ps.endColor = new Color(1, 1, 1, 0); ps.sizeOverLifetimeEnd = 1.8f; ps.gravityModifier = -0.2f; ps.drag = 2.5f;
        return ps;
    }

    /// <summary>The fire and smoke where the player's bunker stood.</summary>
    public static ParticleSystem BigFire(World w, Transform parent)
    {
        var ps = w.CreateObject("FinalExplodeEffect", parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = true; ps.loop = true; ps.rateOverTime = 40f; ps.duration = 1f;
        ps.look = ParticleLook.Smoke; ps.additive = true;
        ps.shape = ParticleShape.Box; ps.shapeBox = new Vector3(7, 1, 2.5f);
        ps.startLifetimeMin = 0.6f; ps.startLifetimeMax = 1.1f; ps.startSpeedMin = 2f; ps.startSpeedMax = 4.5f;
        ps.startSizeMin = 1.2f; ps.startSizeMax = 2.4f;
        ps.startColorA = Color.Hex(0xFFB03A); ps.startColorB = Color.Hex(0xFF5A1F); ps.endColor = new Color(0.3f, 0.1f, 0.05f, 0f);
        ps.gravityModifier = -0.5f; ps.maxParticles = 70; ps.sizeOverLifetimeEnd = 0.4f;
        return ps;
    }

    /// <summary>The final bomb's exhaust.</summary>
    public static TrailRenderer Trail(World w, Transform parent)
    {
        var trail = parent.gameObject.AddComponent<TrailRenderer>();
        trail.time = 0.5f; trail.startWidth = 1.1f; trail.endWidth = 0f;
        trail.startColor = Color.Hex(0xFFAB40); trail.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        trail.additive = true; trail.minVertexDistance = 0.6f;
        return trail;
    }

    sealed class Mats { public Material spark; }

    /// <summary>The glow of a lit fuse.</summary>
    public static Material SparkMaterial(World w) => w.Global<Mats>().spark ??= new Material("FuseSpark") { color = Color.Hex(0xFFD54F), unlit = true, emission = 1f };

    /// <summary>A pulsing red ring on the ground of the fort: where the strike will land.</summary>
    public static GameObject TargetRing(World w, Transform parent)
    {
        var go = w.CreateObject("TargetRing", parent);
        go.transform.localPosition = new Vector3(0, 0.15f, 0);
        var mat = new Material("TargetRing") { color = Color.Hex(0xFF1744, 0.85f), transparent = true, unlit = true, emission = 0.8f };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Torus(w, 5.5f, 0.3f, Color.White, 28, 4);
        r.sharedMaterial = mat;
        var inner = TroopFieldArt.Piece(w, "Inner", go.transform, Meshes.Torus(w, 2.6f, 0.22f, Color.White, 20, 4), Vector3.Zero);
        inner.GetComponent<MeshRenderer>().sharedMaterial = mat;
        go.SetActive(false);
        return go;
    }

    /// <summary>A shout over a hostage's head: a bold word facing the camera that bobs as it is called.</summary>
    public static GameObject Emoji(World w, Transform parent, string word, Color text, Color outline)
    {
        var go = w.CreateObject("Emoji_" + word, parent);
        var tm = go.AddComponent<TextMesh>();
        tm.text = word; tm.characterSize = 1.05f; tm.billboard = true; tm.color = text;
        tm.outlineColor = outline; tm.outlineWidth = 0.16f;
        go.AddComponent<ShoutBob>();
        go.SetActive(false);
        return go;
    }
}

/// <summary>Bobs an object up and down about where it was put.</summary>
public sealed class ShoutBob : Component
{
    float _t;
    System.Numerics.Vector3 _rest;
    bool _set;
    protected override void OnEnable() { _set = false; }
    protected override void Update()
    {
        if (!_set) { _rest = transform.localPosition; _set = true; }
        _t += Time.deltaTime;
        transform.localPosition = _rest + new System.Numerics.Vector3(0, 0.12f * MathF.Sin(_t * 6f), 0);
    }
}
