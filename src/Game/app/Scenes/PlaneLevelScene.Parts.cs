/*
 * Assembles in code the objects that the plane level's build steps put into the scene, from
 * bullets and enemy planes to bosses and their portrait cameras. PlayerRig fills its bullet pools
 * here, EnemyWaves takes its spawn points, health bar and planes, and BaseStage takes the bosses,
 * soldiers, warning and win panel layout. Pooled and staged objects are handed back inactive with
 * their references wired, so play only has to switch them on. The order of calls matters: the
 * turret and wave manager must exist before the planes and bosses that refer to them, and the boss
 * manager's throwObjects array must be allocated before BuildBoss writes to it.
 */
using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

public static partial class BaseLevelScene
{
    /// <summary>The plane level's win panel holds the stars and the next plane's silhouette: the stars go in a small row above it.</summary>
    static void WinPanelLayout(IngameUI ui, rocketFill fill)
    {
        // The silhouette is optional: with no fill the stars and captions below are still moved.
        if (fill != null)
        {
            var rt = fill.gameObject.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(0, 320);
            fill.transform.localScale = new Vector3(0.75f);
        }
        // Offsets count from the middle star, so three stars land at x = -170, 0 and 170, the
        // middle one 20 higher. A null entry yields a null rect and is skipped.
        for (int i = 0; i < ui.star.Length; i++)
        {
            var rt = ui.star[i]?.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2((i - 1) * 170, i == 1 ? 590 : 570);
            // This scales the current size instead of setting one, so the layout must run once per
            // panel: a second pass would leave the stars at about 0.3 of their size.
            rt.sizeDelta *= 0.55f;
        }
        // The captions use a wider step than the stars: boxes 250 wide every 260 units leave a gap
        // of 10, so neighbouring texts cannot run into each other.
        for (int i = 0; i < ui.starCaptions.Length; i++)
        {
            var rt = ui.starCaptions[i]?.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2((i - 1) * 260, 498);
            rt.sizeDelta = new Vector2(250, 40);
            ui.starCaptions[i].fontSize = 28;
        }
        ui.starSummary = null; // the captions say it; the silhouette takes the line
    }

