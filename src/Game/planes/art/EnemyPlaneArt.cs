using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The four enemy planes, each as debris pieces that make up its body (so a kill breaks the same shape apart),
/// with propellers, plus their homing missiles. Paint areas are white in the vertex colours: the paint scheme
/// material tints them. Noses point +z.
/// </summary>
public static class EnemyPlaneArt
{
    public const int Types = 4;
    public static readonly string[] TypeNames = { "Fighter", "Heavy fighter", "Missile jet", "Missile bomber" };

    /// <summary>Paint schemes an enemy plane may wear.</summary>
    public static readonly (string name, Color tint)[] Paints =
    {
        ("Crimson", Color.Hex(0xE53935)), ("Olive", Color.Hex(0x7C8F3A)), ("Navy", Color.Hex(0x34518F)),
        ("Sand", Color.Hex(0xD8B46A)), ("Charcoal", Color.Hex(0x4A4F5A)),
    };

    static readonly Color Dark = Color.Hex(0x23262E), Glass = Color.Hex(0x9FE3FF), Stripe = Color.Hex(0xFFFFFF), Metal = Color.Hex(0xB0B7C3);
    static readonly Color Mark = Color.Hex(0xFFD23F);

    sealed class Cache
    {
        public Mesh[][] pieces;
        public Mesh[] bodies;
        public Mesh prop, missile, bigMissile;
        public Material[] paints;
    }

    static Cache C(World w) => w.Global<Cache>();

    public static Material[] PaintMaterials(World w)
    {
        var c = C(w);
        if (c.paints != null) return c.paints;
        c.paints = new Material[Paints.Length];
        for (int i = 0; i < Paints.Length; i++) c.paints[i] = new Material("EnemyPaint" + Paints[i].name) { color = Paints[i].tint };
        return c.paints;
    }

    /// <summary>Debris pieces of plane type <paramref name="t"/>; they sit at the plane's origin and together form its body.</summary>
    public static Mesh[] Pieces(World w, int t)
    {
        var c = C(w);
        c.pieces ??= new Mesh[Types][];
        return c.pieces[t] ??= BuildPieces(t);
    }

    /// <summary>The whole body of type <paramref name="t"/> in one mesh.</summary>
    public static Mesh Body(World w, int t)
    {
        var c = C(w);
        c.bodies ??= new Mesh[Types];
        if (c.bodies[t] != null) return c.bodies[t];
        var body = Combined(Pieces(w, t), "EnemyBody" + t);
        var mid = Combined(BuildPieces(t, coarse: true), "EnemyBodyMid" + t);
        body.lowDetail = mid;
        body.lowDetailBelowPixels = MidBelowPixels;
        mid.lowDetail = Blocks(Pieces(w, t), "EnemyBodyFar" + t);
        mid.lowDetailBelowPixels = FarBelowPixels;
        return c.bodies[t] = body;
    }

    static Mesh Combined(Mesh[] pieces, string name)
    {
        var mb = new MeshBuilder();
        foreach (var p in pieces) mb.AddMesh(p, Matrix4x4.Identity);
        return mb.Build(name);
    }

    /// <summary>
    /// Across fewer pixels than this a plane is drawn with fewer sides to its round parts, and across fewer than
    /// the far limit as blocks: a sky full of planes costs little to draw.
    /// </summary>
    const float MidBelowPixels = 140f, FarBelowPixels = 48f;
    /// <summary>The propellers' own limits (their size is the blades' span): one bar, then nothing.</summary>
    const float PropellerBarBelowPixels = 24f, PropellerHiddenBelowPixels = 8f;

    /// <summary>A far stand-in: each piece as one box of its extent, in the colour most of its corners have.</summary>
    static Mesh Blocks(Mesh[] pieces, string name)
    {
        var mb = new MeshBuilder();
        foreach (var p in pieces)
        {
            var (min, max) = p.Bounds();
            var colour = p.colors.Length > 0 ? p.colors.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key : Stripe;
            AddBlock(mb, (min + max) * 0.5f, max - min, colour, openThin: true);
        }
        return mb.Build(name);
    }

