using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The turret guns, by gun number: a single model held in the middle of the view and a double model of a left
/// and a right gun, each with its muzzle point, muzzle flash, a recoil animator (enabled while firing) and a
/// barrel animator whose "Heat" flag spins the barrel and makes it glow hotter the longer it fires.
/// Guns point along +z; the holder they hang from sits just below the camera.
/// </summary>
public static class GunArt
{
    public enum Side { Single, Left, Right }

    /// <summary>Body, trim, barrel and shot colours per gun.</summary>
    static readonly (uint body, uint trim, uint barrel, uint shot)[] Looks =
    {
        (0x4B5563, 0xFFC93C, 0x2B2F3A, 0xFFD54F), // 0 twin-barrel machine gun
        (0x2F3B52, 0x3D8BFF, 0x3A3F4A, 0xFFAB40), // 1 six-barrel rotary gun
        (0x6B4E2E, 0xFF7A1A, 0x3A2A1A, 0xFF6D00), // 2 heavy cannon
        (0xE8EEF4, 0xB45CFF, 0x5C3C8F, 0x80D8FF), // 3 plasma blaster
        (0x1E4D2B, 0x2ECC71, 0x15301C, 0x69F0AE), // 4 quad-barrel repeater
    };

    public static int Count => Looks.Length;
    public static Color ShotColor(int gun) => Color.Hex(Looks[Clamp(gun)].shot);
    static int Clamp(int gun) => Math.Clamp(gun, 0, Looks.Length - 1);

    sealed class Cache
    {
        public readonly Dictionary<int, Mesh> body = new(), barrel = new(), bullet = new();
        public AnimatorController recoil, barrelSpin;
        public Material glow;
    }

    static Cache C(World w) => w.Global<Cache>();

    /// <summary>Gun <paramref name="gun"/> (clamped into the table) built under <paramref name="parent"/>.</summary>
    public static GunModel Build(World w, Transform parent, int gun, Side side = Side.Single)
    {
        gun = Clamp(gun);
        var c = C(w);
        var root = w.CreateObject($"Gun{gun}{(side == Side.Single ? "" : side.ToString())}", parent);
        root.transform.localPosition = side switch { Side.Left => new Vector3(-0.36f, 0, 0), Side.Right => new Vector3(0.36f, 0, 0), _ => Vector3.Zero };
        var model = root.AddComponent<GunModel>();
        model.gunNo = gun;

        var body = w.CreateObject("Body", root.transform);
        var br = body.AddComponent<MeshRenderer>();
        if (!c.body.TryGetValue(gun, out var bodyMesh)) c.body[gun] = bodyMesh = BodyMesh(gun);
        br.mesh = bodyMesh;
        br.sharedMaterial = RunArt.Mat(w, "GunPaint", Color.White);
        model.gunAnim = body.AddComponent<Animator>();
        model.gunAnim.runtimeAnimatorController = c.recoil ??= Recoil();
        model.gunAnim.enabled = false;

        var barrel = w.CreateObject("Barrel", body.transform);
        barrel.transform.localPosition = BarrelAt(gun);
        var bar = barrel.AddComponent<MeshRenderer>();
        if (!c.barrel.TryGetValue(gun, out var barrelMesh)) c.barrel[gun] = barrelMesh = BarrelMesh(gun);
        bar.mesh = barrelMesh;
        bar.sharedMaterial = RunArt.Mat(w, "GunBarrel", Color.White);
        var spin = w.CreateObject("BarrelRig", barrel.transform);
        model.barrelAnim = spin.AddComponent<Animator>();
        model.barrelAnim.runtimeAnimatorController = c.barrelSpin ??= BarrelSpin(gun == 1 ? 720f : 0f);
        var heat = barrel.AddComponent<BarrelHeat>();
        heat.barrelAnim = model.barrelAnim;
        heat.barrel = bar;
        heat.spin = gun == 1 || gun == 4;
        model.heat = heat;

        var muzzle = w.CreateObject("Muzzle", barrel.transform);
        muzzle.transform.localPosition = new Vector3(0, 0, BarrelLength(gun));
        model.shootPos = muzzle.transform;
        model.muzzle = MuzzleFlash(w, muzzle.transform, gun);
        return model;
    }

