using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The defend level's art, made in code: four sceneries (meadow, desert, snow, autumn) with the road the
/// soldiers march along, the fort with its gate and the gate's pieces, the launcher, the aim marker, the missile
/// and the helmets of the three soldier variants. Geometry that never moves is merged into one mesh per piece.
/// </summary>
public static class DefendArt
{
    /// <summary>The gate's half width and height; the fort's wall runs out from it along x at z = 0.</summary>
    public const float GateHalf = 3.2f, GateHeight = 3.5f, WallHalf = 40f, WallHeight = 2.9f;
    /// <summary>The gatehouse roof the launcher stands on: kept low, so the view over it reaches the soldiers at the gate.</summary>
    public const float Roof = GateHeight + 0.95f;
    /// <summary>Where the soldiers come from (far end of the field) and how wide the field is there.</summary>
    public const float SpawnZ = 46f, FieldHalf = 11f;

    public readonly record struct Palette(Color ground, Color patch, Color road, Color leaf, Color leaf2, Color trunk, Color rock, Color accent);

    public static readonly Palette[] Palettes =
    {
        new(Color.Hex(0x78C25A), Color.Hex(0x93D46C), Color.Hex(0xB08A5A), Color.Hex(0x3E9A3A), Color.Hex(0x5DB548), Color.Hex(0x8D6E63), Color.Hex(0x9AA3AD), Color.Hex(0xFFE066)),
        new(Color.Hex(0xE9C67E), Color.Hex(0xF2D594), Color.Hex(0xC08A4E), Color.Hex(0x4E9A3E), Color.Hex(0x6FB04A), Color.Hex(0x8A6A45), Color.Hex(0xC49A6C), Color.Hex(0xE57A3A)),
        new(Color.Hex(0xEEF4FA), Color.Hex(0xDDE8F3), Color.Hex(0xB9C7D6), Color.Hex(0x2F6B4E), Color.Hex(0x3F8060), Color.Hex(0x5D4037), Color.Hex(0x9FB3C8), Color.Hex(0x7FD3FF)),
        new(Color.Hex(0xB9A65A), Color.Hex(0xC9B46A), Color.Hex(0xA87D52), Color.Hex(0xE0672B), Color.Hex(0xF2A93B), Color.Hex(0x6D4C3A), Color.Hex(0x9C8F86), Color.Hex(0xC0392B)),
    };

    /// <summary>One shared material per name (vertex colours carry the paint; this tints, glows or fades them).</summary>
    public static Material Mat(World w, string name, Color color, bool transparent = false, float emission = 0f, bool unlit = false) =>
        RunArt.Mat(w, name, color, transparent, emission, unlit);

    static Material Vertex(World w) => Mat(w, "DefendVertex", Color.White);

    public static GameObject Part(World w, Transform parent, string name, Mesh mesh, Vector3 at = default, Material mat = null) =>
        RunArt.Part(w, name, parent, mesh, mat ?? Vertex(w), at);

    // ---------- sceneries ----------

    /// <summary>Scenery <paramref name="kind"/> as a template (ground, road, trees, rocks and hills round the field).</summary>
    public static Template Scenery(World w, int kind) => new("DefendScenery" + kind, go => Part(w, go.transform, "Ground", SceneryMesh(kind)));

