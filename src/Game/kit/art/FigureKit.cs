using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Colours of one figure: skin, shirt, trousers, boots and helmet.</summary>
public readonly record struct FigureLook(Color skin, Color shirt, Color pants, Color boots, Color helmet, bool helmetOn = true)
{
    public static readonly FigureLook Soldier = new(Color.Hex(0xF1C27D), Color.Hex(0x5B7F3A), Color.Hex(0x3E5A2A), Color.Hex(0x2B2B2B), Color.Hex(0x4A6B2E));
    public static readonly FigureLook Desert = new(Color.Hex(0xD9A066), Color.Hex(0xC8A165), Color.Hex(0x8F7450), Color.Hex(0x4A3A28), Color.Hex(0xB39058));
    public static readonly FigureLook Arctic = new(Color.Hex(0xF5D0A9), Color.Hex(0xE8EEF4), Color.Hex(0x9AA8B8), Color.Hex(0x3A4350), Color.Hex(0xDDE5EE));
    public static readonly FigureLook Civilian = new(Color.Hex(0xE0AC69), Color.Hex(0xE94F4F), Color.Hex(0x34495E), Color.Hex(0x222222), Color.Hex(0x000000), false);
    public static readonly FigureLook[] Army = { Soldier, Desert, Arctic };
}

/// <summary>
/// The low-poly humanoid every walking character is made from: six box-and-capsule limbs under one root, an
/// animator with idle, walk, run, punch and three dances, and a ragdoll of six loose limb bodies held together
/// at the joints. Limbs hang directly under the root (torso, head, two arms, two legs, each pivoting at its joint),
/// so the ragdoll can let each one fly and the animator can pose it back.
///
/// Animator parameters: bool "Run", triggers "walk", "punch", "dance", ints "animno" (idle variant 0..3) and
/// "danceno" (0..2). The punch clip calls "Punch" at the moment the fist lands.
/// </summary>
public static class FigureKit
{
    public const string Torso = "Torso", Head = "Head", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR";
    public static readonly string[] Limbs = { Torso, Head, ArmL, ArmR, LegL, LegR };

    // joint positions in the root's space (a 1.8-unit figure standing on y = 0, facing +z)
    static readonly Vector3 TorsoAt = new(0, 0.92f, 0), HeadAt = new(0, 1.47f, 0);
    static readonly Vector3 ShoulderL = new(-0.31f, 1.40f, 0), ShoulderR = new(0.31f, 1.40f, 0);
    static readonly Vector3 HipL = new(-0.12f, 0.92f, 0), HipR = new(0.12f, 0.92f, 0);
    public static readonly Vector3[] RestPositions = { TorsoAt, HeadAt, ShoulderL, ShoulderR, HipL, HipR };

    sealed class Cache
    {
        public AnimatorController controller;
        public readonly Dictionary<FigureLook, Mesh[]> meshes = new();
        public Material body;
    }

    public static AnimatorController Controller(World w) => w.Global<Cache>().controller ??= BuildController();

    /// <summary>A figure under <paramref name="parent"/>, standing at <paramref name="at"/>, kinematic and idle.</summary>
    public static Figure Build(World w, Transform parent, FigureLook look, Vector3 at = default, string name = "Figure")
    {
        var c = w.Global<Cache>();
        c.body ??= new Material("FigureBody");
        if (!c.meshes.TryGetValue(look, out var meshes)) c.meshes[look] = meshes = BuildMeshes(look);

        var root = w.CreateObject(name, parent);
        root.transform.localPosition = at;
        var fig = root.AddComponent<Figure>();
        fig.limbs = new Transform[Limbs.Length];
        fig.rb = new Rigidbody[Limbs.Length];
        fig.renderers = new MeshRenderer[Limbs.Length];
        for (int i = 0; i < Limbs.Length; i++)
        {
            var limb = w.CreateObject(Limbs[i], root.transform);
            limb.transform.localPosition = RestPositions[i];
            var r = limb.AddComponent<MeshRenderer>();
            r.mesh = meshes[i];
            r.sharedMaterial = c.body;
            var col = limb.AddComponent<BoxCollider>();
            (col.center, col.size) = LimbBox(i);
            var body = limb.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = i == 0 ? 3f : 1f;
            body.angularDrag = 2f;
            body.drag = 0.3f;
            fig.limbs[i] = limb.transform;
            fig.rb[i] = body;
            fig.renderers[i] = r;
        }
        if (look.helmetOn)
        {
            var helmet = w.CreateObject("Helmet", fig.limbs[1]);
            var hr = helmet.AddComponent<MeshRenderer>();
            hr.mesh = meshes[Limbs.Length];
            hr.sharedMaterial = c.body;
            fig.helmet = helmet;
        }
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(w);
        anim.BindAll();
        fig.anim = anim;
        return fig;
    }