    /// <summary>Half the spacing of the twin machine gun's barrels.</summary>
    public const float TwinGap = 0.12f;

    /// <summary>How far along +z the middle of gun <paramref name="gun"/> lies, from the back of its body to the muzzle.</summary>
    public static float Middle(int gun)
    {
        gun = Clamp(gun);
        return (BarrelAt(gun).Z + BarrelLength(gun) - 0.3f) * 0.5f;
    }

    static Vector3 BarrelAt(int gun) => gun switch { 2 => new Vector3(0, 0.02f, 0.35f), 3 => new Vector3(0, 0.04f, 0.4f), _ => new Vector3(0, 0.03f, 0.38f) };
    static float BarrelLength(int gun) => gun switch { 2 => 0.75f, 3 => 0.55f, 1 => 0.85f, _ => 0.8f };

    static Mesh BodyMesh(int gun)
    {
        var (bodyHex, trimHex, _, _) = Looks[gun];
        Color body = Color.Hex(bodyHex), trim = Color.Hex(trimHex), dark = Color.Hex(0x1F232B);
        var mb = new MeshBuilder();
        var along = Quat.Euler(90, 0, 0);
        switch (gun)
        {
            case 1:
                mb.AddCylinder(new Vector3(0, 0.03f, 0.05f), 0.2f, 0.62f, body, 10, along);
                mb.AddCylinder(new Vector3(0, 0.03f, 0.37f), 0.22f, 0.06f, trim, 10, along);
                mb.AddBox(new Vector3(0, -0.2f, -0.05f), new Vector3(0.12f, 0.28f, 0.16f), dark, Quat.Euler(-15, 0, 0));
                mb.AddBox(new Vector3(0.24f, 0.0f, 0.0f), new Vector3(0.16f, 0.22f, 0.34f), trim); // ammo box
                break;
            case 2:
                mb.AddBox(new Vector3(0, 0, 0.02f), new Vector3(0.42f, 0.3f, 0.66f), body);
                mb.AddBox(new Vector3(0, 0.17f, -0.05f), new Vector3(0.3f, 0.06f, 0.4f), trim);
                mb.AddBox(new Vector3(-0.23f, 0, 0.05f), new Vector3(0.05f, 0.22f, 0.5f), dark);
                mb.AddBox(new Vector3(0.23f, 0, 0.05f), new Vector3(0.05f, 0.22f, 0.5f), dark);
                mb.AddBox(new Vector3(0, -0.24f, -0.1f), new Vector3(0.14f, 0.26f, 0.16f), dark, Quat.Euler(-15, 0, 0));
                break;
            case 3:
                mb.AddCapsule(new Vector3(0, 0.03f, 0.08f), 0.2f, 0.7f, body, 10, 6, along);
                mb.AddTorus(new Vector3(0, 0.03f, 0.12f), 0.21f, 0.04f, trim, 12, 6, along);
                mb.AddTorus(new Vector3(0, 0.03f, 0.28f), 0.19f, 0.04f, trim, 12, 6, along);
                mb.AddBox(new Vector3(0, -0.21f, -0.05f), new Vector3(0.12f, 0.26f, 0.16f), dark, Quat.Euler(-15, 0, 0));
                mb.AddBox(new Vector3(0, 0.25f, 0.02f), new Vector3(0.08f, 0.08f, 0.36f), trim);
                break;
            default: // wide enough for the twin barrels to sit apart
                mb.AddBox(new Vector3(0, 0.02f, 0.05f), new Vector3(0.4f, 0.24f, 0.64f), body);
                mb.AddBox(new Vector3(0, 0.16f, 0.0f), new Vector3(0.3f, 0.05f, 0.42f), trim);
                mb.AddBox(new Vector3(0, -0.2f, -0.06f), new Vector3(0.12f, 0.26f, 0.16f), dark, Quat.Euler(-15, 0, 0));
                mb.AddBox(new Vector3(0.2f, -0.02f, 0.05f), new Vector3(0.1f, 0.18f, 0.24f), trim);
                break;
        }
        // the mount every gun sits on
        mb.AddCylinder(new Vector3(0, -0.36f, -0.02f), 0.1f, 0.22f, dark, 8);
        return mb.Build("GunBody" + gun);
    }