    /// <summary>
    /// A box; with <paramref name="openThin"/> a thin one (a wing, a fin) leaves out its two smallest faces, the
    /// tips seen only edge-on. Thick ones (noses, seen end-on as the plane comes) stay whole.
    /// </summary>
    static void AddBlock(MeshBuilder mb, Vector3 at, Vector3 size, Color colour, bool openThin)
    {
        float least = MathF.Min(size.X, MathF.Min(size.Y, size.Z)), most = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float middle = size.X + size.Y + size.Z - least - most;
        if (openThin && least < 0.35f * middle) mb.AddOpenBox(at, size, colour);
        else mb.AddBox(at, size, colour);
    }

    /// <summary>Where each type's propellers turn (none on the jet).</summary>
    public static Vector3[] PropellerMounts(int t) => t switch
    {
        0 => new[] { new Vector3(0, 0, 2.05f) },
        1 => new[] { new Vector3(-1.35f, -0.1f, 1.35f), new Vector3(1.35f, -0.1f, 1.35f) },
        3 => new[] { new Vector3(-1.9f, -0.15f, 1.2f), new Vector3(1.9f, -0.15f, 1.2f), new Vector3(-3.5f, -0.2f, 0.9f), new Vector3(3.5f, -0.2f, 0.9f) },
        _ => Array.Empty<Vector3>(),
    };

    public static Mesh Propeller(World w)
    {
        var c = C(w);
        if (c.prop != null) return c.prop;
        var mb = new MeshBuilder();
        mb.AddCone(new Vector3(0, 0, -0.05f), 0.16f, 0.3f, Dark, 8, Quat.Euler(90, 0, 0));
        mb.AddBox(Vector3.Zero, new Vector3(1.7f, 0.18f, 0.05f), Stripe);
        mb.AddBox(new Vector3(0.78f, 0, 0), new Vector3(0.14f, 0.2f, 0.06f), Mark);
        mb.AddBox(new Vector3(-0.78f, 0, 0), new Vector3(0.14f, 0.2f, 0.06f), Mark);
        var prop = mb.Build("EnemyPropeller");
        // far off, the blades are a blur: one flat bar
        var bar = new MeshBuilder().AddOpenBox(Vector3.Zero, new Vector3(1.7f, 0.18f, 0.05f), Stripe).Build("EnemyPropellerFar");
        prop.lowDetail = bar;
        prop.lowDetailBelowPixels = PropellerBarBelowPixels;
        // a speck of a propeller on a far plane is not drawn
        bar.lowDetail = new Mesh { name = "EnemyPropellerHidden" };
        bar.lowDetailBelowPixels = PropellerHiddenBelowPixels;
        return c.prop = prop;
    }

