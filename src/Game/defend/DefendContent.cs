using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Audio;

namespace Game;

/// <summary>
/// Everything a defend level puts into its scene shell: the field and its scenery, the fort and the gate, the
/// soldiers on their agents, the launcher with its arch, marker and missiles, the explosions, the camera rig and
/// the defend interface, all wired to the level's <see cref="defendmanager"/>.
/// </summary>
public static class DefendContent
{
    public const int SoldierPool = 12, SpawnPoints = 7;
    /// <summary>The soldiers' size on the figure kit (the brute is twice this).</summary>
    public const float SoldierScale = 1.25f;
    /// <summary>Where the launcher stands: on the gatehouse, over the gate.</summary>
    public static readonly Vector3 LauncherAt = new(0, DefendArt.Roof + 0.05f, -0.9f);
    /// <summary>The camera's place on its rig and where it looks.</summary>
    public static readonly Vector3 CamOffset = new(0, 19.5f, -11f), LookAt = new(0, 0, 17f);
    /// <summary>The menu's view: low behind the fort, the army and the sky ahead.</summary>
    public static readonly Vector3 MenuCamAt = new(0, 12.5f, -15f), MenuLookAt = new(0, 0f, 36f);

    public sealed class Refs
    {
        public gamemanager gm;
        public IngameUI ui;
        public Camera cam;
        public Light sun;
        /// <summary>The gun shop that names and grants the win's gun (none: the level grants nothing).</summary>
        public IGunPrize prize;
        /// <summary>The menu's plain way out (back to the cycle, no counter moved).</summary>
        public Action leave;
        /// <summary>Soldiers in the pool (the stress bench sends more).</summary>
        public int soldiers = SoldierPool;
    }

    public sealed class Built
    {
        public defendmanager dF;
        public TrajectoryScript tS;
        public DefendHud.Parts hud;
        public enemyscript[] soldiers;
        public GameObject camRig;
    }