    static Mesh BarrelMesh(int gun)
    {
        var (_, trimHex, barrelHex, _) = Looks[gun];
        Color barrel = Color.Hex(barrelHex), trim = Color.Hex(trimHex);
        var mb = new MeshBuilder();
        var along = Quat.Euler(90, 0, 0);
        float len = BarrelLength(gun);
        switch (gun)
        {
            case 1: // six barrels round a hub
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3f;
                    mb.AddCylinder(new Vector3(MathF.Cos(a) * 0.09f, MathF.Sin(a) * 0.09f, len * 0.5f), 0.035f, len, barrel, 6, along);
                }
                mb.AddCylinder(new Vector3(0, 0, len * 0.15f), 0.14f, 0.05f, trim, 10, along);
                mb.AddCylinder(new Vector3(0, 0, len * 0.9f), 0.14f, 0.05f, trim, 10, along);
                break;
            case 2:
                mb.AddCylinder(new Vector3(0, 0, len * 0.5f), 0.085f, len, barrel, 10, along);
                mb.AddCylinder(new Vector3(0, 0, len - 0.08f), 0.12f, 0.16f, trim, 10, along);
                break;
            case 3:
                mb.Push(Vector3.Zero, along).AddFrustum(Vector3.Zero, 0.12f, 0.07f, len, barrel, 10, true).Pop();
                mb.AddTorus(new Vector3(0, 0, len * 0.75f), 0.1f, 0.025f, trim, 10, 5, along);
                break;
            case 4:
                for (int i = 0; i < 4; i++)
                    mb.AddCylinder(new Vector3(i % 2 == 0 ? -0.05f : 0.05f, i < 2 ? -0.05f : 0.05f, len * 0.5f), 0.035f, len, barrel, 6, along);
                mb.AddBox(new Vector3(0, 0, len * 0.3f), new Vector3(0.2f, 0.2f, 0.06f), trim);
                break;
            default: // twin barrels a hand apart, each with a bright muzzle band, so both read from any side
                foreach (float x in new[] { -TwinGap, TwinGap })
                {
                    mb.AddCylinder(new Vector3(x, 0, len * 0.5f), 0.045f, len, barrel, 8, along);
                    mb.AddCylinder(new Vector3(x, 0, len - 0.05f), 0.062f, 0.1f, trim, 8, along);
                }
                mb.AddBox(new Vector3(0, 0, len * 0.55f), new Vector3(TwinGap * 2f, 0.05f, 0.05f), trim);
                break;
        }
        return mb.Build("GunBarrel" + gun);
    }

    /// <summary>Bullet model of gun <paramref name="gun"/>: a glowing slug pointing along +z.</summary>
    public static Mesh BulletMesh(World w, int gun)
    {
        gun = Clamp(gun);
        var c = C(w);
        if (c.bullet.TryGetValue(gun, out var m)) return m;
        var mb = new MeshBuilder();
        var col = ShotColor(gun);
        var along = Quat.Euler(90, 0, 0);
        float r = gun == 2 ? 0.11f : gun == 3 ? 0.1f : 0.06f;
        mb.AddCylinder(new Vector3(0, 0, 0), r, gun == 3 ? 0.7f : 0.45f, col, 5, along);
        mb.AddCone(new Vector3(0, 0, gun == 3 ? 0.35f : 0.22f), r, r * 2.5f, Color.Hex(0xFFF8E1), 5, along);
        return c.bullet[gun] = mb.Build("Bullet" + gun);
    }

    public static Material GlowMaterial(World w) => C(w).glow ??= new Material("GunGlow") { unlit = true, emission = 1f };

    static ParticleSystem MuzzleFlash(World w, Transform at, int gun)
    {
        var ps = w.CreateObject("MuzzleFlash", at).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, gun == 2 ? 6 : 4));
        ps.maxParticles = 12;
        ps.duration = 0.1f;
        ps.look = ParticleLook.Spark;
        ps.additive = true;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 20f;
        ps.shapeRadius = 0.02f;
        ps.startLifetimeMin = 0.05f; ps.startLifetimeMax = 0.09f;
        ps.startSpeedMin = 2f; ps.startSpeedMax = 6f;
        float size = gun == 2 ? 0.7f : 0.45f;
        ps.startSizeMin = size * 0.7f; ps.startSizeMax = size;
        ps.startColorA = Color.Hex(0xFFF3C4);
        ps.startColorB = ShotColor(gun);
        ps.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        ps.simulationSpace = ParticleSpace.Local;
        ps.sizeOverLifetimeEnd = 1.8f;
        return ps;
    }

    /// <summary>Kicks the gun back and forward once per shot-length loop, while the animator is enabled.</summary>
    static AnimatorController Recoil()
    {
        var c = new AnimatorController("GunRecoil");
        c.defaultState = c.AddState("Fire", new AnimationClip("Fire", 0.2f, true)
            .Position("", (0f, Vector3.Zero), (0.04f, new Vector3(0, 0.015f, -0.07f)), (0.2f, Vector3.Zero)));
        return c;
    }

    /// <summary>Bool "Heat": the barrel rig spins while set (rotary guns) and idles otherwise.</summary>
    static AnimatorController BarrelSpin(float degreesPerSecond)
    {
        var c = new AnimatorController("BarrelHeat").AddBool("Heat");
        var idle = c.AddState("Cool", new AnimationClip("Cool", 0.5f, true));
        c.AddState("Hot", new AnimationClip("Hot", 0.5f, true));
        c.defaultState = idle;
        c.AddTransition("Cool", "Hot").WhenBool("Heat", true);
        c.AddTransition("Hot", "Cool").WhenBool("Heat", false);
        return c;
    }
}

