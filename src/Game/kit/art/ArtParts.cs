using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The art helpers every mode builds with: one material per name and world, a mesh part under a parent, a
/// one-shot particle burst, and the number of rocket looks the rocket art comes in.
/// </summary>
public static partial class RunArt
{
    public const int RocketModels = 5;

    sealed class MaterialCache { public readonly Dictionary<string, Material> materials = new(); }

    public static Material Mat(World w, string name, Color color, bool transparent = false, float emission = 0f, bool unlit = false)
    {
        var m = w.Global<MaterialCache>().materials;
        if (!m.TryGetValue(name, out var mat)) m[name] = mat = new Material(name) { color = color, transparent = transparent, emission = emission, unlit = unlit };
        return mat;
    }

    public static GameObject Part(World w, string name, Transform parent, Mesh mesh, Material mat, Vector3 pos = default)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return go;
    }

    public static ParticleSystem Effect(World w, string name, Transform parent, Color a, Color b, ParticleLook look, int burst, float speed = 6f)
    {
        var go = w.CreateObject(name, parent);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.6f;
        p.rateOverTime = 0f;
        p.bursts.Add(new ParticleBurst(0f, burst));
        p.startColorA = a; p.startColorB = b;
        p.startSpeedMin = speed * 0.5f; p.startSpeedMax = speed;
        p.startLifetimeMin = 0.4f; p.startLifetimeMax = 0.8f;
        p.startSizeMin = 0.25f; p.startSizeMax = 0.5f;
        p.look = look;
        return p;
    }
}
