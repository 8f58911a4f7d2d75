using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The player's rocket models as single missiles, nose along +z, for a prize display and the bonus level's homing
/// rockets: one look per rocket model, each a size up and a fin or a band more than the one before.
/// </summary>
public static class MissileArt
{
    public const int Models = 5;

    /// <summary>Body, band and fin colours per model.</summary>
    static readonly (Color body, Color band, Color fin)[] Looks =
    {
        (Color.Hex(0xECEFF1), Color.Hex(0xFF5252), Color.Hex(0x546E7A)),
        (Color.Hex(0xFFD54F), Color.Hex(0x263238), Color.Hex(0xFF6F00)),
        (Color.Hex(0x4FC3F7), Color.Hex(0xFFFFFF), Color.Hex(0x01579B)),
        (Color.Hex(0x66BB6A), Color.Hex(0xFFEB3B), Color.Hex(0x1B5E20)),
        (Color.Hex(0x7E57C2), Color.Hex(0xFFC400), Color.Hex(0x311B92)),
    };

    sealed class Cache { public readonly Mesh[] meshes = new Mesh[Models]; public Material mat; }

    public static int Clamp(int model) => Math.Clamp(model, 0, Models - 1);

    public static Material Material(World w) => w.Global<Cache>().mat ??= new Material("Missile") { emission = 0.15f };

    public static Mesh Mesh(World w, int model)
    {
        var c = w.Global<Cache>();
        int i = Clamp(model);
        return c.meshes[i] ??= Build(i);
    }

    static Mesh Build(int i)
    {
        var (body, band, fin) = Looks[i];
        float r = 0.14f + 0.025f * i, len = 1.0f + 0.12f * i;
        var mb = new MeshBuilder { shading = Shading.Smooth };
        var along = Quat.Euler(90, 0, 0);
        mb.AddCylinder(Vector3.Zero, r, len, body, 6, along);
        // nose cone and a dark nozzle
        mb.Push(new Vector3(0, 0, len * 0.5f), along).AddFrustum(Vector3.Zero, r, r * 0.15f, 0.35f + 0.04f * i, band, 6).Pop();
        mb.Push(new Vector3(0, 0, -len * 0.5f), Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, r * 0.9f, r * 0.65f, 0.12f, Color.Hex(0x37474F), 6, false).Pop();
        mb.AddCylinder(new Vector3(0, 0, len * 0.18f), r * 1.06f, 0.1f, band, 6, along);
        if (i >= 2) mb.AddCylinder(new Vector3(0, 0, -len * 0.1f), r * 1.06f, 0.08f, band, 6, along);
        int fins = i == 0 ? 3 : 4;
        float fl = 0.22f + 0.05f * i;
        for (int k = 0; k < fins; k++)
        {
            var q = Quat.Euler(0, 0, 360f / fins * k + 45f);
            mb.Push(new Vector3(0, 0, -len * 0.5f + 0.18f), q);
            mb.AddBox(new Vector3(0, r + fl * 0.5f, 0), new Vector3(0.04f, fl, 0.32f), fin);
            mb.Pop();
        }
        if (i >= 3)
        {
            // canard fins near the nose
            for (int k = 0; k < 4; k++)
            {
                mb.Push(new Vector3(0, 0, len * 0.3f), Quat.Euler(0, 0, 90f * k + 45f));
                mb.AddBox(new Vector3(0, r + 0.07f, 0), new Vector3(0.03f, 0.14f, 0.16f), fin);
                mb.Pop();
            }
        }
        if (i >= 4)
            for (int k = 0; k < 2; k++)
                mb.AddCylinder(new Vector3(k == 0 ? -r * 1.8f : r * 1.8f, 0, -len * 0.12f), r * 0.45f, len * 0.55f, band, 6, along);
        var mesh = mb.Build("Missile" + i);
        // a rocket a few pixels long is a body and a nose
        var far = new MeshBuilder();
        far.AddCylinder(Vector3.Zero, r * 1.2f, len, body, 4, along);
        far.Push(new Vector3(0, 0, len * 0.5f), along).AddCone(Vector3.Zero, r * 1.2f, 0.35f, band, 4).Pop();
        mesh.lowDetail = far.Build("MissileFar" + i);
        mesh.lowDetailBelowPixels = 40f;
        return mesh;
    }

    /// <summary>Every model under <paramref name="parent"/>, one child each, all hidden.</summary>
    public static Transform BuildSet(World w, Transform parent, string name = "Missiles")
    {
        var set = w.CreateObject(name, parent).transform;
        for (int i = 0; i < Models; i++)
        {
            var go = w.CreateObject("Missile" + i, set);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh(w, i);
            r.sharedMaterial = Material(w);
            go.SetActive(false);
        }
        return set;
    }
}