    static Mesh SceneryMesh(int kind)
    {
        var p = Palettes[Math.Clamp(kind, 0, Palettes.Length - 1)];
        var rng = new Rng(4100 + kind);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.5f, 70f), new Vector3(260f, 1f, 260f), p.ground);
        // lighter patches of ground
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector3(rng.Range(-60f, 60f), 0.01f + i * 0.0005f, rng.Range(-10f, 140f));
            b.AddCylinder(at, rng.Range(3f, 9f), 0.02f, p.patch, 10);
        }
        // the dirt road the soldiers march along: narrow far off, as wide as the gate where it meets it, with a
        // darker rut down each side and tufts along its edges
        for (int i = 0; i < 14; i++)
        {
            float z0 = 0.5f + i * 5f, z1 = z0 + 5f;
            float w0 = Road(z0), w1 = Road(z1);
            b.AddQuad(new Vector3(-w0, 0.03f, z0), new Vector3(-w1, 0.03f, z1), new Vector3(w1, 0.03f, z1), new Vector3(w0, 0.03f, z0), p.road);
            foreach (float side in new[] { -1f, 1f })
            {
                b.AddQuad(new Vector3(side * w0 * 0.55f - 0.35f, 0.04f, z0), new Vector3(side * w1 * 0.55f - 0.35f, 0.04f, z1),
                    new Vector3(side * w1 * 0.55f + 0.35f, 0.04f, z1), new Vector3(side * w0 * 0.55f + 0.35f, 0.04f, z0), Dark(p.road, 0.88f));
                for (int k = 0; k < 3; k++)
                    b.AddSphere(new Vector3(side * (w0 + rng.Range(-0.2f, 0.4f)), 0.05f, z0 + rng.Range(0f, 5f)), rng.Range(0.25f, 0.5f), p.patch, 5, 3);
            }
        }
        // flowers or pebbles on the field
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(rng.Range(-18f, 18f), 0.06f, rng.Range(4f, 60f));
            b.AddBox(at, new Vector3(0.25f, 0.12f, 0.25f), i % 3 == 0 ? p.accent : p.patch);
        }
        // trees, rocks and hills round the field, clear of the march
        for (int i = 0; i < 36; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * rng.Range(FieldHalf + 4f, 48f), 0, rng.Range(-6f, 120f));
            float s = rng.Range(0.8f, 1.6f);
            Tree(b, kind, at, s, p, rng);
        }
        for (int i = 0; i < 18; i++)
        {
            var at = new Vector3(rng.Range(-40f, 40f), 0, rng.Range(60f, 130f));
            if (MathF.Abs(at.X) < FieldHalf + 2f && at.Z < 75f) continue;
            Tree(b, kind, at, rng.Range(0.9f, 1.5f), p, rng);
        }
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * rng.Range(FieldHalf + 1f, 30f), 0.2f, rng.Range(2f, 70f));
            b.AddSphere(at, rng.Range(0.5f, 1.3f), p.rock, 6, 4);
        }
        // far hills close the view under the fog
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(-90f + i * 22f + rng.Range(-5f, 5f), -6f, 150f + rng.Range(-10f, 20f));
            b.AddSphere(at, rng.Range(24f, 36f), i % 2 == 0 ? p.leaf : p.leaf2, 9, 5);
        }
        return b.Build("DefendScenery" + kind);
    }

    /// <summary>Half width of the road at distance <paramref name="z"/> from the gate.</summary>
    static float Road(float z) => GateHalf + 0.6f + MathF.Min(z, 30f) * 0.12f;

    static Color Dark(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static void Tree(MeshBuilder b, int kind, Vector3 at, float s, Palette p, Rng rng)
    {
        switch (kind)
        {
            case DefendLevels.Desert:
                if (rng.Range(0f, 1f) < 0.6f)
                {
                    // a cactus with two arms
                    b.AddCapsule(at + new Vector3(0, 1.4f * s, 0), 0.35f * s, 2.8f * s, p.leaf, 7, 3);
                    b.AddCapsule(at + new Vector3(0.6f * s, 1.8f * s, 0), 0.22f * s, 1.1f * s, p.leaf2, 6, 3);
                    b.AddCapsule(at + new Vector3(-0.55f * s, 1.4f * s, 0), 0.2f * s, 0.9f * s, p.leaf2, 6, 3);
                }
                else b.AddSphere(at + new Vector3(0, -0.6f * s, 0), 2.4f * s, p.patch, 8, 4); // a dune
                break;
            case DefendLevels.Snow:
                b.AddCylinder(at + new Vector3(0, 0.5f * s, 0), 0.25f * s, 1f * s, p.trunk, 6);
                for (int k = 0; k < 3; k++)
                {
                    float y = (0.9f + k * 1.1f) * s, r = (1.8f - k * 0.45f) * s;
                    b.AddCone(at + new Vector3(0, y, 0), r, 1.7f * s, k % 2 == 0 ? p.leaf : p.leaf2, 8);
                    b.AddCone(at + new Vector3(0, y + 1.1f * s, 0), r * 0.45f, 0.6f * s, Color.Hex(0xF7FBFF), 8);
                }
                break;
            default:
                // a round broadleaf (autumn: warm colours)
                b.AddCylinder(at + new Vector3(0, 0.9f * s, 0), 0.28f * s, 1.8f * s, p.trunk, 6);
                b.AddSphere(at + new Vector3(0, 2.6f * s, 0), 1.5f * s, rng.Range(0f, 1f) < 0.5f ? p.leaf : p.leaf2, 7, 4);
                b.AddSphere(at + new Vector3(0.7f * s, 2.1f * s, 0.3f * s), 0.9f * s, p.leaf2, 7, 4);
                break;
        }
    }

    // ---------- the fort and its gate ----------

    public static readonly Color Stone = Color.Hex(0xB8B2A7), StoneDark = Color.Hex(0x8E877C), Wood = Color.Hex(0x9A6434), WoodDark = Color.Hex(0x6E4424), Iron = Color.Hex(0x3A3F47);

    /// <summary>The fort's walls and towers either side of the gate and the platform the launcher stands on.</summary>
    public static Mesh Fort()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // the wall from the tower out to the side
            float from = GateHalf + 1.6f, to = WallHalf;
            b.AddBox(new Vector3(side * (from + to) * 0.5f, WallHeight * 0.5f, -0.6f), new Vector3(to - from, WallHeight, 1.6f), Stone);
            b.AddBox(new Vector3(side * (from + to) * 0.5f, 0.25f, -0.6f), new Vector3(to - from, 0.5f, 1.8f), StoneDark);
            for (float x = from + 0.5f; x < to; x += 1.4f)
                b.AddBox(new Vector3(side * x, WallHeight + 0.35f, 0.05f), new Vector3(0.8f, 0.7f, 0.35f), Stone);
            // the tower by the gate with its flag
            var t = new Vector3(side * (GateHalf + 0.9f), 0, -0.6f);
            b.AddBox(t + new Vector3(0, 2.9f, 0), new Vector3(2.2f, 5.8f, 2.4f), Stone);
            b.AddBox(t + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.6f), StoneDark);
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI * 0.5f;
                b.AddBox(t + new Vector3(MathF.Cos(a) * 0.8f, 6.15f, MathF.Sin(a) * 0.85f), new Vector3(0.55f, 0.7f, 0.55f), Stone);
            }
            b.AddBox(t + new Vector3(0, 3.3f, 1.22f), new Vector3(0.35f, 0.9f, 0.05f), Iron); // arrow slit
            b.AddCylinder(t + new Vector3(0, 7.5f, 0), 0.06f, 2.6f, Iron, 5);
            b.AddBox(t + new Vector3(side * 0.55f, 8.2f, 0), new Vector3(1.1f, 0.7f, 0.05f), UiKit.Blue);
        }
        // the arch over the gate
        b.AddBox(new Vector3(0, GateHeight + 0.35f, -0.6f), new Vector3(GateHalf * 2f + 0.4f, 0.7f, 2.2f), StoneDark);
        b.AddBox(new Vector3(0, GateHeight + 0.82f, -0.6f), new Vector3(GateHalf * 2f + 0.6f, 0.26f, 2.3f), Stone);
        // the yard behind the wall and the launcher's platform
        b.AddBox(new Vector3(0, 0.02f, -9f), new Vector3(WallHalf * 2f, 0.05f, 16f), Color.Hex(0x8F8A80));
        // the launcher's emplacement on the gatehouse: a ring of sandbags on the roof
        float roof = Roof;
        b.AddCylinder(new Vector3(0, roof + 0.03f, -0.9f), 1.55f, 0.06f, Color.Hex(0x6F6A62), 12);
        for (int k = 0; k < 9; k++)
        {
            float a = MathF.PI * (0.1f + k * 0.1f);
            b.AddCapsule(new Vector3(MathF.Cos(a) * 1.9f, roof + 0.3f, -0.9f + MathF.Sin(a) * 1.2f), 0.3f, 0.9f, Color.Hex(0xC9B07A), 6, 3, Quat.Euler(0, -a * 180f / MathF.PI + 90f, 90));
        }
        // sandbags along the yard
        for (int i = 0; i < 10; i++)
            b.AddCapsule(new Vector3(-5.4f + i * 1.2f, 0.35f, -3.2f), 0.32f, 1.1f, Color.Hex(0xC9B07A), 6, 3, Quat.Euler(0, 0, 90));
        return b.Build("DefendFort");
    }

    /// <summary>The closed gate: two plank doors with iron bands and studs.</summary>
    public static Mesh Gate()
    {
        var b = new MeshBuilder();
        for (int d = 0; d < 2; d++)
        {
            float cx = (d == 0 ? -0.5f : 0.5f) * GateHalf;
            for (int k = 0; k < 4; k++)
            {
                float x = cx - GateHalf * 0.5f + (k + 0.5f) * GateHalf / 4f;
                b.AddBox(new Vector3(x, GateHeight * 0.5f, 0), new Vector3(GateHalf / 4f - 0.05f, GateHeight, 0.4f), k % 2 == 0 ? Wood : WoodDark);
            }
            foreach (float y in new[] { 0.9f, GateHeight - 0.9f })
                b.AddBox(new Vector3(cx, y, 0.22f), new Vector3(GateHalf - 0.1f, 0.28f, 0.08f), Iron);
            for (int k = 0; k < 4; k++) b.AddSphere(new Vector3(cx - GateHalf * 0.36f + k * GateHalf * 0.24f, GateHeight * 0.5f, 0.24f), 0.08f, Iron, 5, 3);
        }
        b.AddBox(new Vector3(0, GateHeight * 0.5f, 0.25f), new Vector3(0.12f, GateHeight, 0.1f), Iron);
        return b.Build("DefendGate");
    }

    /// <summary>The gate's pieces: its planks (split in two) and bands, hidden until the gate bursts.</summary>
    public static Transform GatePieces(World w, Transform parent)
    {
        var root = w.CreateObject("gatePieces", parent).transform;
        var plank = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(GateHalf / 4f - 0.05f, GateHeight * 0.5f, 0.4f), Wood).Build("GatePlank");
        var plankDark = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(GateHalf / 4f - 0.05f, GateHeight * 0.5f, 0.4f), WoodDark).Build("GatePlankDark");
        var band = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(GateHalf - 0.1f, 0.28f, 0.1f), Iron).Build("GateBand");
        int n = 0;
        for (int k = 0; k < 8; k++)
        {
            float x = -GateHalf + (k + 0.5f) * GateHalf / 4f;
            for (int h = 0; h < 2; h++)
                Piece(w, root, "Plank" + n++, k % 2 == 0 ? plank : plankDark, new Vector3(x, GateHeight * (0.25f + 0.5f * h), 0), new Vector3(GateHalf / 4f - 0.05f, GateHeight * 0.5f, 0.4f));
        }
        for (int d = 0; d < 2; d++)
            foreach (float y in new[] { 0.9f, GateHeight - 0.9f })
                Piece(w, root, "Band" + n++, band, new Vector3((d == 0 ? -0.5f : 0.5f) * GateHalf, y, 0.25f), new Vector3(GateHalf - 0.1f, 0.28f, 0.1f));
        return root;
    }

    static void Piece(World w, Transform parent, string name, Mesh mesh, Vector3 at, Vector3 size)
    {
        var go = Part(w, parent, name, mesh, at);
        go.tag = "pieces";
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 2f;
        body.drag = 0.2f;
        body.angularDrag = 1f;
        go.SetActive(false);
    }

    // ---------- the launcher ----------

    /// <summary>A mortar launcher on a turning base: the base (child 0) turns, the tube (under it) recoils on "shoot".</summary>
    public static (GameObject root, Transform turn, Transform muzzle, Animator tubeAnim, Animator baseAnim) Launcher(World w, Transform parent)
    {
        var root = w.CreateObject("Launcher", parent);
        var baseGo = Part(w, root.transform, "Base", new MeshBuilder()
            .AddCylinder(new Vector3(0, 0.2f, 0), 1.25f, 0.4f, Color.Hex(0x4B5563), 12)
            .AddCylinder(new Vector3(0, 0.45f, 0), 0.95f, 0.15f, Color.Hex(0xFFC93C), 12)
            .AddBox(new Vector3(0, 0.9f, 0), new Vector3(1.5f, 0.8f, 1.3f), Color.Hex(0x5B7F3A))
            .AddBox(new Vector3(-0.85f, 1.2f, 0), new Vector3(0.2f, 1.1f, 0.9f), Color.Hex(0x3E5A2A))
            .AddBox(new Vector3(0.85f, 1.2f, 0), new Vector3(0.2f, 1.1f, 0.9f), Color.Hex(0x3E5A2A))
            .Build("LauncherBase"), new Vector3(0, 0, 0));
        var tilt = w.CreateObject("Tilt", baseGo.transform);
        tilt.transform.localPosition = new Vector3(0, 1.35f, 0);
        tilt.transform.localRotation = Quat.Euler(-35, 0, 0);
        var tube = Part(w, tilt.transform, "Tube", new MeshBuilder()
            .AddCylinder(new Vector3(0, 0, 0.9f), 0.42f, 2.4f, Color.Hex(0x2F3B52), 12, Quat.Euler(90, 0, 0))
            .AddCylinder(new Vector3(0, 0, 2.05f), 0.5f, 0.3f, Color.Hex(0xFFC93C), 12, Quat.Euler(90, 0, 0))
            .AddCylinder(new Vector3(0, 0, 2.22f), 0.3f, 0.05f, Color.Hex(0x111111), 10, Quat.Euler(90, 0, 0))
            .AddBox(new Vector3(0, 0.45f, 0.4f), new Vector3(0.16f, 0.2f, 0.9f), Color.Hex(0xFF4D5E))
            .Build("LauncherTube"));
        var muzzle = w.CreateObject("Muzzle", tube.transform).transform;
        muzzle.localPosition = new Vector3(0, 0, 2.3f);
        var tubeAnim = tube.AddComponent<Animator>();
        tubeAnim.runtimeAnimatorController = Kick("TubeKick", new Vector3(0, 0, -0.45f));
        var baseAnim = baseGo.AddComponent<Animator>();
        baseAnim.runtimeAnimatorController = Kick("BaseKick", new Vector3(0, -0.08f, 0));
        return (root, baseGo.transform, muzzle, tubeAnim, baseAnim);
    }

    static AnimatorController Kick(string name, Vector3 by)
    {
        var c = new AnimatorController(name).AddTrigger("shoot");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true));
        var clip = new AnimationClip("Shoot", 0.3f).Track("", AnimatedProperty.LocalPosition, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.05f, by), (0.3f, Vector3.Zero));
        c.AddState("Shoot", clip);
        c.defaultState = idle;
        var t = c.AddAnyStateTransition("Shoot").WhenTrigger("shoot");
        t.canTransitionToSelf = true;
        c.AddTransition("Shoot", "Idle").ExitTime(1f);
        return c;
    }

    // ---------- aim marker and missile ----------

    /// <summary>The aim marker: a ring of unit radius on the ground with a cross and a soft fill (scaled to the blast radius).</summary>
    public static GameObject Marker(World w, Transform parent)
    {
        var go = w.CreateObject("endPoint", parent);
        var ring = new MeshBuilder()
            .AddTorus(new Vector3(0, 0.12f, 0), 1f, 0.07f, Color.Hex(0xFF3B3B), 28, 5)
            .AddTorus(new Vector3(0, 0.12f, 0), 0.45f, 0.04f, Color.Hex(0xFFFFFF), 20, 4)
            .AddBox(new Vector3(0, 0.12f, 0), new Vector3(0.08f, 0.04f, 0.7f), Color.White)
            .AddBox(new Vector3(0, 0.12f, 0), new Vector3(0.7f, 0.04f, 0.08f), Color.White)
            .Build("AimRing");
        Part(w, go.transform, "Ring", ring, Vector3.Zero, Mat(w, "AimRing", Color.White, emission: 0.6f));
        var fill = new MeshBuilder().AddCylinder(new Vector3(0, 0.08f, 0), 1f, 0.02f, new Color(1f, 0.25f, 0.2f, 1f), 28).Build("AimFill");
        Part(w, go.transform, "Fill", fill, Vector3.Zero, Mat(w, "AimFill", new Color(1, 1, 1, 0.28f), transparent: true, unlit: true));
        go.AddComponent<MarkerPulse>();
        return go;
    }

    /// <summary>The arch: a bright core line and a wider soft glow under it.</summary>
    public static (LineRenderer core, LineRenderer glow) Arch(World w, Transform parent)
    {
        var glowGo = w.CreateObject("ArchGlow", parent);
        var glow = glowGo.AddComponent<LineRenderer>();
        glow.startWidth = 0.7f; glow.endWidth = 1.0f;
        glow.startColor = new Color(1f, 0.6f, 0.2f, 0.25f);
        glow.endColor = new Color(1f, 0.2f, 0.15f, 0.5f);
        var coreGo = w.CreateObject("lineRenderer", parent);
        var core = coreGo.AddComponent<LineRenderer>();
        core.startWidth = 0.22f; core.endWidth = 0.32f;
        core.startColor = new Color(1f, 0.95f, 0.6f, 0.9f);
        core.endColor = new Color(1f, 0.3f, 0.2f, 1f);
        core.positionCount = glow.positionCount = TrajectoryScript.PointCount;
        return (core, glow);
    }

    /// <summary>Body, band and fin colours of the shell per rocket type (the player's rocket look sets the shell's).</summary>
    public static readonly (uint body, uint band, uint fin)[] ShellLooks =
    {
        (0x5B7F3A, 0xFFC93C, 0x3E5A2A),
        (0x3D5A80, 0xFF7A1A, 0x243B55),
        (0x8B2E2E, 0xFFE082, 0x4A1717),
        (0x37474F, 0x80D8FF, 0x1C262B),
        (0x6A1B9A, 0xFFD54F, 0x38006B),
    };

    static Mesh Shell(int type)
    {
        var (body, band, fin) = ShellLooks[type];
        var b = new MeshBuilder();
        // a fat mortar round along +z: body, nose cone, band and a finned tail
        b.AddCylinder(new Vector3(0, 0, 0), 0.32f, 0.8f, Color.Hex(body), 10, Quat.Euler(90, 0, 0));
        b.AddCone(new Vector3(0, 0, 0.4f), 0.32f, 0.55f, Color.Hex(body), 10, Quat.Euler(90, 0, 0));
        b.AddCylinder(new Vector3(0, 0, 0.12f), 0.335f, 0.12f, Color.Hex(band), 10, Quat.Euler(90, 0, 0));
        b.AddCone(new Vector3(0, 0, 0.86f), 0.09f, 0.12f, Color.Hex(band), 8, Quat.Euler(90, 0, 0));
        b.AddCylinder(new Vector3(0, 0, -0.55f), 0.14f, 0.35f, Color.Hex(fin), 8, Quat.Euler(90, 0, 0));
        for (int k = 0; k < 4; k++)
            b.AddBox(new Vector3(0, 0, -0.6f), new Vector3(0.05f, 0.62f, 0.3f), Color.Hex(fin), Quat.Euler(0, 0, 45 + k * 90));
        return b.Build("DefendShell" + type);
    }

    sealed class ShellCache { public Mesh[] meshes; }

    /// <summary>A missile: one shell model per rocket type under its tumbling parent, a smoke trail behind it.</summary>
    public static bomb Missile(World w, Transform parent, int index, explosionParent explosions)
    {
        var cache = w.Global<ShellCache>();
        cache.meshes ??= Enumerable.Range(0, ShellLooks.Length).Select(Shell).ToArray();
        var go = w.CreateObject("bomb" + index, parent);
        var b = go.AddComponent<bomb>();
        var models = w.CreateObject("rocketParent", go.transform).transform;
        for (int m = 0; m < cache.meshes.Length; m++)
        {
            var model = Part(w, models, "Shell" + m, cache.meshes[m], Vector3.Zero);
            model.transform.localScale = new Vector3(2.2f);
            model.SetActive(false);
        }
        b.rocketParent = models;
        b.eP = explosions;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.45f;
        trail.startWidth = 0.9f; trail.endWidth = 0.1f;
        trail.startColor = new Color(1f, 0.75f, 0.35f, 0.9f);
        trail.endColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        trail.minVertexDistance = 0.7f;
        b.trail = trail;
        go.SetActive(false);
        return b;
    }

    /// <summary>A puff of dust and dark soot where a missile lands.</summary>
    public static ParticleSystem Scorch(World w, Transform parent)
    {
        var ps = OneShotBurst.Make(w, "Scorch", parent, 7);
        ps.duration = 0.8f;
        ps.look = ParticleLook.Smoke;
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.6f;
        ps.startLifetimeMin = 0.6f; ps.startLifetimeMax = 1f;
        ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3.5f;
        ps.startSizeMin = 1.2f; ps.startSizeMax = 2.2f;
        ps.startColorA = Color.Hex(0x6D5E4A, 0.85f);
        ps.startColorB = Color.Hex(0x3B332A, 0.85f);
        ps.endColor = new Color(0.45f, 0.4f, 0.35f, 0f);
        ps.sizeOverLifetimeEnd = 2.2f;
        return ps;
    }

    // ---------- soldier helmets, one per variant ----------

    /// <summary>Uniforms of the three variants: the line soldier, the brute, the runner.</summary>
    public static readonly FigureLook[] Uniforms =
    {
        new(Color.Hex(0xF1C27D), Color.Hex(0x8B2E2E), Color.Hex(0x4A2323), Color.Hex(0x2B2B2B), Color.Hex(0x000000), false),
        new(Color.Hex(0xC68642), Color.Hex(0x3A3F47), Color.Hex(0x23262B), Color.Hex(0x111111), Color.Hex(0x000000), false),
        new(Color.Hex(0xE0AC69), Color.Hex(0xD9A441), Color.Hex(0x6B4E2E), Color.Hex(0x3A2A1A), Color.Hex(0x000000), false),
    };

    /// <summary>Helmets for the head limb: a red-crested steel helmet, a horned iron helm, a headband with goggles.</summary>
    public static GameObject[] Helmets(World w, Transform head)
    {
        var c = w.Global<HelmetCache>();
        c.meshes ??= new[]
        {
            new MeshBuilder()
                .AddFrustum(new Vector3(0, 0.25f, 0), 0.2f, 0.13f, 0.15f, Color.Hex(0x6B7280), 8)
                .AddFrustum(new Vector3(0, 0.24f, 0), 0.22f, 0.2f, 0.02f, Color.Hex(0x4B5563), 8)
                .AddBox(new Vector3(0, 0.42f, 0), new Vector3(0.05f, 0.08f, 0.26f), Color.Hex(0xE53935))
                .Build("HelmetLine"),
            new MeshBuilder()
                .AddFrustum(new Vector3(0, 0.22f, 0), 0.19f, 0.16f, 0.2f, Color.Hex(0x2B2F36), 8)
                .AddBox(new Vector3(0, 0.2f, 0.13f), new Vector3(0.26f, 0.05f, 0.03f), Color.Hex(0xB0B7C0))
                .AddCone(new Vector3(-0.19f, 0.36f, 0), 0.05f, 0.2f, Color.Hex(0xF5F0E6), 6, Quat.Euler(0, 0, 35))
                .AddCone(new Vector3(0.19f, 0.36f, 0), 0.05f, 0.2f, Color.Hex(0xF5F0E6), 6, Quat.Euler(0, 0, -35))
                .Build("HelmetBrute"),
            new MeshBuilder()
                .AddFrustum(new Vector3(0, 0.26f, 0), 0.145f, 0.145f, 0.07f, Color.Hex(0xE53935), 8)
                .AddBox(new Vector3(0, 0.28f, -0.16f), new Vector3(0.05f, 0.05f, 0.14f), Color.Hex(0xE53935))
                .AddBox(new Vector3(0, 0.29f, 0.12f), new Vector3(0.22f, 0.06f, 0.04f), Color.Hex(0x263238))
                .Build("HelmetRunner"),
        };
        var list = new GameObject[c.meshes.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Part(w, head, "Helmet" + i, c.meshes[i], Vector3.Zero, Vertex(w));
            list[i].SetActive(false);
        }
        return list;
    }

    sealed class HelmetCache { public Mesh[] meshes; }
}

/// <summary>The aim marker breathes a little and turns slowly, so it reads as live on any ground.</summary>
public sealed class MarkerPulse : Component
{
    float _t;
    protected override void Update()
    {
        _t += World.Time.deltaTime;
        if (transform.childCount > 0) transform.GetChild(0).localRotation = Quat.Euler(0, _t * 40f, 0);
        if (transform.childCount > 1) transform.GetChild(1).localScale = new Vector3(0.85f + 0.15f * MathF.Sin(_t * 6f), 1f, 0.85f + 0.15f * MathF.Sin(_t * 6f));
    }
}