    static Mesh[] BuildPieces(int t, bool coarse = false)
    {
        // the coarse build (for planes a little way off) has fewer sides to every round part
        int S(int sides) => coarse ? Math.Max(4, sides * 2 / 3) : sides;
        int R(int rings) => coarse ? 2 : rings;
        var along = Quat.Euler(90, 0, 0);
        var list = new List<Mesh>();
        var mb = new MeshBuilder();
        // and its boxes leave out their smallest faces (wing tips, fin tops)
        void Box(Vector3 at, Vector3 size, Color colour) => AddBlock(mb, at, size, colour, coarse);
        Mesh Done(string n) { var m = mb.Build(n); mb.Clear(); list.Add(m); return m; }
        switch (t)
        {
            case 0: // small fighter: round nose, straight wings
                mb.AddCylinder(new Vector3(0, 0, 1.0f), 0.42f, 1.6f, Stripe, S(6), along);
                mb.AddFrustum(new Vector3(0, 0, 1.8f), 0.42f, 0.3f, 0.2f, Dark, S(9), true);
                mb.AddSphere(new Vector3(0, 0.36f, 0.55f), 0.3f, Glass, S(6), R(4));
                Done("F0Nose");
                mb.Push(new Vector3(0, 0, 0.2f), Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, 0.42f, 0.12f, 2.0f, Stripe, S(9), true).Pop();
                Box(new Vector3(0, 0.45f, -1.55f), new Vector3(0.08f, 0.8f, 0.6f), Stripe);
                Box(new Vector3(0, 0.05f, -1.55f), new Vector3(1.8f, 0.08f, 0.5f), Stripe);
                Done("F0Tail");
                Box(new Vector3(-1.6f, -0.1f, 0.7f), new Vector3(2.9f, 0.1f, 0.9f), Stripe);
                Box(new Vector3(-2.6f, -0.08f, 0.7f), new Vector3(0.5f, 0.12f, 0.92f), Mark);
                Done("F0WingL");
                Box(new Vector3(1.6f, -0.1f, 0.7f), new Vector3(2.9f, 0.1f, 0.9f), Stripe);
                Box(new Vector3(2.6f, -0.08f, 0.7f), new Vector3(0.5f, 0.12f, 0.92f), Mark);
                Done("F0WingR");
                break;
            case 1: // heavy fighter: twin engines on the wings, twin tail
                mb.AddCylinder(new Vector3(0, 0, 0.6f), 0.45f, 2.6f, Stripe, S(6), along);
                mb.AddSphere(new Vector3(0, 0.35f, 1.2f), 0.34f, Glass, S(6), R(4));
                mb.AddCone(new Vector3(0, 0, 1.9f), 0.45f, 0.6f, Dark, S(6), along);
                Done("F1Body");
                Box(new Vector3(0, 0.1f, -1.4f), new Vector3(0.35f, 0.35f, 1.6f), Stripe);
                Box(new Vector3(0, 0.2f, -2.1f), new Vector3(2.4f, 0.08f, 0.6f), Stripe);
                Box(new Vector3(-1.1f, 0.6f, -2.1f), new Vector3(0.08f, 0.9f, 0.6f), Dark);
                Box(new Vector3(1.1f, 0.6f, -2.1f), new Vector3(0.08f, 0.9f, 0.6f), Dark);
                Done("F1Tail");
                for (int side = -1; side <= 1; side += 2)
                {
                    Box(new Vector3(side * 1.9f, -0.1f, 0.4f), new Vector3(3.4f, 0.12f, 1.1f), Stripe);
                    mb.AddCylinder(new Vector3(side * 1.35f, -0.1f, 0.6f), 0.3f, 1.4f, Dark, S(6), along);
                    Box(new Vector3(side * 3.3f, -0.08f, 0.4f), new Vector3(0.6f, 0.14f, 1.12f), Mark);
                    Done(side < 0 ? "F1WingL" : "F1WingR");
                }
                break;
            case 2: // missile jet: arrow-shaped, swept wings, missiles under the wings
                mb.AddCone(new Vector3(0, 0, 1.2f), 0.42f, 1.6f, Stripe, S(6), along);
                mb.AddCylinder(new Vector3(0, 0, 0.4f), 0.42f, 1.6f, Stripe, S(6), along);
                mb.AddCapsule(new Vector3(0, 0.35f, 0.9f), 0.26f, 1.1f, Glass, S(6), R(4), along);
                Done("J2Nose");
                mb.AddCylinder(new Vector3(0, 0, -1.0f), 0.5f, 1.6f, Stripe, S(6), along);
                mb.AddCylinder(new Vector3(0, 0, -1.9f), 0.36f, 0.3f, Dark, S(6), along);
                mb.AddTriangle(new Vector3(0, 0.4f, -0.6f), new Vector3(0, 1.5f, -1.9f), new Vector3(0, 0.4f, -1.9f), Stripe);
                mb.AddTriangle(new Vector3(0, 0.4f, -0.6f), new Vector3(0, 0.4f, -1.9f), new Vector3(0, 1.5f, -1.9f), Stripe);
                Done("J2Tail");
                for (int side = -1; side <= 1; side += 2)
                {
                    var root0 = new Vector3(side * 0.4f, -0.05f, 0.9f);
                    var root1 = new Vector3(side * 0.4f, -0.05f, -1.4f);
                    var tip = new Vector3(side * 3.2f, -0.05f, -1.3f);
                    if (side < 0) { mb.AddTriangle(root0, root1, tip, Stripe); mb.AddTriangle(root0, tip, root1, Stripe); }
                    else { mb.AddTriangle(root0, tip, root1, Stripe); mb.AddTriangle(root0, root1, tip, Stripe); }
                    Box(new Vector3(side * 3.05f, -0.05f, -1.25f), new Vector3(0.35f, 0.12f, 0.5f), Mark);
                    mb.AddCylinder(new Vector3(side * 1.7f, -0.3f, -0.5f), 0.12f, 1.3f, Metal, S(6), along);
                    Done(side < 0 ? "J2WingL" : "J2WingR");
                }
                break;
            default: // missile bomber: long body, four engines, big missiles
                mb.AddCylinder(new Vector3(0, 0, 1.2f), 0.75f, 3.2f, Stripe, S(7), along);
                mb.AddSphere(new Vector3(0, 0, 2.8f), 0.75f, Stripe, S(7), R(4));
                mb.AddSphere(new Vector3(0, 0.35f, 3.1f), 0.45f, Glass, S(6), R(4));
                Done("B3Nose");
                mb.Push(new Vector3(0, 0, -0.4f), Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, 0.75f, 0.3f, 3.2f, Stripe, S(10), true).Pop();
                Box(new Vector3(0, 1.0f, -3.2f), new Vector3(0.14f, 1.8f, 1.1f), Stripe);
                Box(new Vector3(0, 0.3f, -3.3f), new Vector3(3.6f, 0.1f, 0.9f), Stripe);
                Box(new Vector3(0, 1.3f, -3.2f), new Vector3(0.16f, 0.5f, 1.12f), Mark);
                Done("B3Tail");
                for (int side = -1; side <= 1; side += 2)
                {
                    Box(new Vector3(side * 2.9f, -0.15f, 0.6f), new Vector3(5.0f, 0.16f, 1.5f), Stripe);
                    mb.AddCylinder(new Vector3(side * 1.9f, -0.15f, 0.7f), 0.36f, 1.2f, Dark, S(6), along);
                    mb.AddCylinder(new Vector3(side * 3.5f, -0.2f, 0.45f), 0.32f, 1.1f, Dark, S(6), along);
                    Box(new Vector3(side * 5.2f, -0.12f, 0.6f), new Vector3(0.5f, 0.18f, 1.52f), Mark);
                    Done(side < 0 ? "B3WingL" : "B3WingR");
                }
                break;
        }
        return list.ToArray();
    }