    /// <summary>Repaints a built figure in <paramref name="look"/> (its limbs and helmet take that look's meshes).</summary>
    public static void Dress(World w, Figure fig, FigureLook look)
    {
        var meshes = MeshesOf(w, look);
        for (int i = 0; i < fig.renderers.Length && i < Limbs.Length; i++) if (fig.renderers[i] != null) fig.renderers[i].mesh = meshes[i];
        if (fig.helmet != null && fig.helmet.GetComponent<MeshRenderer>() is { } h)
        {
            h.mesh = meshes[Limbs.Length];
            fig.helmet.SetActive(look.helmetOn);
        }
    }

    /// <summary>Makes the limbs of <paramref name="look"/> ahead (they are made once per world and shared), so the first figure dressed in it in play makes none.</summary>
    public static void Ready(World w, FigureLook look) => MeshesOf(w, look);

    static Mesh[] MeshesOf(World w, FigureLook look)
    {
        var c = w.Global<Cache>();
        if (!c.meshes.TryGetValue(look, out var meshes)) c.meshes[look] = meshes = BuildMeshes(look);
        return meshes;
    }

    /// <summary>Collider box of limb <paramref name="i"/> in the limb's own space (limbs hang from their joint).</summary>
    static (Vector3 center, Vector3 size) LimbBox(int i) => i switch
    {
        0 => (new Vector3(0, 0.29f, 0), new Vector3(0.44f, 0.5f, 0.28f)),
        1 => (new Vector3(0, 0.18f, 0), new Vector3(0.28f, 0.3f, 0.28f)),
        2 or 3 => (new Vector3(0, -0.31f, 0), new Vector3(0.14f, 0.58f, 0.14f)),
        _ => (new Vector3(0, -0.47f, 0), new Vector3(0.17f, 0.86f, 0.2f)),
    };