/// <summary>One fitted gun: its parts the turret drives.</summary>
public sealed class GunModel : Component
{
    public int gunNo;
    public Transform shootPos;
    public Animator gunAnim, barrelAnim;
    public ParticleSystem muzzle;
    public BarrelHeat heat;
}

/// <summary>
/// Barrel heat: while the barrel animator's "Heat" flag is set the barrel warms (and rotary barrels spin up);
/// unset, it cools down again. The glow is the barrel material's emission, red-orange when hot.
/// </summary>
public sealed class BarrelHeat : Component
{
    public Animator barrelAnim;
    public MeshRenderer barrel;
    public bool spin;
    public float warmSeconds = 2.5f, coolSeconds = 1.5f, spinDegreesPerSecond = 1080f;
    /// <summary>0 cold .. 1 glowing.</summary>
    public float heat;
    float _shownHeat = -1f;
    static readonly Color Cold = Color.White, Hot = new(1f, 0.45f, 0.2f, 1f);

    protected override void Update()
    {
        bool firing = barrelAnim != null && barrelAnim.GetBool("Heat");
        float dt = World.Time.deltaTime;
        heat = Math.Clamp(heat + (firing ? dt / warmSeconds : -dt / coolSeconds), 0f, 1f);
        if (spin && (firing || heat > 0.05f)) transform.Rotate(0, 0, spinDegreesPerSecond * (firing ? 1f : heat) * dt);
        if (barrel == null || MathF.Abs(heat - _shownHeat) < 0.02f) return;
        _shownHeat = heat;
        var m = barrel.material;
        m.color = Color.Lerp(Cold, Hot, heat);
        m.emission = heat * 0.6f;
    }
}