    /// <summary>Homing missile (small) or big missile: body along +z with fins.</summary>
    public static Mesh Missile(World w, bool big)
    {
        var c = C(w);
        if (big ? c.bigMissile != null : c.missile != null) return big ? c.bigMissile : c.missile;
        var mb = new MeshBuilder();
        var along = Quat.Euler(90, 0, 0);
        float r = big ? 0.42f : 0.22f, len = big ? 3.2f : 1.7f;
        var body = big ? Color.Hex(0x3A3F4A) : Color.Hex(0xF4F4F4);
        var tip = big ? Color.Hex(0xFF3D00) : Color.Hex(0xE53935);
        mb.AddCylinder(Vector3.Zero, r, len, body, 8, along);
        mb.AddCone(new Vector3(0, 0, len * 0.5f), r, r * 3f, tip, 8, along);
        mb.AddBox(new Vector3(0, 0, len * 0.15f), new Vector3(r * 2.05f, r * 2.05f, len * 0.1f), Mark);
        for (int i = 0; i < 4; i++)
        {
            var rot = Quat.Euler(0, 0, 45 + i * 90);
            mb.AddBox(Vector3.Transform(new Vector3(r * 1.5f, 0, -len * 0.42f), rot), new Vector3(r * 1.6f, 0.04f, len * 0.18f), tip, rot);
        }
        var m = mb.Build(big ? "BigMissile" : "Missile");
        if (big) c.bigMissile = m; else c.missile = m;
        return m;
    }
}