    /// <summary>
    /// Calls the delegate once per index, in ascending order. EnemyWaves passes delegates that draw
    /// from one seeded generator, so an extra draw or a changed count shifts every point made after
    /// it. The result is a world position, whatever the parent's place.
    /// </summary>
    static Transform[] Points(World w, Transform parent, string name, int n, Func<int, Vector3> at)
    {
        var list = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            var go = w.CreateObject(name + i, parent);
            go.transform.position = at(i);
            list[i] = go.transform;
        }
        return list;
    }

    /// <summary>
    /// Returned hidden for the game manager to show. The label is a child of the animated band, so
    /// whatever the clip does to the band's transform carries the text along.
    /// </summary>
    static GameObject EnemyWarning(World w, IngameUI ui)
    {
        var warn = UiKit.Group(ui.transform, "EnemyWarning", shown: false);
        var band = UiKit.Box(warn.transform, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1080, 190), new Color(0.85f, 0.1f, 0.15f, 0.9f), 0);
        UiKit.Label(band.transform, "Text", "ENEMY PLANES INCOMING!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 150), 78, Color.White, outline: 6f);
        band.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        return warn;
    }

    /// <summary>
    /// One pooled shot. PlayerRig calls this with i from 0 to 59: the first 30 go to the turret's
    /// bullet list, the rest to bullet1, and the names number straight through both.
    /// </summary>
    static bullet Bullet(World w, Transform parent, int i)
    {
        var go = w.CreateObject("Bullet" + i, parent);
        go.tag = "bullet";
        // The turret object carries this same layer, so the two must be changed together.
        go.layer = ShooterCntrl.OwnLayer;
        var b = go.AddComponent<bullet>();
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 0.55f;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0f; trail.startWidth = 0.22f; trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.6f, 0.9f); trail.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        trail.additive = true; trail.minVertexDistance = 1.2f;
        b.tR = trail;
        // Every bullet carries a model for each gun and shows only number 0. Another gun's shot is
        // then a matter of switching children, and child g has to stay in step with GunArt's gun
        // index.
        for (int g = 0; g < GunArt.Count; g++)
        {
            var m = w.CreateObject("Model" + g, go.transform);
            var r = m.AddComponent<MeshRenderer>();
            r.mesh = GunArt.BulletMesh(w, g);
            r.sharedMaterial = GunArt.GlowMaterial(w);
            m.SetActive(g == 0);
        }
        go.SetActive(false);
        return b;
    }

    /// <summary>
    /// Built once and handed to all enemy planes, so the planes share this single bar and it cannot
    /// show two of them at the same time.
    /// </summary>
    static PlaneHealthShow HealthBar(World w, Transform cam)
    {
        // the root shows and hides the bar by its scale; the shake plays on the bar inside it
        var go = w.CreateObject("PlaneHealth");
        var bar = w.CreateObject("Bar", go.transform);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // At this scale the 320 by 56 canvas is 3.84 by about 0.67 world units.
        canvas.worldUnitsPerUnit = 0.012f;
        UiKit.Rect(bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 56));
        // a press on the bar over a plane is still a press on the sky: the bar takes no touches
        UiKit.Box(bar.transform, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 56), new Color(0.1f, 0.1f, 0.15f, 0.85f), 28).raycastTarget = false;
        var fill = UiKit.Box(bar.transform, "Filler", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 38), Color.Hex(0x4CDA64), 19);
        fill.raycastTarget = false;
        // A filled image shows a share of itself through its fill amount, so the health level
        // needs no resizing and the rounded shape keeps its proportions.
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        var show = go.AddComponent<PlaneHealthShow>();
        show.Filler = fill;
        show.mainCam = cam;
        show.anim = bar.AddComponent<Animator>();
        show.anim.runtimeAnimatorController = UiAnims.Shake(w);
        return show;
    }

    /// <summary>
    /// Builds one pooled plane holding every plane type, with one type shown. Under the root hang
    /// rotObj, curveObj and planeParent, one inside the other, so separate motions can be laid over
    /// each other. The collider, missiles, fires and health marker sit on or under the root itself
    /// and do not follow the turns of those inner objects.
    /// </summary>
    static AIPlane EnemyPlane(World w, Transform parent, int index, AIManager aM, ShooterCntrl sC, gamemanager gm, Transform cam, PlaneHealthShow bar, Material[] paints)
    {
        var root = w.CreateObject("EnemyPlane" + index, parent);
        root.tag = "enemy";
        var plane = root.AddComponent<AIPlane>();
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 3.4f;
        plane.aM = aM; plane.sC = sC; plane.gM = gm; plane.Cam = cam; plane.phShow = bar;
        plane.jetImgs = paints;
        var rot = w.CreateObject("rotObj", root.transform);
        var curve = w.CreateObject("curveObj", rot.transform);
        var models = w.CreateObject("planeParent", curve.transform);
        plane.rotObj = rot.transform; plane.curveObj = curve.transform; plane.planeParent = models.transform;
        // Indexed by plane type, in the same order as EnemyPlaneArt.TypeNames and the children of
        // planeParent.
        plane.jetMeshes = new MeshRenderer[EnemyPlaneArt.Types];
        var props = new List<MeshRenderer>();
        for (int t = 0; t < EnemyPlaneArt.Types; t++)
        {
            var type = w.CreateObject(EnemyPlaneArt.TypeNames[t], models.transform);
            var bodyGo = w.CreateObject("Body", type.transform);
            var br = bodyGo.AddComponent<MeshRenderer>();
            br.mesh = EnemyPlaneArt.Body(w, t);
            // All planes start on the same shared material, so a plane is repainted by giving its
            // renderers another entry of jetImgs; editing the material itself would recolour every
            // plane using it.
            br.sharedMaterial = paints[0];
            plane.jetMeshes[t] = br;
            // Propellers hang on the body and turn with it. Those of all types go into one flat
            // list, so an index in propellerMeshes says nothing about the plane type.
            foreach (var at in EnemyPlaneArt.PropellerMounts(t))
            {
                var prop = w.CreateObject("Propeller", bodyGo.transform);
                prop.transform.localPosition = at;
                var pr = prop.AddComponent<MeshRenderer>();
                pr.mesh = EnemyPlaneArt.Propeller(w);
                pr.sharedMaterial = paints[0];
                prop.AddComponent<PropellerSpin>();
                props.Add(pr);
            }
            // The wreck pieces sit beside the body, not under it, so the body can be hidden while
            // they stay visible. Each waits inactive and kinematic, so physics does not move it
            // until it is released.
            var pieces = w.CreateObject("Pieces", type.transform);
            foreach (var m in EnemyPlaneArt.Pieces(w, t))
            {
                var piece = w.CreateObject(m.name, pieces.transform);
                piece.tag = "pieces";
                var pr = piece.AddComponent<MeshRenderer>();
                pr.mesh = m;
                pr.sharedMaterial = paints[0];
                var pc = piece.AddComponent<SphereCollider>();
                pc.isTrigger = true; pc.radius = 1f;
                var rb = piece.AddComponent<Rigidbody>();
                rb.isKinematic = true; rb.angularDrag = 0.5f;
                piece.SetActive(false);
            }
            type.SetActive(t == 0);
        }
        plane.propellerMeshes = props.ToArray();
        plane.particleseffects = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var f = PlaneLevelEffects.Burning(w, root.transform);
            f.gameObject.SetActive(false);
            plane.particleseffects[i] = f.transform;
        }
        plane.rockets = Missiles(w, root.transform, SmallMissiles, false);
        plane.Bigrockets = Missiles(w, root.transform, BigMissiles, true);
        // At 3.6 above the centre the bar's anchor lies just outside the hit sphere of radius 3.4.
        var hp = w.CreateObject("healthPos", root.transform);
        hp.transform.localPosition = new Vector3(0, 3.6f, 0);
        plane.healthPos = hp.transform;
        root.SetActive(false);
        return plane;
    }

    /// <summary>
    /// Makes one size of missile for a plane. A big one is slower (5 against 7 units per second)
    /// but has three times the health and a wider hit sphere.
    /// </summary>
    static rocketObs[] Missiles(World w, Transform plane, int n, bool big)
    {
        var list = new rocketObs[n];
        for (int i = 0; i < n; i++)
        {
            var go = w.CreateObject(big ? "BigMissile" : "Missile", plane);
            go.tag = "Rocket";
            // The side alternates with the index: of three small missiles, 0 and 2 hang at x =
            // -1.6 and 1 at x = 1.6.
            go.transform.localPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (big ? 2.2f : 1.6f), -0.6f, 0.5f);
            var r = go.AddComponent<rocketObs>();
            r.isPlane = true;
            r.moveSpeed = big ? MissileSpeed.big : MissileSpeed.small;
            r.health = big ? 3f : 1f;
            var col = go.AddComponent<SphereCollider>();
            col.isTrigger = true; col.radius = big ? 2f : 1.4f;
            var model = w.CreateObject("Model", go.transform);
            var mr = model.AddComponent<MeshRenderer>();
            mr.mesh = EnemyPlaneArt.Missile(w, big);
            mr.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
            var flame = PlaneLevelEffects.Exhaust(w, go.transform, big ? 2f : 1.2f);
            // The flame is placed by hand at the tail, further back for the big missile, so a
            // change to either mesh's length needs a new offset here.
            flame.transform.localPosition = new Vector3(0, 0, big ? -1.7f : -0.95f);
            r.FirePart = flame;
            go.SetActive(false);
            list[i] = r;
        }
        return list;
    }

    /// <summary>
    /// The look is clamped to the army's range, so -1 gives the first look and a number past the
    /// end the last. An empty army would make Clamp throw, as its upper bound would fall below
    /// zero.
    /// </summary>
    static enemyscript Soldier(World w, Transform parent, int look, IKillTally kills)
    {
        var fig = FigureKit.Build(w, parent, FigureLook.Army[Math.Clamp(look, 0, FigureLook.Army.Length - 1)], Vector3.Zero, "Soldier");
        fig.transform.localScale = new Vector3(1.6f);
        fig.gameObject.tag = "zoom";
        // Limbs carry the body's tag too, so a tag test gives the same answer whichever part is
        // found.
        foreach (var limb in fig.limbs) limb.gameObject.tag = "zoom";
        var col = fig.gameObject.AddComponent<BoxCollider>();
        col.isTrigger = true;
        // Centre 0.95 with height 1.9 puts the bottom of the box at the feet; the figure's scale
        // of 1.6 makes it about 3 units tall in the world.
        col.center = new Vector3(0, 0.95f, 0);
        col.size = new Vector3(0.9f, 1.9f, 0.7f);
        var e = fig.gameObject.AddComponent<enemyscript>();
        e.figure = fig;
        e.anim = fig.anim;
        e.rb = fig.rb;
        e.aM = kills;
        // The audio service is looked up when the sound plays, not while the scene is being built.
        e.playDie = () => GameServices.Of(w).Audio.PlayDie();
        return e;
    }

    /// <summary>
    /// The chest is a child of the plane, 24 units ahead and 3.2 below, so it keeps that place as
    /// the plane moves. Box, lid, bands, lock and parachute are baked into one mesh and cannot be
    /// moved separately.
    /// </summary>
    static GameObject BuildChest(World w, Transform plane)
    {
        var chest = w.CreateObject("ChestObj", plane);
        chest.transform.localPosition = new Vector3(0, -3.2f, 24f);
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0, 0), new Vector3(3.2f, 2f, 2.2f), Color.Hex(0x8D5A2B));
        mb.AddBox(new Vector3(0, 1.25f, 0), new Vector3(3.3f, 0.6f, 2.3f), Color.Hex(0xA86B35));
        // The bands are 2.36 deep against the lid's 2.3, so they stand out 0.03 at front and back
        // instead of sharing a surface with it.
        foreach (float x in new[] { -1.2f, 1.2f }) mb.AddBox(new Vector3(x, 0.3f, 0), new Vector3(0.3f, 2.7f, 2.36f), Color.Hex(0xFFC93C));
        mb.AddBox(new Vector3(0, 0.7f, -1.15f), new Vector3(0.6f, 0.7f, 0.12f), Color.Hex(0xFFE082));
        // a parachute above it
        mb.AddSphere(new Vector3(0, 5.5f, 0), 3.2f, Color.Hex(0xFF4D5E), 10, 4);
        // The index picks a corner: its parity gives left or right, its half front or back. Corner
        // 1 is (1.4, 1.5, -0.9) and its line ends at (2.66, 4.8, -2.34) under the canopy.
        for (int i = 0; i < 4; i++)
        {
            var a = new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 1.5f, i < 2 ? -0.9f : 0.9f);
            var top = new Vector3(a.X * 1.9f, 4.8f, a.Z * 2.6f);
            // The box is long in Y and centred on the line's midpoint. LookRotation aims Z along
            // the line, and the extra 90 degrees about X lays the box's Y on that direction.
            mb.AddBox((a + top) * 0.5f, new Vector3(0.05f, Vector3.Distance(a, top), 0.05f), Color.White, Quat.LookRotation(top - a) * Quat.Euler(90, 0, 0));
        }
        var r = chest.AddComponent<MeshRenderer>();
        r.mesh = mb.Build("GiftChest");
        r.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
        chest.AddComponent<ChestDrop>();
        chest.SetActive(false);
        return chest;
    }

    /// <summary>
    /// Index 1 is the only Zilla; 0 is the Iron Kong and any other number gets the Frost Titan.
    /// BuildBoss and BossPortraitStudio repeat the test for 1, so reordering BossNames means
    /// changing all three.
    /// </summary>
    static BossArt.Rig BossRig(World w, Transform parent, int i) => i == 1
        ? BossArt.Zilla(w, parent, BossArt.Magmazilla, BossNames[i])
        : BossArt.Kong(w, parent, i == 0 ? BossArt.IronKong : BossArt.FrostTitan, BossNames[i]);

    /// <summary>An offscreen camera framing a boss's head and shoulders, for a portrait in the UI.</summary>
    static Camera FaceCam(World w, Transform root, bool zilla)
    {
        // The camera stands on the boss's local +Z side and is turned 180 degrees to look back at
        // its face. As a child of the root it follows the boss wherever it goes.
        var face = w.CreateObject("PortraitCam", root);
        face.transform.localPosition = zilla ? new Vector3(0, 26f, 30f) : new Vector3(0, 23.5f, 26f);
        face.transform.localRotation = Quat.Euler(6, 180, 0);
        var cam = face.AddComponent<Camera>();
        cam.offscreen = true; cam.fieldOfView = 30f; cam.nearClipPlane = 1f; cam.farClipPlane = 90f;
        return cam;
    }

    /// <summary>Where the portrait sitters stand: far off to the side, out of every other camera's reach.</summary>
    static readonly Vector3 StudioAt = new(6000f, 0f, 0f);

    /// <summary>
    /// A standing copy of every boss, idling far from the level, each with its face camera: the boss HUD and the
    /// map show these live, so every boss has its portrait whichever one the level is fighting.
    /// </summary>
    static Camera[] BossPortraitStudio(World w)
    {
        var studio = w.CreateObject("BossPortraits");
        var cams = new Camera[BossNames.Length];
        for (int i = 0; i < BossNames.Length; i++)
        {
            var rig = BossRig(w, studio.transform, i);
            rig.root.name = BossNames[i] + " Portrait";
            // The sitters stand at x = 6000, 6300 and 6600. With a far plane of 90, no face camera
            // reaches the neighbouring sitter.
            rig.root.transform.position = StudioAt + new Vector3(i * 300f, 0, 0);
            rig.root.transform.rotation = Quat.Euler(0, 180, 0);
            rig.anim.Play("Idle");
            // The array keeps the order of BossNames, and so of bossList: PlaneLevelPanels finds a
            // boss's index there and uses it to pick the camera here.
            cams[i] = FaceCam(w, rig.root.transform, i == 1);
        }
        return cams;
    }

    /// <summary>
    /// Wires one boss completely and returns it inactive. Besides the return value it fills slot i
    /// of bM.throwObjects, so that array must already have its full length.
    /// </summary>
    static Boss BuildBoss(World w, Transform parent, int i, gamemanager gm, AIManager aM, planeCntrlr pc, ShooterCntrl sC, PlaneHud.Parts hud, IngameUI ui, basemanager bM)
    {
        bool zilla = i == 1;
        var rig = BossRig(w, parent, i);
        var root = rig.root;
        // The Zilla starts 150 units behind the fighting spot, as it has a way to walk; the Kongs
        // are placed on the spot at once.
        root.transform.position = zilla ? PlaneBackgrounds.BossAt + new Vector3(0, 0, 150) : PlaneBackgrounds.BossAt;
        root.transform.rotation = Quat.Euler(0, 180, 0);
        var boss = root.AddComponent<Boss>();
        boss.bossName = BossNames[i];
        boss.anim = rig.anim;
        boss.isKong = !zilla; boss.isGodzilla = zilla;
        boss.aM = aM; boss.pC = pc;
        boss.BossSkin = rig.skin;
        // The skin has its own switch apart from the root's, so an active boss can still be
        // unseen, and its hit body under the skin is off with it.
        rig.skin.SetActive(false);
        boss.gameplaypanel = ui.gameplayPanel;
        boss.bosspanel = hud.bossPanel;
        boss.firstSlider = hud.firstSlider; boss.secoundSlider = hud.secondSlider;
        boss.handPos = rig.hand;
        boss.bossHipPos = rig.hip;
        // the body the bullets hit, on the skin so it only counts once the boss is shown
        var kin = root.AddComponent<Rigidbody>();
        kin.isKinematic = true; kin.useGravity = false;
        var hit = w.CreateObject("HitBody", rig.skin.transform);
        hit.tag = "enemy";
        var hc = hit.AddComponent<BoxCollider>();
        hc.isTrigger = true;
        hc.center = new Vector3(0, 15, 0);
        hc.size = zilla ? new Vector3(14, 30, 14) : new Vector3(20, 28, 10);
        var camGo = w.CreateObject("BossCam" + i);
        // The camera and its target are not children of the boss, so the shot stays on the
        // fighting spot even while the Zilla is still on its way there.
        camGo.transform.position = new Vector3(PlaneBackgrounds.BossAt.X + 20f, PlaneBackgrounds.GroundY + 9f, PlaneBackgrounds.BossAt.Z - 58f);
        var vc = camGo.AddComponent<VirtualCamera>();
        vc.fieldOfView = 55f;
        var look = w.CreateObject("BossCamPos" + i);
        look.transform.position = PlaneBackgrounds.BossAt + new Vector3(0, 16, 0);
        vc.LookAt = look.transform;
        camGo.SetActive(false);
        boss.bossCam = camGo;
        // its face, for the offer's portrait
        boss.portraitCam = FaceCam(w, root.transform, zilla);
        boss.bossCamPos = look.transform;
        boss.entryParticle = StreetEffects.Dust(w, root.transform);
        boss.entryParticle.shapeRadius = 14f; boss.entryParticle.startSizeMin = 6f; boss.entryParticle.startSizeMax = 10f;
        boss.thanosParticle = PlaneLevelEffects.RocketBlast(w, rig.hip);
        var cries = SoundBank.For(w).BossCries;
        boss.bossAudio = root.AddComponent<AudioPlayer>();
        // The remainder lets bosses share cries when there are fewer clips than bosses: with two
        // clips, boss 2 uses clip 0. At least one clip is required, or the division fails.
        boss.bossAudio.clip = cries[i % cries.Length];
        var throwAudio = w.CreateObject("ThrowAudio", root.transform).AddComponent<AudioPlayer>();
        // First throws when no effect has this name, so renaming the sound breaks the scene's
        // build.
        throwAudio.clip = SoundBank.For(w).Effects.First(e => e.name == "CurveRight").clip;
        boss.squidAudio = throwAudio;
        if (zilla)
        {
            // Both markers are free of the boss and stay put as it moves: one 50 units behind the
            // fighting spot, the other on it.
            boss.movePos = w.CreateObject("ZillaMove").transform;
            boss.movePos.position = PlaneBackgrounds.BossAt + new Vector3(0, 0, 50);
            boss.reachPos = w.CreateObject("ZillaReach").transform;
            boss.reachPos.position = PlaneBackgrounds.BossAt;
            boss.moveSpeed = 3f;
            var list = new List<Transform>();
            for (int k = 0; k < 4; k++)
            {
                var r = Throwable(w, rig.hand, k, sC, pc, true);
                // The four rockets lie in a row across the hand at x = -4.5, -1.5, 1.5 and 4.5,
                // and follow the hand until they are detached.
                r.transform.localPosition = new Vector3(-4.5f + k * 3f, 1.2f, 0);
                r.SetActive(false);
                list.Add(r.transform);
            }
            boss.tO = list.ToArray();
            // A Zilla has no pile, its rockets are in tO, so code reading throwObjects must expect
            // null in this slot.
            bM.throwObjects[i] = null;
        }
        else
        {
            // a pile of boulders and cars by its right hand, for it to grab and throw
            var pile = w.CreateObject("Throwables" + i, root.transform);
            var offsets = new[] { Vector3.Zero, new Vector3(2.6f, 0, 1.2f), new Vector3(-2.4f, 0, 1.4f), new Vector3(0.6f, 0, -2.6f), new Vector3(2.2f, 0, -1.8f), new Vector3(-2f, 0, -1.6f) };
            // The loop index is both the place in the pile and the kind of object, so a new offset
            // also asks BossArt for a further kind.
            for (int k = 0; k < offsets.Length; k++)
            {
                var t = Throwable(w, pile.transform, k, sC, pc, false);
                t.transform.localPosition = rig.pickup.localPosition + offsets[k];
            }
            pile.SetActive(false);
            bM.throwObjects[i] = pile;
        }
        root.SetActive(false);
        return boss;
    }

    /// <summary>
    /// Makes either a boulder-pile object or a boss rocket; for a rocket the kind is ignored. Both
    /// aim at the turret's transform, and only pile objects get a spin.
    /// </summary>
    static GameObject Throwable(World w, Transform parent, int kind, ShooterCntrl sC, planeCntrlr pc, bool rocket)
    {
        var go = w.CreateObject(rocket ? "BossRocket" : "Throwable", parent);
        go.tag = "obs";
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = rocket ? EnemyPlaneArt.Missile(w, true) : BossArt.Throwable(w, kind);
        r.sharedMaterial = RunArt.Mat(w, "PlaneBgVertex", Color.White);
        if (rocket)
        {
            go.transform.localScale = new Vector3(1.6f);
            var flame = PlaneLevelEffects.Exhaust(w, go.transform, 2.4f);
            flame.transform.localPosition = new Vector3(0, 0, -1.8f);
        }
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = rocket ? 1.6f : 2.6f;
        var t = go.AddComponent<throwobjects>();
        t.playerPos = sC.transform; t.sC = sC; t.pC = pc; t.isRoket = rocket;
        t.rotSpeed = rocket ? 0f : 160f;
        // The throwing script starts disabled, so the object can lie in the pile or hang in the
        // hand without flying off; whoever throws it has to enable the script.
        t.enabled = false;
        return go;
    }
}
