/*
 * Assembles a whole troop battle in one call, then keeps its screen, sky, health bars and strike
 * ring in step with the fight. Build creates the manager first, because the bases, troop template,
 * final bomb and hostages all hold a reference to it, and the two bases next, because the bars,
 * bomb and screen point at them. The rocket models come from a RocketArt looked up on the world,
 * so the assembling scene hands that in before calling Build. Afterwards the small components at
 * the end work by polling: they read the manager, the bases or a warning object and adjust what is
 * drawn, and the fight does not call them.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Builds a troop battle into a level scene that already has its manager and interface: the battlefields, the two
/// bases with their pieces and health bars, the troop template, effects, the hostages with their guards and plane,
/// the final bomb, the battle camera and the battle's screen.
/// </summary>
public static class TroopBattle
{
    /// <summary>
    /// Filled step by step while Build runs, so a helper that receives a part of it can only rely
    /// on what earlier steps have set.
    /// </summary>
    public sealed class Built
    {
        public fightmanager fm;
        public fightspawner player, enemy;
        public hostagemanager hostages;
        public TroopHud.Built hud;
        public GameObject battleCam;
    }

    /// <summary>The player's rocket models, for the final bomb: handed in by the scene that assembles the battle.</summary>
    public sealed class RocketArt { public Func<int, Mesh> mesh; public int models = 5; }

    public static Built Build(World w, gamemanager gm, IngameUI ui, Transform parent = null)
    {
        var b = new Built();
        // One generator with a constant seed goes to the fields, the bunker and the forts, which
        // keeps the scenery repeatable. Adding or moving a draw can change the look of what is
        // built after it.
        var rng = new Rng(21);
        var root = w.CreateObject("TroopBattle", parent);
        // the field is the ground the troops walk and fall on, whatever height the last scene left
        w.Physics.groundHeight = 0f;
        w.Physics.groundEnabled = true;
        var fmGo = w.CreateObject("fightmanager", root.transform);
        var fm = fmGo.AddComponent<fightmanager>();
        b.fm = fm;
        fm.UI = ui; fm.gM = gm;
        var troopsRoot = w.CreateObject("Troops", root.transform);
        fm.troopsRoot = troopsRoot.transform;

        // battlefields
        var bg = w.CreateObject("BgParent", root.transform);
        // Builds one battlefield for each entry of Fields, in index order. The enemy forts below
        // follow the same indices, and BattlefieldSky uses fm.BgNo as an index into the same
        // array, so the order of Fields ties ground, fort and sky together.
        for (int i = 0; i < TroopFieldArt.Fields.Length; i++) TroopFieldArt.Battlefield(w, bg.transform, i, rng);
        fm.BgParent = bg;
        bg.AddComponent<BattlefieldSky>().fm = fm;

        // bases
        b.player = Base(w, root.transform, "PlayerBase", false, TroopFieldArt.PlayerBaseZ, gm, fm, ui);
        b.enemy = Base(w, root.transform, "EnemyBase", true, TroopFieldArt.EnemyBaseZ, gm, fm, ui);
        // Each base refers to the other, so the links can only be made once both exist; Base
        // itself cannot set them.
        b.player.enemyBase = b.enemy; b.enemy.enemyBase = b.player;
        fm.playerBase = b.player; fm.enemyBase = b.enemy;
        var bunker = TroopFieldArt.PlayerBunker(w, b.player.transform, rng);
        var pLooks = w.CreateObject("baseParent", b.player.transform);
        bunker.look.transform.SetParent(pLooks.transform, false);
        b.player.baseParent = pLooks;
        b.player.pieces = bunker.pieces;
        var eLooks = w.CreateObject("baseParent", b.enemy.transform);
        var ePieces = w.CreateObject("pieceParent", b.enemy.transform);
        for (int i = 0; i < TroopFieldArt.Fields.Length; i++) TroopFieldArt.EnemyFort(w, eLooks.transform, ePieces.transform, i, rng);
        b.enemy.baseParent = eLooks; b.enemy.pieceParent = ePieces;
        HealthBar(w, b.player, TroopHud.PlayerBlue);
        HealthBar(w, b.enemy, TroopHud.EnemyRed);

        // effects in rotation
        var fx = w.CreateObject("Effects", root.transform);
        // ToArray runs each factory here, once per slot. Left as a lazy query, the effects would
        // be built anew each time the sequence was walked, instead of being reused in rotation.
        fm.explodeEffects = Enumerable.Range(0, 8).Select(_ => StreetEffects.Explosion(w, fx.transform, 0).gameObject).ToArray();
        fm.hitParticles = Enumerable.Range(0, 10).Select(_ => TroopEffects.Hit(w, fx.transform).gameObject).ToArray();
        fm.SpawnParticles = Enumerable.Range(0, 6).Select(_ => TroopEffects.Spawn(w, fx.transform).gameObject).ToArray();
        var final = TroopEffects.BigFire(w, b.player.transform);
        final.transform.localPosition = new Vector3(0, 1.5f, 0);
        final.gameObject.SetActive(false);
        // The base and the manager share this one fire object, so switching it on or off through
        // either field affects both.
        b.player.FinalExplodeEffect = final.gameObject;
        fm.FinalExplodeEffect = final.gameObject;

        fm.troopsTemplate = TroopTemplate(w, fm);

        // the final bomb: the player's rocket, from high over the player's line down on the enemy fort
        var strike = w.CreateObject("planeParent", root.transform);
        var bombGo = w.CreateObject("FinalBomb", strike.transform);
        var bomb = bombGo.AddComponent<FightBomb>();
        // The flag makes FightBomb report a win to enemySpawn instead of hurting troops. The arc
        // starts 9 high and ends at 1.5, so halfway the straight line is at 5.25 and the added 8
        // lifts the rocket to about 13.25.
        bomb.isFinalBomb = true; bomb.fM = fm; bomb.enemySpawn = b.enemy; bomb.MoveSpeed = 24f; bomb.trajectoryMaxHeight = 8f;
        // it rises from behind the player's line and arcs the length of the field
        var start = w.CreateObject("startBombPos", root.transform); start.transform.position = new Vector3(5, 9, TroopFieldArt.PlayerBaseZ - 5);
        var end = w.CreateObject("EndBasePos", root.transform); end.transform.position = new Vector3(0, 1.5f, TroopFieldArt.EnemyBaseZ);
        bomb.startBombPos = start.transform; bomb.EndBasePos = end.transform;
        var model = w.CreateObject("Model", bombGo.transform);
        bomb.model = model.transform;
        var rockets = w.Global<RocketArt>();
        bomb.bombParent = new GameObject[rockets.models];
        // Each rocket starts hidden; FightBomb.Launch shows the one whose index matches the
        // player's model, clamped to the slots. With 5 models, a request for number 7 shows slot
        // 4.
        for (int i = 0; i < rockets.models; i++)
        {
            var holder = w.CreateObject("Rocket" + i, model.transform);
            holder.transform.localRotation = Quat.Euler(-90, 0, 0); // the rocket's nose (-y) along the flight
            holder.transform.localScale = new Vector3(2.2f);
            // The capsule stands in both when no mesh function was handed in and when the function
            // returns null for this model.
            var mesh = rockets.mesh?.Invoke(i) ?? Meshes.Capsule(w, 0.3f, 1.6f, Color.Hex(0xF2F2F2), 10, 4);
            TroopFieldArt.Piece(w, "Body", holder.transform, mesh, Vector3.Zero);
            holder.SetActive(false);
            bomb.bombParent[i] = holder;
        }
        var trail = TroopEffects.Trail(w, bombGo.transform);
        var col = bombGo.AddComponent<SphereCollider>(); col.isTrigger = true; col.radius = 1.2f;
        // The bomb waits switched off. Launch switches it on and moves it under the manager, so
        // from then on it no longer depends on planeParent being active.
        bombGo.SetActive(false);
        strike.SetActive(false);
        b.enemy.planeParent = strike;
        b.enemy.finalBomb = bomb;

        // hostages
        b.hostages = Hostages(w, root.transform, fm, rng);
        fm.hM = b.hostages;

        // cameras: the battle view, and the win view over the enemy fort
        var cam = w.CreateObject("BattleCam", root.transform);
        cam.transform.position = new Vector3(0, 30, -29);
        // Aims at a point on the ground 34.5 ahead and 30 below, which tilts the view about 41
        // degrees down. Moving the camera keeps that point centred, because the rotation is worked
        // out from the position set just before.
        cam.transform.rotation = Quat.LookRotation(new Vector3(0, 0, 5.5f) - cam.transform.position, V3.Up);
        var vcam = cam.AddComponent<VirtualCamera>();
        vcam.fieldOfView = 52f; vcam.Priority = 30;
        b.battleCam = cam;
        var winCam = w.CreateObject("WinCam", root.transform);
        winCam.transform.position = new Vector3(0, 3, TroopFieldArt.EnemyBaseZ);
        b.enemy.WinCam = winCam;

        // the screen
        b.hud = TroopHud.Build(w, ui, fm, b.player);
        fm.Hud = b.hud;
        TroopHud.WinExtras(w, ui, fm, b.hud);
        // The base and the StrikeMarker get the same warning object. The marker copies its active
        // state to the ring, so showing the warning is enough to show both.
        b.enemy.WarningObj = b.hud.warning;
        var ring = TroopEffects.TargetRing(w, b.enemy.transform);
        b.enemy.gameObject.AddComponent<StrikeMarker>().Set(b.hud.warning, ring);
        // Placed on the battle's root and not on the screen it switches, so hiding the screen does
        // not stop it.
        var shown = root.AddComponent<TroopHudShown>();
        shown.gm = gm; shown.fm = fm; shown.hud = b.hud; shown.hM = b.hostages;
        return b;
    }

    /// <summary>
    /// Makes the parts both sides have in common; Build adds looks, pieces and the link to the
    /// opponent afterwards. The enemy is turned by 180 degrees, so local +z points at the opponent
    /// for either side and the local offsets below serve both.
    /// </summary>
    static fightspawner Base(World w, Transform parent, string name, bool enemy, float z, gamemanager gm, fightmanager fm, IngameUI ui)
    {
        var go = w.CreateObject(name, parent);
        go.transform.position = new Vector3(0, 0, z);
        if (enemy) go.transform.rotation = Quat.Euler(0, 180, 0);
        // FightBomb recognises a base by this tag before it looks for the fightspawner; without it
        // a bomb would pass through the zone unnoticed.
        go.tag = fightspawner.BaseTag;
        var s = go.AddComponent<fightspawner>();
        s.isEnemy = enemy; s.gM = gm; s.fM = fm; s.UI = ui;
        // The world direction that matches the turn above. The two have to change together.
        s.facing = enemy ? -Vector3.UnitZ : Vector3.UnitZ;
        s.halfWidth = 4.5f; s.frontDepth = 3.2f;
        s.minCount = 1; s.maxCount = 4;
        var zone = go.AddComponent<BoxCollider>();
        // In local z the zone reaches from -3.0 to 3.4, and spawnPos at 4.2 therefore lies 0.8 in
        // front of it. It covers heights 0 to 4, which includes the final bomb's aim point at 1.5.
        zone.isTrigger = true; zone.center = new Vector3(0, 2, 0.2f); zone.size = new Vector3(11, 4, 6.4f);
        var sp = w.CreateObject("spawnPos", go.transform);
        sp.transform.localPosition = new Vector3(0, 0, 4.2f);
        s.spawnPos = sp.transform;
        return s;
    }

    /// <summary>
    /// Reads the position, side and manager of the base, so it must be called after Base has set
    /// them. The bar is built without a parent and attached at the end.
    /// </summary>
    static void HealthBar(World w, fightspawner s, Color c)
    {
        var go = w.CreateObject("HealthBar", null);
        go.transform.position = s.transform.position + new Vector3(0, s.isEnemy ? 7.4f : 6.2f, s.isEnemy ? -3.2f : 0f);
        var bar = go.AddComponent<BaseHealthBar>();
        bar.spawner = s; bar.gm = s.gM;
        TroopFieldArt.Piece(w, "Back", go.transform, Meshes.Box(w, new Vector3(6.2f, 0.7f, 0.1f), Color.Hex(0x141A26)), Vector3.Zero);
        var fillRoot = w.CreateObject("FillRoot", go.transform);
        // The root sits at the bar's left end and the 6 wide box is shifted 3 to the right of it,
        // so scaling the root in x shortens the bar from the right. At half health the fill spans
        // -3 to 0. The small step in z puts it in front of the backing.
        fillRoot.transform.localPosition = new Vector3(-3f, 0, -0.06f);
        TroopFieldArt.Piece(w, "Fill", fillRoot.transform, Meshes.Box(w, new Vector3(6f, 0.5f, 0.1f), c), new Vector3(3f, 0, 0));
        bar.fill = fillRoot.transform;
        var label = w.CreateObject("Label", go.transform);
        label.transform.localPosition = new Vector3(0, 0.95f, 0);
        var tm = label.AddComponent<TextMesh>();
        tm.characterSize = 1.1f; tm.billboard = true; tm.color = Color.White; tm.outlineWidth = 0.12f;
        bar.label = tm;
        // Attaching with the world pose kept means the enemy base's half turn does not turn the
        // bar away from the camera.
        go.transform.SetParent(s.transform, true);
    }

    /// <summary>The troop: a figure on the navigation agent, with its reach sensor and, in the right hand, its bomb.</summary>
    static Template TroopTemplate(World w, fightmanager fm) => new("Troop", holder =>
    {
        // The figure starts in the look of kind 0; what differs between kinds is stored in the
        // per-kind arrays below.
        var fig = FigureKit.Build(w, holder.transform, TroopKinds.Of(0).player, default, "Troop");
        var go = fig.gameObject;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 2f; agent.acceleration = 14f; agent.angularSpeed = 420f; agent.autoBraking = false;
        var t = go.AddComponent<troops>();
        t.figure = fig; t.anim = fig.anim; t.AI = agent; t.fM = fm;
        // These five arrays are indexed by kind. The controllers count up to TroopRules.Kinds
        // while the others follow TroopKinds.All, so a new kind has to appear in both or the
        // arrays differ in length.
        t.animCntrl = Enumerable.Range(0, TroopRules.Kinds).Select(k => TroopKinds.Controller(w, k)).ToArray();
        t.enemyhealth = TroopKinds.All.Select(k => k.health).ToArray();
        t.obstacleRadius = TroopKinds.All.Select(k => k.radius).ToArray();
        t.EnemyHitDistance = TroopKinds.All.Select(k => k.hitDistance).ToArray();
        t.bodyScale = TroopKinds.All.Select(k => k.scale).ToArray();
        var hit = w.CreateObject("hitParticlepos", go.transform);
        hit.transform.localPosition = new Vector3(0, 1.3f, 0.6f);
        t.hitParticlepos = hit.transform;
        var reach = w.CreateObject("Reach", go.transform);
        reach.tag = "troopColls";
        var sensor = reach.AddComponent<FightCollider>();
        // FightCollider.Sense uses its troop without a null check, so this link must be in place
        // before the first look.
        sensor.Ctroops = t;
        t.sensor = sensor;
        // FightBomb.ReturnToHand puts the bomb back under this point with zero offset, so the
        // offset here alone decides where the bomb sits in the hand.
        var hand = w.CreateObject("bombPos", fig.limbs[3]);
        hand.transform.localPosition = new Vector3(0, -0.62f, 0.05f);
        t.bombPos = hand.transform;
        var bombGo = w.CreateObject("FightBomb", hand.transform);
        TroopFieldArt.Piece(w, "Ball", bombGo.transform, Meshes.Sphere(w, 0.34f, Color.Hex(0x22252B), 10, 6, Shading.Smooth), Vector3.Zero);
        TroopFieldArt.Piece(w, "Fuse", bombGo.transform, Meshes.Cylinder(w, 0.06f, 0.22f, Color.Hex(0xC9A46A), 5), new Vector3(0, 0.3f, 0));
        var spark = TroopFieldArt.Piece(w, "Spark", bombGo.transform, Meshes.Sphere(w, 0.13f, Color.White, 6, 4), new Vector3(0, 0.56f, 0));
        spark.GetComponent<MeshRenderer>().sharedMaterial = TroopEffects.SparkMaterial(w);
        // a thin smoke line behind it in flight, so the arc reads
        var smoke = bombGo.AddComponent<TrailRenderer>();
        smoke.time = 0.35f; smoke.startWidth = 0.3f; smoke.endWidth = 0f; smoke.minVertexDistance = 0.5f;
        smoke.startColor = new Color(1f, 0.85f, 0.5f, 0.8f); smoke.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        // Added before the FightBomb, whose Awake looks up the collider on its own object in order
        // to switch it on for a flight and off again.
        var bc = bombGo.AddComponent<SphereCollider>(); bc.isTrigger = true; bc.radius = 0.35f;
        var bomb = bombGo.AddComponent<FightBomb>();
        // Throw sets the holder again, but ReturnToHand does nothing without one, so it is needed
        // before the first throw too.
        bomb.fM = fm; bomb.holder = t;
        t.fBomb = bomb;
        bombGo.SetActive(false);
    });

    /// <summary>
    /// Builds a post, a captive and a guard for each position. Slot i of pos, eS and hostages
    /// belongs to the same post: HostageSpawner.Start turns guard i towards post i. How many
    /// captives are shown is drawn later, in hostagemanager.Start.
    /// </summary>
    static hostagemanager Hostages(World w, Transform parent, fightmanager fm, Rng rng)
    {
        var root = w.CreateObject("Hostages", parent);
        var hm = root.AddComponent<hostagemanager>();
        hm.fM = fm;
        hm.hostageCount = 3;
        var spawner = root.AddComponent<HostageSpawner>();
        spawner.hM = hm;
        hm.spawner = spawner;
        var posts = new[] { new Vector3(-9.8f, 0, TroopFieldArt.EnemyBaseZ - 2.8f), new Vector3(9.8f, 0, TroopFieldArt.EnemyBaseZ - 2.2f), new Vector3(-11.5f, 0, TroopFieldArt.EnemyBaseZ + 3.2f) };
        hm.hostages = new hostageTroops[posts.Length];
        spawner.pos = new Transform[posts.Length];
        spawner.eS = new Figure[posts.Length];
        for (int i = 0; i < posts.Length; i++)
        {
            var post = w.CreateObject("Post" + i, root.transform);
            post.transform.position = posts[i];
            TroopFieldArt.Piece(w, "Stake", post.transform, Meshes.Cylinder(w, 0.14f, 2.6f, Color.Hex(0x7A5232), 6), new Vector3(0, 0, -0.35f));
            TroopFieldArt.Piece(w, "Rope", post.transform, Meshes.Torus(w, 0.3f, 0.05f, Color.Hex(0xD9C08A), 10, 4), new Vector3(0, 1.1f, -0.2f), new Vector3(90, 0, 0));
            spawner.pos[i] = post.transform;
            var fig = FigureKit.Build(w, root.transform, TroopKinds.Of(0).player, posts[i], "Hostage" + i);
            fig.transform.rotation = Quat.Euler(0, 180, 0);
            var h = fig.gameObject.AddComponent<hostageTroops>();
            h.figure = fig; h.anim = fig.anim; h.hM = hm;
            hm.hostages[i] = h;
            // a guard beside each post, looking at it
            var side = posts[i].X < 0 ? 1.6f : -1.6f;
            // The guard stands 1.6 nearer the middle of the field and 1.4 nearer the player's
            // side: a post at x -9.8 gets its guard at -8.2, one at 9.8 at 8.2.
            var guard = FigureKit.Build(w, root.transform, TroopKinds.Of(0).enemy, posts[i] + new Vector3(side, 0, -1.4f), "Guard" + i);
            guard.transform.localScale = new Vector3(1.1f);
            guard.anim.SetInteger("animno", 2);
            spawner.eS[i] = guard;
        }
        // One emoji per post. SethelpEmojies removes the one it uses and returns early on an empty
        // list, so with fewer emojis than hostages the last ones would not plead at all. The
        // afraid list is used up in the same way.
        hm.helpPart = Enumerable.Range(0, 3).Select(i => TroopEffects.Emoji(w, root.transform, TroopEffects.HelpWords[i], Color.White, Color.Hex(0xC62828))).ToList();
        hm.afraidEm = Enumerable.Range(0, 3).Select(i => TroopEffects.Emoji(w, root.transform, TroopEffects.AfraidWords[i], Color.Hex(0xFFE082), Color.Hex(0x311B92))).ToList();

        var planeGo = w.CreateObject("HostagePlane", parent);
        var plane = planeGo.AddComponent<HostagePlane>();
        var pm = PlaneModel.Create(w, planeGo.transform, "HostagePlaneModel", 0);
        pm.transform.localRotation = Quat.Euler(0, 90, 0); // nose along +x, the way it flies
        plane.model = pm.gameObject;
        var at = w.CreateObject("hostageMovePos", parent);
        // The flight covers 200 in 2.6 s, about 77 a second, and a hostage boards when the plane
        // is within 4 of it in x. From -32 it reaches the post at -11.5 after about 0.21 s and the
        // one at 9.8 after about 0.49 s.
        at.transform.position = new Vector3(-32, 6f, TroopFieldArt.EnemyBaseZ - 1f);
        plane.hostageMovePos = at.transform;
        // Set here and not on the transform, because MoveHostagePlane overwrites the scale with
        // this value.
        plane.scaleVal = 2.6f;
        plane.jet = planeGo.AddComponent<AudioPlayer>();
        plane.jet.clip = Content.Audio.SoundBank.For(w).Effect("jet");
        planeGo.SetActive(false);
        hm.plane = plane;
        return hm;
    }
}

/// <summary>The battle's screen is shown once the battle has started; the first look is the level's menu.</summary>
public sealed class TroopHudShown : GameBehaviour
{
    public gamemanager gm;
    public fightmanager fm;
    public hostagemanager hM;
    public TroopHud.Built hud;
    /// <summary>
    /// Both only ever turn true: once an end panel has hidden the screen, this component does not
    /// bring it back, and the rescue text is made a single time.
    /// </summary>
    bool _shown, _rescueShown;
    static bool Up(GameObject panel) => panel != null && panel.activeInHierarchy;

    protected override void Update()
    {
        if (!_shown && gm != null && gm.canStart) { _shown = true; hud.root.SetActive(true); }
        // the end panels have the screen to themselves
        if (_shown && hud.root.activeSelf && fm.UI != null && (Up(fm.UI.winPanel) || Up(fm.UI.failPanel))) hud.root.SetActive(false);
        if (_rescueShown || !fm.isWon || hM == null) return;
        // Set before the list is read, so an empty list is not looked at again.
        // hostagemanager.Free therefore has to have filled it by the first frame in which isWon is
        // seen here.
        _rescueShown = true;
        var freed = hM.FreedKinds;
        if (freed.Count == 0) return;
        var parts = new List<string>();
        // Counts by kind, so the text follows kind order and not the order of the posts. Freed
        // kinds 2, 0, 2 give "+1" with the name of kind 0, then "+2" with the name of kind 2.
        for (int k = 0; k < TroopRules.Kinds; k++)
        {
            int n = 0;
            foreach (int f in freed) if (f == k) n++;
            if (n > 0) parts.Add("+" + n + " " + TroopKinds.Of(k).name);
        }
        hud.rescueText.text = "HOSTAGES FREED:  " + string.Join("   ", parts);
        hud.rescue.SetActive(true);
    }
}

/// <summary>Shows the battlefield's sky and fog once the battle's field is chosen.</summary>
public sealed class BattlefieldSky : Component
{
    public fightmanager fm;
    protected override void Start()
    {
        // Read once, so BgNo must be chosen before this Start; a later change leaves the sky as it
        // is. A number out of range falls back to the nearest end: -1 gives field 0.
        var f = TroopFieldArt.Fields[Math.Clamp(fm.BgNo, 0, TroopFieldArt.Fields.Length - 1)];
        World.Render.skybox = f.sky;
        World.Render.fogColor = f.fog;
        World.Render.fogStartDistance = 70f;
        World.Render.fogEndDistance = 160f;
    }
}

/// <summary>A base's health over it: a bar and the number.</summary>
public sealed class BaseHealthBar : Component
{
    public fightspawner spawner;
    public Transform fill;
    public TextMesh label;
    /// <summary>
    /// Health is shown as 0 or more, so -1 never matches and the first visible frame writes the
    /// label.
    /// </summary>
    int _shown = -1;

    public gamemanager gm;

    protected override void LateUpdate()
    {
        // over the menu the field is only a picture; the bars come with the battle
        bool on = gm == null || gm.canStart;
        // Switches the children and not its own object, so this check keeps running while the bar
        // is hidden. The fill's state stands for that of all the children.
        if (fill.gameObject.activeSelf != on) for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
        if (!on) return;
        // The floor of 1 avoids a division by zero while maxHealth is unset. Health 40 of 200
        // gives 0.2, and health above the maximum still draws a full bar.
        float share = Math.Clamp(spawner.health / Math.Max(1f, spawner.maxHealth), 0f, 1f);
        fill.localScale = new Vector3(MathF.Max(0.001f, share), 1, 1);
        // Rounded up, so a base with 0.4 left shows 1, and 0 appears only when nothing is left.
        int n = (int)MathF.Ceiling(MathF.Max(0f, spawner.health));
        if (n == _shown) return;
        _shown = n;
        label.text = n.ToString();
        // A punch cut short would leave the bar at an odd size, so the old tween is ended and the
        // scale reset before a new one starts. Only numbers below 100 punch.
        transform.DOKill();
        transform.localScale = Vector3.One;
        if (n < 100) transform.DOPunchScale(new Vector3(0.15f), 0.25f, 4, 0.5f);
    }
}

/// <summary>The red ring over the enemy fort while the final strike is on its way.</summary>
public sealed class StrikeMarker : Component
{
    GameObject _warning, _ring;
    float _t;
    /// <summary>
    /// Must be called before the first Update, which uses the ring without a null check; a missing
    /// warning merely keeps the ring hidden.
    /// </summary>
    public void Set(GameObject warning, GameObject ring) { _warning = warning; _ring = ring; }

    protected override void Update()
    {
        bool on = _warning != null && _warning.activeSelf;
        if (_ring.activeSelf != on) _ring.SetActive(on);
        if (!on) return;
        // Unscaled time keeps the ring pulsing at the same pace when the game is slowed or frozen.
        // The size swings between 0.88 and 1.12 about every 0.63 s.
        _t += Time.unscaledDeltaTime;
        float s = 1f + 0.12f * MathF.Sin(_t * 10f);
        _ring.transform.localScale = new Vector3(s, 1f, s);
    }
}