    public static Built Build(World w, Refs r)
    {
        var gm = r.gm;
        var ui = r.ui;
        var b = new Built();
        gm.isDefendgame = true;
        w.Physics.groundHeight = 0f;
        var render = w.Render;
        render.fog = true;
        render.fogStartDistance = 70f;
        render.fogEndDistance = 210f;
        if (r.sun != null)
        {
            r.sun.transform.rotation = Quat.Euler(50, -25, 0);
            r.sun.intensity = 1.15f;
        }

        // ---- the manager and its field ----
        var dGo = w.CreateObject("defendmanager");
        var dF = dGo.AddComponent<defendmanager>();
        b.dF = dF;
        gm.defendManagerObj = dGo;
        dF.gM = gm;
        dF.UI = ui;
        dF.gsM = r.prize;
        dF.MainCam = r.cam;
        dF.labelCanvas = ui.cS;
        dF.lightDir = r.sun?.transform;
        dF.vM = w.FindFirst<VibrationManager>(true);
        dF.BgParent = w.CreateObject("BgParent").transform;
        dF.Bgs = new Template[DefendLevels.SceneryCount];
        for (int i = 0; i < dF.Bgs.Length; i++) dF.Bgs[i] = DefendArt.Scenery(w, i);

        var fort = w.CreateObject("Fort");
        DefendArt.Part(w, fort.transform, "Walls", DefendArt.Fort());
        var gate = DefendArt.Part(w, fort.transform, "gate", DefendArt.Gate());
        dF.gate = gate;
        dF.gatePieces = DefendArt.GatePieces(w, fort.transform);
        dF.gateDust = StreetEffects.Dust(w, fort.transform);
        dF.gateDust.transform.localPosition = new Vector3(0, 1.5f, 0.5f);
        dF.gateBlast = StreetEffects.Explosion(w, fort.transform, 1);
        dF.gateBlast.transform.localPosition = new Vector3(0, 1.8f, 0.6f);
        dF.gateBlast.transform.localScale = new Vector3(1.8f);
        dF.gateDust.shapeRadius = 3f; dF.gateDust.startSizeMin = 2f; dF.gateDust.startSizeMax = 3.5f;
        // the soldiers stop where they touch the wall's face and punch
        var wall = w.CreateObject("wall", fort.transform);
        wall.tag = "wall";
        wall.transform.localPosition = new Vector3(0, 1.5f, 1.1f);
        var wc = wall.AddComponent<BoxCollider>();
        wc.isTrigger = true; wc.size = new Vector3(DefendArt.WallHalf * 2f, 3f, 1.4f);

        // ---- camera rig: turns a little with the drag ----
        var rig = w.CreateObject("CamRig");
        rig.transform.position = LauncherAt;
        b.camRig = rig;
        var camGo = w.CreateObject("DefendCam", rig.transform);
        camGo.transform.localPosition = CamOffset;
        camGo.transform.rotation = Quat.LookRotation(LookAt - (LauncherAt + CamOffset));
        camGo.AddComponent<VirtualCamera>().fieldOfView = 58f;
        camGo.SetActive(false);
        var menuCam = w.CreateObject("DefendMenuCam");
        menuCam.transform.position = MenuCamAt;
        menuCam.transform.rotation = Quat.LookRotation(MenuLookAt - MenuCamAt);
        menuCam.AddComponent<VirtualCamera>().fieldOfView = 60f;
        // the view sweeps up over the gate as the fight begins (when the start sequence shows the manager)
        gm.cameras = new[] { menuCam, camGo };
        dGo.AddComponent<FightView>().gm = gm;

        // ---- launcher, arch, marker, missiles ----
        var mount = w.CreateObject("GunMount");
        mount.transform.position = LauncherAt;
        var launcher = DefendArt.Launcher(w, mount.transform);
        mount.transform.localScale = new Vector3(0.8f);
        launcher.root.AddComponent<RiseIn>();
        launcher.root.SetActive(false);
        gm.gunObj = launcher.root;
        var tsGo = w.CreateObject("TrajectoryScript");
        var tS = tsGo.AddComponent<TrajectoryScript>();
        b.tS = tS;
        dF.tS = tS;
        tS.gM = gm;
        tS.GunObj = launcher.turn;
        tS.startPoint = launcher.muzzle;
        tS.gunAnim = launcher.tubeAnim;
        tS.BasegunAnim = launcher.baseAnim;
        tS.camRig = rig.transform;
        var field = w.CreateObject("AimField");
        tS.endPoint = DefendArt.Marker(w, field.transform).transform;
        tS.endPoint.localPosition = new Vector3(0, 0, 18f);
        tS.minXclamp = -DefendArt.FieldHalf; tS.maxXClamp = DefendArt.FieldHalf;
        tS.minYclamp = 2.5f; tS.maxYClamp = DefendArt.SpawnZ;
        (tS.lineRenderer, tS.glowRenderer) = DefendArt.Arch(w, tsGo.transform);
        tS.muzzle = StreetEffects.Dust(w, launcher.muzzle);
        tS.muzzle.startSizeMin = 0.5f; tS.muzzle.startSizeMax = 1.1f; tS.muzzle.shapeRadius = 0.3f;
        tS.shootAudio = tsGo.AddComponent<AudioPlayer>();
        tS.shootAudio.clip = SoundBank.For(w).Effect("Basemissile");
        tS.shootAudio.volume = 0.6f;

        var explosions = Explosions(w);
        var missiles = w.CreateObject("Missiles").transform;
        float far = Vector3.Distance(LauncherAt, new Vector3(DefendArt.FieldHalf, 0, DefendArt.SpawnZ)) + 2f * tS.trajectoryMaxHeight;
        int pool = TrajectoryScript.PoolFor(far, tS.fireRate, tS.rocketSpeed) + 1;
        tS.bombList = new bomb[pool];
        for (int i = 0; i < pool; i++) tS.bombList[i] = DefendArt.Missile(w, missiles, i, explosions);
        int extra = pool;
        tS.moreBombs = () => DefendArt.Missile(w, missiles, extra++, explosions);

        // ---- soldiers ----
        var points = w.CreateObject("SpawnPoints").transform;
        dF.startPos = new Transform[SpawnPoints];
        for (int i = 0; i < SpawnPoints; i++)
        {
            var sp = w.CreateObject("Start" + i, points);
            float x = -DefendArt.FieldHalf + 2f + i * (DefendArt.FieldHalf * 2f - 4f) / (SpawnPoints - 1);
            sp.transform.position = new Vector3(x, 0, DefendArt.SpawnZ + (i % 2) * 3f);
            dF.startPos[i] = sp.transform;
        }
        var army = w.CreateObject("Soldiers").transform;
        b.soldiers = new enemyscript[r.soldiers];
        var punch = SoundBank.For(w).Effect("bulletconcrete");
        for (int i = 0; i < r.soldiers; i++)
        {
            int row = i / 6, col = i % 6;
            var at = new Vector3(-8f + col * 3.2f + (row % 2) * 1.6f, 0, DefendArt.SpawnZ - 4f + row * 3.2f);
            b.soldiers[i] = Soldier(w, army, at, dF, punch);
        }
        dF.eS = b.soldiers;

        // ---- interface ----
        var hud = DefendHud.Build(w, ui, ui.RvDefendPlayButton, r.leave);
        b.hud = hud;
        dF.healthFiller = hud.healthFiller; dF.bgFiller = hud.bgFiller;
        dF.killcountText = hud.kills; dF.killcountCanvasText = hud.killsOf; dF.killcountAnim = hud.killsAnim;
        dF.CombocountText = hud.combo; dF.CombocountAnim = hud.comboAnim; dF.ComboTextParent = hud.comboRect;
        dF.NormalMenuPanel = hud.normalMenu; dF.RvMenuPanel = hud.rvMenu;
        dF.StartGunNameText = hud.startGunName; dF.GunNameText = hud.winGunName;
        dF.UnlockPanel = hud.unlockPanel; dF.StartRewardObj = hud.startReward;
        var studio = DefendHud.GunStudio(w);
        hud.startGunView.camera = studio.cam;
        hud.winGunView.camera = studio.cam;
        dF.guns = studio.guns;
        gm.EnemyWarningObj = hud.warning;
        gm.tutorialObj = hud.tutorial;
        // every effect of the level gets its particle buffer now, not at its first burst in the middle of the fight
        foreach (var ps in w.FindAll<ParticleSystem>(includeInactive: true)) ps.Emit(0);
        return b;
    }

