using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds the street at the end of a rocket track.
///
/// <code>
/// var street = StreetContent.Build(world, sceneRoot, new StreetRefs { rC = rc, gM = gm, cB = brain, rocketData = speeds,
///                                                                  position = trackEnd, rocketModels = 4 });
/// ui.eP = street.endPart;                 // IngameUI.eP
/// track.EndPart = street.endPart;         // the track's end piece
/// gm.cameras = [menuCam, runCam, street.endCam];   // entry 2: the end view ChangeCam switches to
/// </code>
///
/// What it makes, under one "EndPart" object at <see cref="StreetRefs.position"/> (the end zone is a trigger at its
/// origin): the `endPart` with its street of <see cref="StreetRefs.targets"/> buildings of rising health under
/// `PartsParent` plus the jackpot boss last (a giant robot and a fortress tower), the high-score board, the
/// `explosionParent` with its pooled explosions, the missile template and one trail per rocket model, the dust and
/// confetti effects, and three end cameras: <see cref="StreetBuild.endCam"/> (the end view), `endBigCam` and
/// `bossCam`. The targets start sunk and hidden; the strike raises them.
/// </summary>
public static class StreetContent
{
    public const float FirstTargetZ = 34f;
    public const float Spacing = 17f;
    public const float SideOffset = 12f;

    /// <summary>Health of each building in street order; the boss comes after them.</summary>
    public static readonly int[] StreetHealth = { 8, 12, 16, 20, 26, 32, 40, 50, 60, 72, 86, 100, 120, 140 };
    public const int BossHealth = 240;
    public static readonly float[] BossMultiplier = { 1f, 1.5f, 2f, 2.5f, 3f, 4f };
    public static readonly string[] BossNames = { "Giant Robot", "Fortress Tower" };

    public static StreetBuild Build(World world, Transform sceneRoot, StreetRefs refs)
    {
        var result = new StreetBuild();
        var root = world.Instantiate(new Template("EndPart", go => Assemble(world, go, refs, result)), sceneRoot);
        root.transform.position = refs.position;
        return result;
    }

    static void Assemble(World world, GameObject go, StreetRefs refs, StreetBuild result)
    {
        var art = StreetArt.Of(world);
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0, 10, 0);
        zone.size = new Vector3(40, 40, 3);

        var ep = go.AddComponent<endPart>();
        ep.rC = refs.rC; ep.gM = refs.gM; ep.cB = refs.cB; ep.rocketData = refs.rocketData;
        ep.bossNames = BossNames;
        ep.trajectoryHeight = new Vector2(4f, 12f);
        ep.trajectoryWidth = new Vector2(9f, -9f);
        result.endPart = ep;

        Renderer(world, "Street", go.transform, art.Ground, art.Lit);

        // explosions, one effect per rocket model each
        var exRoot = world.CreateObject("explosionParent", go.transform);
        var exP = exRoot.AddComponent<explosionParent>();
        exP.Effect = new explosion[StreetEffects.ExplosionPool];
        for (int i = 0; i < exP.Effect.Length; i++)
        {
            var e = world.CreateObject("explosion" + i, exRoot.transform).AddComponent<explosion>();
            e.fx = new ParticleSystem[refs.rocketModels];
            for (int m = 0; m < refs.rocketModels; m++) e.fx[m] = StreetEffects.Explosion(world, e.transform, m);
            e.myaudio = e.gameObject.AddComponent<AudioPlayer>();
            e.myclips = refs.blastClips ?? Game.Content.Audio.SoundBank.For(world).Explosions;
            exP.Effect[i] = e;
        }
        ep.exP = exP;
        result.explosions = exP;

        ep.pRocketTemplate = new Template("partrocket", m => m.AddComponent<partrocket>());
        ep.RocketTrails = new Template[refs.rocketModels];
        for (int m = 0; m < refs.rocketModels; m++) ep.RocketTrails[m] = StreetEffects.Trail(world, m);
        ep.smokeParticle = StreetEffects.Dust(world, go.transform);
        ep.buildingFinishParticle = StreetEffects.Confetti(world, go.transform);