    static Mesh[] BuildMeshes(FigureLook k)
    {
        var meshes = new Mesh[Limbs.Length + 1];
        var mb = new MeshBuilder();
        // torso: shirt with a belt, shoulders a little wider than the waist
        mb.AddFrustum(new Vector3(0, 0.02f, 0), 0.2f, 0.26f, 0.52f, k.shirt, 6);
        mb.AddBox(new Vector3(0, 0.05f, 0), new Vector3(0.42f, 0.08f, 0.27f), k.boots);
        mb.AddBox(new Vector3(0, 0.32f, -0.16f), new Vector3(0.3f, 0.3f, 0.1f), Dark(k.shirt)); // pack
        meshes[0] = Done(mb, "FigureTorso");
        mb.AddBox(new Vector3(0, 0.04f, 0), new Vector3(0.12f, 0.08f, 0.12f), k.skin); // neck
        mb.AddBox(new Vector3(0, 0.19f, 0), new Vector3(0.26f, 0.27f, 0.26f), k.skin);
        mb.AddBox(new Vector3(-0.06f, 0.21f, 0.131f), new Vector3(0.04f, 0.05f, 0.01f), Color.Hex(0x1B1B1B));
        mb.AddBox(new Vector3(0.06f, 0.21f, 0.131f), new Vector3(0.04f, 0.05f, 0.01f), Color.Hex(0x1B1B1B));
        meshes[1] = Done(mb, "FigureHead");
        for (int side = 0; side < 2; side++)
        {
            mb.AddCapsule(new Vector3(0, -0.2f, 0), 0.075f, 0.42f, k.shirt, 6, 4);
            mb.AddCapsule(new Vector3(0, -0.47f, 0), 0.065f, 0.26f, k.skin, 6, 4);
            meshes[2 + side] = Done(mb, "FigureArm");
        }
        for (int side = 0; side < 2; side++)
        {
            mb.AddCapsule(new Vector3(0, -0.38f, 0), 0.095f, 0.76f, k.pants, 6, 4);
            mb.AddBox(new Vector3(0, -0.84f, 0.05f), new Vector3(0.17f, 0.12f, 0.28f), k.boots);
            meshes[4 + side] = Done(mb, "FigureLeg");
        }
        mb.AddFrustum(new Vector3(0, 0.26f, 0), 0.19f, 0.12f, 0.14f, k.helmet, 7);
        mb.AddFrustum(new Vector3(0, 0.25f, 0), 0.21f, 0.19f, 0.02f, Dark(k.helmet), 7);
        meshes[Limbs.Length] = Done(mb, "FigureHelmet");
        // far off (a march across a field, a crowd down the street) each limb is drawn as one box of its colours
        Far(meshes[0], mb.AddBox(new Vector3(0, 0.28f, 0), new Vector3(0.44f, 0.52f, 0.28f), k.shirt));
        Far(meshes[1], mb.AddBox(new Vector3(0, 0.17f, 0), new Vector3(0.26f, 0.3f, 0.26f), k.skin));
        for (int side = 0; side < 2; side++)
        {
            Far(meshes[2 + side], mb.AddBox(new Vector3(0, -0.3f, 0), new Vector3(0.15f, 0.6f, 0.15f), k.shirt));
            Far(meshes[4 + side], mb.AddBox(new Vector3(0, -0.45f, 0), new Vector3(0.19f, 0.9f, 0.2f), k.pants));
        }
        Far(meshes[Limbs.Length], mb.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.12f, 0.36f), k.helmet));
        return meshes;
    }

    /// <summary>Below this many pixels on screen a limb is drawn as its box.</summary>
    public const float FarBelowPixels = 16f;

    static void Far(Mesh mesh, MeshBuilder box)
    {
        mesh.lowDetail = Done(box, mesh.name + "Far");
        mesh.lowDetailBelowPixels = FarBelowPixels;
    }

    static Mesh Done(MeshBuilder mb, string name) { var m = mb.Build(name); mb.Clear(); return m; }
    static Color Dark(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);

    // ---- animation ----

    static AnimationClip Pose(string name, float length, bool loop) => new(name, length, loop);

    /// <summary>Keys one limb's swing about x (forward/back) over a cycle: a, -a, a.</summary>
    static void Swing(AnimationClip c, string limb, float len, float amp, float phase, float side = 0f)
    {
        float s = phase == 0f ? 1f : -1f;
        c.Rotation(limb, (0f, new Vector3(amp * s, 0, side)), (len * 0.5f, new Vector3(-amp * s, 0, side)), (len, new Vector3(amp * s, 0, side)));
    }

    static void Bob(AnimationClip c, float len, float height, float lean)
    {
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < 4; i++) // torso, head and both arms ride the torso's bob
        {
            var at = RestPositions[i];
            c.Position(Limbs[i], (0f, at), (len * 0.25f, at + up), (len * 0.5f, at), (len * 0.75f, at + up), (len, at));
        }
        c.Rotation(Torso, (0f, new Vector3(lean, 0, 0)), (len, new Vector3(lean, 0, 0)));
    }

    static AnimationClip Idle(int variant)
    {
        var c = Pose("Idle" + variant, 2f, true);
        var breath = new Vector3(0, 0.015f, 0);
        for (int i = 0; i < 4; i++) c.Position(Limbs[i], (0f, RestPositions[i]), (1f, RestPositions[i] + breath), (2f, RestPositions[i]));
        switch (variant)
        {
            case 1: // looks around
                c.Rotation(Head, (0f, Vector3.Zero), (0.6f, new Vector3(0, 40, 0)), (1.2f, new Vector3(0, -40, 0)), (2f, Vector3.Zero));
                break;
            case 2: // hands on hips
                c.Rotation(ArmL, (0f, new Vector3(0, 0, -35)), (2f, new Vector3(0, 0, -35)));
                c.Rotation(ArmR, (0f, new Vector3(0, 0, 35)), (2f, new Vector3(0, 0, 35)));
                break;
            case 3: // waves
                c.Rotation(ArmR, (0f, new Vector3(0, 0, 150)), (0.5f, new Vector3(0, 0, 120)), (1f, new Vector3(0, 0, 150)), (1.5f, new Vector3(0, 0, 120)), (2f, new Vector3(0, 0, 150)));
                break;
            default:
                c.Rotation(ArmL, (0f, new Vector3(0, 0, -6)), (1f, new Vector3(0, 0, -9)), (2f, new Vector3(0, 0, -6)));
                c.Rotation(ArmR, (0f, new Vector3(0, 0, 6)), (1f, new Vector3(0, 0, 9)), (2f, new Vector3(0, 0, 6)));
                break;
        }
        return c;
    }

    static AnimationClip Walk()
    {
        const float len = 1f;
        var c = Pose("Walk", len, true);
        Bob(c, len, 0.03f, 3f);
        Swing(c, LegL, len, 28f, 0f); Swing(c, LegR, len, 28f, 1f);
        Swing(c, ArmL, len, 24f, 1f, -5f); Swing(c, ArmR, len, 24f, 0f, 5f);
        return c;
    }

    static AnimationClip Run()
    {
        const float len = 0.55f;
        var c = Pose("Run", len, true);
        Bob(c, len, 0.07f, 14f);
        Swing(c, LegL, len, 50f, 0f); Swing(c, LegR, len, 50f, 1f);
        c.Rotation(ArmL, (0f, new Vector3(-50, 0, -8)), (len * 0.5f, new Vector3(45, 0, -8)), (len, new Vector3(-50, 0, -8)));
        c.Rotation(ArmR, (0f, new Vector3(45, 0, 8)), (len * 0.5f, new Vector3(-50, 0, 8)), (len, new Vector3(45, 0, 8)));
        return c;
    }

    static AnimationClip Punch()
    {
        const float len = 0.8f;
        var c = Pose("Punch", len, true);
        c.Rotation(Torso, (0f, new Vector3(5, 0, 0)), (0.3f, new Vector3(8, -20, 0)), (0.42f, new Vector3(12, 25, 0)), (len, new Vector3(5, 0, 0)));
        c.Rotation(ArmR, (0f, new Vector3(-60, 0, 10)), (0.3f, new Vector3(-40, 0, 20)), (0.42f, new Vector3(-95, 0, 0)), (len, new Vector3(-60, 0, 10)));
        c.Position(ArmR, (0f, ShoulderR), (0.42f, ShoulderR + new Vector3(-0.08f, 0, 0.18f)), (len, ShoulderR));
        c.Rotation(ArmL, (0f, new Vector3(-70, 0, -10)), (len, new Vector3(-70, 0, -10)));
        c.Rotation(LegL, (0f, new Vector3(-15, 0, 0)), (len, new Vector3(-15, 0, 0)));
        c.Rotation(LegR, (0f, new Vector3(12, 0, 0)), (len, new Vector3(12, 0, 0)));
        c.Event(0.42f, "Punch");
        return c;
    }

    static AnimationClip Dance(int variant)
    {
        const float len = 1.2f;
        var c = Pose("Dance" + variant, len, true);
        switch (variant)
        {
            case 0: // arms up, swaying
                for (int i = 0; i < 4; i++)
                {
                    var at = RestPositions[i];
                    c.Position(Limbs[i], (0f, at + new Vector3(-0.08f, 0, 0)), (len * 0.5f, at + new Vector3(0.08f, 0.04f, 0)), (len, at + new Vector3(-0.08f, 0, 0)));
                }
                c.Rotation(ArmL, (0f, new Vector3(0, 0, -160)), (len * 0.5f, new Vector3(0, 0, -130)), (len, new Vector3(0, 0, -160)));
                c.Rotation(ArmR, (0f, new Vector3(0, 0, 130)), (len * 0.5f, new Vector3(0, 0, 160)), (len, new Vector3(0, 0, 130)));
                c.Rotation(Torso, (0f, new Vector3(0, 0, 8)), (len * 0.5f, new Vector3(0, 0, -8)), (len, new Vector3(0, 0, 8)));
                break;
            case 1: // jumping jacks
                Bob(c, len, 0.12f, 0f);
                c.Rotation(ArmL, (0f, new Vector3(0, 0, -10)), (len * 0.25f, new Vector3(0, 0, -165)), (len * 0.5f, new Vector3(0, 0, -10)), (len * 0.75f, new Vector3(0, 0, -165)), (len, new Vector3(0, 0, -10)));
                c.Rotation(ArmR, (0f, new Vector3(0, 0, 10)), (len * 0.25f, new Vector3(0, 0, 165)), (len * 0.5f, new Vector3(0, 0, 10)), (len * 0.75f, new Vector3(0, 0, 165)), (len, new Vector3(0, 0, 10)));
                c.Rotation(LegL, (0f, Vector3.Zero), (len * 0.25f, new Vector3(0, 0, -18)), (len * 0.5f, Vector3.Zero), (len * 0.75f, new Vector3(0, 0, -18)), (len, Vector3.Zero));
                c.Rotation(LegR, (0f, Vector3.Zero), (len * 0.25f, new Vector3(0, 0, 18)), (len * 0.5f, Vector3.Zero), (len * 0.75f, new Vector3(0, 0, 18)), (len, Vector3.Zero));
                break;
            default: // fist pump and a twist
                c.Rotation(Torso, (0f, new Vector3(0, -25, 0)), (len * 0.5f, new Vector3(0, 25, 0)), (len, new Vector3(0, -25, 0)));
                c.Rotation(Head, (0f, new Vector3(0, -25, 0)), (len * 0.5f, new Vector3(0, 25, 0)), (len, new Vector3(0, -25, 0)));
                c.Rotation(ArmR, (0f, new Vector3(-170, 0, 0)), (len * 0.25f, new Vector3(-120, 0, 0)), (len * 0.5f, new Vector3(-170, 0, 0)), (len * 0.75f, new Vector3(-120, 0, 0)), (len, new Vector3(-170, 0, 0)));
                c.Rotation(ArmL, (0f, new Vector3(0, 0, -20)), (len, new Vector3(0, 0, -20)));
                Swing(c, LegL, len, 10f, 0f); Swing(c, LegR, len, 10f, 1f);
                break;
        }
        return c;
    }

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Figure").AddBool("Run").AddTrigger("walk").AddTrigger("punch").AddTrigger("dance").AddInt("animno").AddInt("danceno");
        var idle = new AnimatorState[4];
        for (int i = 0; i < 4; i++) idle[i] = c.AddState("Idle" + i, Idle(i));
        c.defaultState = idle[0];
        for (int i = 1; i < 4; i++)
        {
            c.AddTransition(idle[0], idle[i]).WhenInt("animno", ConditionMode.Equals, i).Fade(0.2f);
            c.AddTransition(idle[i], idle[0]).WhenInt("animno", ConditionMode.NotEqual, i).Fade(0.2f);
        }
        c.AddState("Walk", Walk());
        c.AddState("Run", Run());
        c.AddState("Punch", Punch());
        c.AddAnyStateTransition("Run").WhenBool("Run", true).Fade(0.15f);
        c.AddTransition("Run", "Idle0").WhenBool("Run", false).Fade(0.2f);
        c.AddAnyStateTransition("Walk").WhenTrigger("walk").Fade(0.2f);
        c.AddAnyStateTransition("Punch").WhenTrigger("punch").Fade(0.1f);
        for (int i = 0; i < 3; i++)
        {
            c.AddState("Dance" + i, Dance(i));
            c.AddAnyStateTransition("Dance" + i).WhenTrigger("dance").WhenInt("danceno", ConditionMode.Equals, i).Fade(0.2f);
        }
        return c;
    }
}