    static explosionParent Explosions(World w)
    {
        var exRoot = w.CreateObject("explosionParent");
        var exP = exRoot.AddComponent<explosionParent>();
        exP.Effect = new explosion[8];
        var clips = SoundBank.For(w).Explosions;
        for (int i = 0; i < exP.Effect.Length; i++)
        {
            var e = w.CreateObject("explosion" + i, exRoot.transform).AddComponent<explosion>();
            e.fx = new ParticleSystem[DefendArt.ShellLooks.Length];
            for (int m = 0; m < DefendArt.ShellLooks.Length; m++) e.fx[m] = StreetEffects.Explosion(w, e.transform, m);
            e.myaudio = e.gameObject.AddComponent<AudioPlayer>();
            e.myaudio.volume = 0.7f;
            e.myclips = clips;
            exP.Effect[i] = e;
        }
        exP.DecalEffect = new ParticleSystem[4];
        for (int i = 0; i < exP.DecalEffect.Length; i++) exP.DecalEffect[i] = DefendArt.Scorch(w, exRoot.transform);
        return exP;
    }

    /// <summary>A defend soldier on the figure kit: agent, trigger body, helmets per variant, punch effect and sound.</summary>
    public static enemyscript Soldier(World w, Transform parent, Vector3 at, IDefendField field, AudioClip punch)
    {
        var fig = FigureKit.Build(w, parent, DefendArt.Uniforms[0], at, "Soldier");
        fig.transform.localScale = new Vector3(SoldierScale);
        fig.transform.rotation = Quat.Euler(0, 180, 0);
        fig.gameObject.tag = "enemy";
        var col = fig.gameObject.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0, 0.95f, 0.1f);
        col.size = new Vector3(0.8f, 1.9f, 0.9f);
        var agent = fig.gameObject.AddComponent<NavMeshAgent>();
        agent.speed = 2.4f; agent.acceleration = 6f; agent.angularSpeed = 360f; agent.radius = 0.55f; agent.stoppingDistance = 0f;
        var e = fig.gameObject.AddComponent<enemyscript>();
        e.figure = fig; e.anim = fig.anim; e.rb = fig.rb;
        e.isDefend = true;
        e.Ai = agent;
        e.dF = field;
        e.bodyScale = SoldierScale;
        e.varMat = DefendArt.Uniforms;
        e.helmet = DefendArt.Helmets(w, fig.limbs[1]);
        // the point past the gate it marches on: straight ahead, drawn a little to the gate's middle
        var reach = w.CreateObject("reachpos", fig.transform).transform;
        var goal = new Vector3(at.X * 0.3f, 0, -24f);
        var dir = goal - at;
        reach.position = at - Vector3.Normalize(dir) * 70f + dir;
        reach.rotation = Quat.LookRotation(dir);
        e.reachpos = reach;
        var hit = StreetEffects.Dust(w, fig.transform);
        hit.transform.localPosition = new Vector3(0, 1.3f, 0.6f);
        hit.startSizeMin = 0.3f; hit.startSizeMax = 0.6f; hit.shapeRadius = 0.2f;
        e.HitParticle = hit;
        e.playDie = () => GameServices.Of(w).Audio.PlayDie();
        e.punchAudio = fig.gameObject.AddComponent<AudioPlayer>();
        e.punchAudio.clip = punch;
        e.punchAudio.volume = 0.35f;
        return e;
    }
}

/// <summary>The first time the defend manager is shown (the fight begins) the view moves from the menu's to the aim's.</summary>
public sealed class FightView : Component
{
    public gamemanager gm;
    bool _done;
    protected override void OnEnable()
    {
        if (_done || gm == null || !gm.canStart) return; // not when the scene is built: only once the start has handed over
        _done = true;
        gm.ChangeCam();
    }
}

/// <summary>Grows its object in from nothing each time it is shown (the launcher rising for the fight).</summary>
public sealed class RiseIn : Component
{
    protected override void OnEnable()
    {
        transform.DOKill();
        transform.localScale = new Vector3(0.01f);
        transform.DOScale(Vector3.One, 0.45f).SetEase(Ease.OutBack);
    }
}