        // the street: buildings alternate sides, the boss closes it in the middle
        var parts = world.CreateObject("PartsParent", go.transform).transform;
        ep.PartsParent = parts;
        go.AddComponent<PartsController>();
        int count = System.Math.Max(refs.targets, 1);
        var crowd = new Rng(5200);
        int people = 0;
        for (int i = 0; i < count; i++)
        {
            var t = BuildingTarget(world, art, parts, ep, refs.gM, i, StreetHealth[System.Math.Min(i, StreetHealth.Length - 1)] + 20 * System.Math.Max(0, i - StreetHealth.Length + 1));
            ep.endBuildings.Add(t);
            result.targets.Add(t);
            var size = art.BuildingSizes[i % StreetArt.BuildingStyles];
            people += StreetCrowd.Populate(world, t, i, i % 2 == 0 ? -SideOffset : SideOffset, size, art.Lit, crowd).enemy.Length;
        }
        StreetCrowd.Emojis(world, ep, go.transform, people);
        var boss = BossTarget(world, art, parts, ep, refs.gM, count);
        ep.endBuildings.Add(boss);
        result.targets.Add(boss);
        result.boss = boss;

        // the jackpot chest that stands where the boss fell, with its burst of smoke
        var chest = world.CreateObject("JackpotChest", go.transform);
        chest.transform.localPosition = new Vector3(0, 0, FirstTargetZ + count * Spacing + 8f);
        Renderer(world, "Chest", chest.transform, art.Chest, art.Lit);
        var glow = world.CreateObject("Coins", chest.transform);
        glow.transform.localPosition = new Vector3(0, 3.2f, 0);
        Renderer(world, "CoinPile", glow.transform, art.CoinPile, art.Glow);
        chest.SetActive(false);
        result.chest = chest;
        result.chestSmoke = StreetEffects.Dust(world, chest.transform);

        var board = world.CreateObject("HighScoreBoard", go.transform);
        Renderer(world, "Board", board.transform, art.Board, art.Lit);
        board.SetActive(false);
        ep.highScoreObj = board;