/// <summary>
/// A built figure: its limbs, their ragdoll bodies and body colour. While the ragdoll is loose each limb is
/// pulled back to its joint on the torso every physics step, so the body tumbles in one piece.
/// </summary>
public sealed class Figure : Component
{
    public Animator anim;
    public Transform[] limbs = Array.Empty<Transform>();
    public Rigidbody[] rb = Array.Empty<Rigidbody>();
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public GameObject helmet;
    /// <summary>Share of a joint's gap closed each physics step while loose.</summary>
    public float jointStiffness = 0.6f;
    public bool IsRagdoll { get; private set; }

    // where each limb's joint sits on the torso, in the torso's own space
    static readonly Vector3[] Anchors =
    {
        Vector3.Zero,
        FigureKit.RestPositions[1] - FigureKit.RestPositions[0],
        FigureKit.RestPositions[2] - FigureKit.RestPositions[0],
        FigureKit.RestPositions[3] - FigureKit.RestPositions[0],
        FigureKit.RestPositions[4] - FigureKit.RestPositions[0],
        FigureKit.RestPositions[5] - FigureKit.RestPositions[0],
    };

    Color _color = Color.White;

    /// <summary>Body colour multiplied over the painted limbs (grey when dead, white when flashing).</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            for (int i = 0; i < renderers.Length; i++) if (renderers[i] != null) renderers[i].material.color = value;
            if (helmet != null && helmet.GetComponent<MeshRenderer>() is { } h) h.material.color = value;
        }
    }

    /// <summary>Lets every limb go: dynamic, lifted by <paramref name="upForce"/> and blown from <paramref name="at"/>.</summary>
    public void Ragdoll(Vector3 at, float upForce, float force, float radius)
    {
        IsRagdoll = true;
        if (anim != null) anim.enabled = false;
        for (int i = 0; i < rb.Length; i++)
        {
            var b = rb[i];
            if (b == null) continue;
            b.isKinematic = false;
            b.WakeUp();
            b.AddForce(new Vector3(0, upForce, 0), ForceMode.Impulse);
            b.AddExplosionForce(force, at, radius, 1f, ForceMode.Force);
            // a little spin so limbs tumble rather than slide
            b.AddTorque(new Vector3((i - 2.5f) * 3f, i % 2 == 0 ? 4f : -4f, 2f), ForceMode.Impulse);
        }
    }

    /// <summary>Holds every limb again and puts it back at its joint; the animator poses it from there.</summary>
    public void Rest()
    {
        IsRagdoll = false;
        for (int i = 0; i < rb.Length; i++)
        {
            if (rb[i] != null) { rb[i].isKinematic = true; rb[i].velocity = Vector3.Zero; rb[i].angularVelocity = Vector3.Zero; }
            if (i < limbs.Length && limbs[i] != null)
            {
                limbs[i].localPosition = FigureKit.RestPositions[i];
                limbs[i].localRotation = Quaternion.Identity;
            }
        }
        if (anim != null) anim.enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!IsRagdoll || limbs.Length < FigureKit.Limbs.Length) return;
        var torso = limbs[0];
        var torsoBody = rb.Length > 0 ? rb[0] : null;
        for (int i = 1; i < limbs.Length; i++)
        {
            var limb = limbs[i];
            var anchor = torso.TransformPoint(Anchors[i]);
            var gap = anchor - limb.position;
            if (gap.LengthSquared() < 1e-6f) continue;
            var step = gap * jointStiffness;
            limb.position += step * 0.8f;
            torso.position -= step * 0.2f;
            // limbs drift with the torso rather than away from it
            if (rb[i] != null && !rb[i].isKinematic && torsoBody != null)
                rb[i].velocity = Vector3.Lerp(rb[i].velocity, torsoBody.velocity, 0.25f);
        }
    }
}