        float bossZ = FirstTargetZ + count * Spacing;
        result.endCam = Cam(world, go.transform, "EndCam", refs.rC?.transform, new Vector3(0, 19, -24), new Vector3(36, 0, 0));
        result.endBigCam = Cam(world, go.transform, "endBigCam", refs.rC?.transform, new Vector3(0, 30, -34), new Vector3(40, 0, 0));
        result.bossCam = Cam(world, go.transform, "bossCam", null, Vector3.Zero, new Vector3(20, 0, 0));
        result.bossCam.transform.localPosition = new Vector3(0, 20, bossZ - 46);
        ep.endBigCam = result.endBigCam;
        ep.bossCam = result.bossCam;
    }

    /// <summary>Share of the level's full power that the buildings take together, and that the boss takes.</summary>
    public const float StreetShare = 0.45f, BossShare = 0.25f;

    /// <summary>
    /// Sizes the street for a level whose full-marks power is <paramref name="maxPower"/>: the buildings rise in
    /// health and together take <see cref="StreetShare"/> of it, the boss <see cref="BossShare"/>. A one-star run
    /// breaks the first few, a three-star run reaches the boss and a strong one pays the jackpot. Call before the
    /// targets' first frame (their boss step multiplies the result).
    /// </summary>
    public static void FitHealth(StreetBuild street, float maxPower)
    {
        if (street == null || !(maxPower > 0f)) return;
        int buildings = street.targets.Count - (street.boss != null ? 1 : 0);
        float weights = 0f;
        for (int i = 0; i < buildings; i++) weights += 1f + 0.22f * i;
        for (int i = 0, b = 0; i < street.targets.Count; i++)
        {
            var t = street.targets[i];
            if (t == street.boss) continue;
            t.totalHealth = System.Math.Max(1 + b / 2, (int)MathF.Round(maxPower * StreetShare * (1f + 0.22f * b) / weights));
            b++;
        }
        if (street.boss != null) street.boss.totalHealth = System.Math.Max(2, (int)MathF.Round(maxPower * BossShare));
    }

    static partsDestroyer BuildingTarget(World world, StreetArt art, Transform parts, endPart ep, gamemanager gm, int index, int health)
    {
        int style = index % StreetArt.BuildingStyles;
        var size = art.BuildingSizes[style];
        float side = index % 2 == 0 ? -SideOffset : SideOffset;
        var go = Target(world, parts, "Building" + index, new Vector3(side, -size.Y - 6f, FirstTargetZ + index * Spacing), -side, size.Y);
        var t = Wire(go, ep, gm, health);
        t.mainBuilding = Renderer(world, "mainBuilding", go.transform, art.Buildings[style], art.Lit);

        // the broken building: a stack of facade chunks (some with windows) that the blast throws apart
        var pieces = world.CreateObject("PartParent", go.transform);
        int floors = System.Math.Max(3, (int)(size.Y / 4f));
        for (int y = 0; y < floors; y++)
        for (int k = 0; k < 3; k++)
        for (int d = 0; d < 2; d++)
        {
            var piece = Renderer(world, "piece", pieces.transform, (y + k + d) % 3 == 0 ? art.DebrisWindow[style] : art.Debris[style], art.Lit);
            piece.transform.localPosition = new Vector3((k - 1) * size.X * 0.33f, (y + 0.5f) * size.Y / floors, (d - 0.5f) * size.Z * 0.5f);
            piece.transform.localScale = new Vector3(size.X / 3.4f, size.Y / floors * 0.9f, size.Z / 2.2f);
            piece.transform.localRotation = Quat.Euler((y * 37 + k * 11) % 20 - 10, (k * 53 + d * 29) % 30 - 15, 0);
            t.rbs.Add(Body(piece, 0.05f));
        }
        pieces.SetActive(false);
        t.PartParent = pieces;
        t.Power = 55f; t.Height = 3f; t.Radius = 60f;
        Labels(world, art, go.transform, t, size.Y, -side * 0.45f);
        return t;
    }

    static partsDestroyer BossTarget(World world, StreetArt art, Transform parts, endPart ep, gamemanager gm, int index)
    {
        var go = Target(world, parts, "JackpotBoss", new Vector3(0, -30f, FirstTargetZ + index * Spacing + 8f), 0f, 24f);
        var t = Wire(go, ep, gm, BossHealth);
        t.isBoss = true;
        t.multiplier = BossMultiplier;
        t.Power = 60f;
        var models = world.CreateObject("bossParent", go.transform).transform;
        t.bossParent = models;
        Robot(world, art, models);
        Tower(world, art, models);
        t.mainBuilding = world.CreateObject("mainBuilding", go.transform);
        t.PartParent = models.gameObject;
        t.BossAudio = System.Array.ConvertAll(Game.Content.Audio.SoundBank.For(world).BossCries, clip => { var a = go.AddComponent<AudioPlayer>(); a.clip = clip; return a; });
        Labels(world, art, go.transform, t, 26f);
        return t;
    }

    static void Robot(World world, StreetArt art, Transform models)
    {
        var robot = world.CreateObject("GiantRobot", models);
        Part(world, art, robot.transform, art.RobotLeg, new Vector3(-2.4f, 0, 0));
        Part(world, art, robot.transform, art.RobotLeg, new Vector3(2.4f, 0, 0));
        Part(world, art, robot.transform, art.RobotTorso, new Vector3(0, 12, 0));
        Part(world, art, robot.transform, art.RobotArm, new Vector3(-5.8f, 14.5f, 0));
        Part(world, art, robot.transform, art.RobotArm, new Vector3(5.8f, 14.5f, 0));
        Part(world, art, robot.transform, art.RobotHead, new Vector3(0, 17.3f, 0));
        Part(world, art, robot.transform, art.RobotAntenna, new Vector3(0, 18.8f, 0));
        robot.SetActive(false);
    }

    static void Tower(World world, StreetArt art, Transform models)
    {
        var tower = world.CreateObject("FortressTower", models);
        Part(world, art, tower.transform, art.TowerBase, Vector3.Zero);
        Part(world, art, tower.transform, art.TowerMid, new Vector3(0, 8, 0));
        Part(world, art, tower.transform, art.TowerTop, new Vector3(0, 16, 0));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Part(world, art, tower.transform, art.TowerBattlement, new Vector3(MathF.Cos(a) * 4.6f, 18.6f, MathF.Sin(a) * 4.6f));
        }
        Part(world, art, tower.transform, art.TowerFlag, new Vector3(0, 23, 0));
        tower.SetActive(false);
    }

    static void Part(World world, StreetArt art, Transform parent, Mesh mesh, Vector3 at)
    {
        var p = Renderer(world, mesh.name, parent, mesh, art.Lit);
        p.transform.localPosition = at;
        Body(p, 0.3f);
    }

    static GameObject Target(World world, Transform parts, string name, Vector3 local, float triggerX, float height)
    {
        var go = world.CreateObject(name, parts);
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(triggerX, height * 0.5f, -6f);
        box.size = new Vector3(40, height + 40, 4);
        go.SetActive(false);
        return go;
    }

    static partsDestroyer Wire(GameObject go, endPart ep, gamemanager gm, int health)
    {
        var t = go.AddComponent<partsDestroyer>();
        t.eP = ep; t.gM = gm;
        t.totalHealth = health;
        t.boxColls = go.GetComponent<BoxCollider>();
        t.particlepos = go.transform;
        return t;
    }

    /// <summary>The health label on the target and the health bar over it; the board stand sits on the roof.</summary>
    static void Labels(World world, StreetArt art, Transform target, partsDestroyer t, float top, float inward = 0f)
    {
        var count = world.CreateObject("CountText", target).AddComponent<TextMesh>();
        count.transform.localPosition = new Vector3(0, top * 0.5f, -6f);
        count.characterSize = 2.2f;
        count.billboard = true;
        count.color = Color.White;
        count.outlineWidth = RunArt.OutlineFor(count.characterSize);
        t.CountText = count;
        // the number on the body keeps off the top bar and the pause button, and inside the screen's sides: the
        // boss's slides down its tall body, a building's hides (its bar shows the same)
        var countClear = count.gameObject.AddComponent<ClearOfTopBar>();
        countClear.top = countClear.bottom = count.characterSize * 0.5f;
        countClear.halfWidth = count.characterSize * 0.9f;
        if (!t.isBoss) countClear.hideInstead = count;

        var bar = world.CreateObject("healthBarUI", target);
        bar.transform.localPosition = new Vector3(inward, top + 3f, -4f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerUnit = 0.02f;
        bar.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 40);
        var back = UiChild(world, bar.transform, "Back");
        back.color = Color.Hex(0x263238);
        var fill = UiChild(world, bar.transform, "HealthFiller");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = Color.Hex(0xFF1744);
        t.HealthFiller = fill;
        var text = world.CreateObject("healthText", bar.transform).AddComponent<TextMesh>();
        text.transform.localPosition = new Vector3(0, 1.3f, 0);
        text.characterSize = 1.1f;
        text.billboard = true;
        text.outlineWidth = RunArt.OutlineFor(text.characterSize);
        t.healthText = text;
        var barClear = bar.AddComponent<ClearOfTopBar>();
        barClear.top = 1.3f + text.characterSize * 0.5f; // its "n/n" above it
        barClear.bottom = 0.4f;
        barClear.halfWidth = 3f;
        bar.SetActive(false);
        t.healthBarUI = bar;

        var stand = world.CreateObject("HighScoreBoardPos", target);
        stand.transform.localPosition = new Vector3(0, top + 0.5f, 0);
        t.HighScoreBoardPos = stand.transform;
    }

    static Image UiChild(World world, Transform parent, string name)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        return go.AddComponent<Image>();
    }

    static GameObject Cam(World world, Transform parent, string name, Transform follow, Vector3 offset, Vector3 euler)
    {
        var go = world.CreateObject(name, parent);
        go.transform.rotation = Quat.Euler(euler);
        var vc = go.AddComponent<VirtualCamera>();
        vc.Follow = follow;
        vc.followOffset = offset;
        vc.damping = 0.25f;
        go.SetActive(false);
        return go;
    }

    static GameObject Renderer(World world, string name, Transform parent, Mesh mesh, Material material)
    {
        var go = world.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    static Rigidbody Body(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        return rb;
    }
}

/// <summary>What the street needs from the level scene.</summary>
public sealed class StreetRefs
{
    public newrocketContrlr rC;
    public gamemanager gM;
    public CameraBrain cB;
    public RocketAbs rocketData;
    /// <summary>World position of the end zone (the end of the track).</summary>
    public Vector3 position;
    /// <summary>Rocket models of the formation: one explosion look and one trail each.</summary>
    public int rocketModels = 4;
    /// <summary>Buildings before the boss (at least 14, so both speed-ups happen).</summary>
    public int targets = StreetContent.StreetHealth.Length;
    /// <summary>Explosion sound per rocket model (optional).</summary>
    public AudioClip[] blastClips;
}

/// <summary>The references the scene wires after building the street.</summary>
public sealed class StreetBuild
{
    public endPart endPart;
    public explosionParent explosions;
    /// <summary>The end view: entry 2 of the level manager's cameras.</summary>
    public GameObject endCam;
    public GameObject endBigCam, bossCam;
    public partsDestroyer boss;
    public readonly List<partsDestroyer> targets = new();
    /// <summary>The jackpot chest (gamemanager.ChestObj) and its smoke (gamemanager.smokePart).</summary>
    public GameObject chest;
    public ParticleSystem chestSmoke;
}
