/*
 * Builds the enemy base as a tree of objects and hands the pieces to one AttackEndPart, which
 * holds the references that play needs. Build puts the arrival trigger and the end camera on the
 * root, and hangs effects, ground, looks, fires, shield and flag under a centre object BaseZ
 * further on. It calls BuildLook once for each row of Looks, with the Layouts row of the same
 * index, and stores the result and its aim points under that index too. The looks, fires and
 * scorch marks are left inactive, so they must be switched on before they show. One random
 * generator runs through the looks in order, so an added draw shifts all that is placed after it.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The enemy base at the end of an attack level: three looks shown in rotation (a desert compound, a jungle camp and a
/// steel fortress), each with numbered building parts that break into loose rubble, trees, patrolling figures, a flag
/// with the enemy's name, fires, the shield dome and the end camera.
/// </summary>
public static class EnemyBaseArt
{
    /// <summary>Distance of the base's centre beyond the arrival line, along the run.</summary>
    public const float BaseZ = 42f;
    /// <summary>
    /// Radius of the dome at ground level. The dome is squashed to 0.7 of its height, so its top is
    /// at 11 * 0.7 = 7.7, and the collider and hit point use that figure.
    /// </summary>
    public const float ShieldRadius = 11f;

    /// <summary>
    /// What the caller gets back to work with; the same end camera and AttackEndPart are also
    /// linked to each other.
    /// </summary>
    public sealed class Built
    {
        public GameObject root;
        public AttackEndPart end;
        public GameObject endCam;
        /// <summary>
        /// Created without a text here, so it stays blank until the caller writes the enemy's name.
        /// </summary>
        public TextMesh nameLabel;
        public FlagView flag;
    }

    /// <summary>
    /// Col picks wall, trim or roof by number, while ground and tree are read directly; name only
    /// goes into the object's name.
    /// </summary>
    readonly record struct Look(string name, Color ground, Color wall, Color trim, Color roof, Color tree);

    /// <summary>
    /// The row number is shared: it selects the row in Layouts, the slot in end.Base and
    /// end.aimPoints, and the guards' uniform. A new row here needs one in Layouts, or the loop in
    /// Build indexes past its end.
    /// </summary>
    static readonly Look[] Looks =
    {
        new("Compound", Color.Hex(0xD9B77A), Color.Hex(0xC9A06A), Color.Hex(0x7A5A3A), Color.Hex(0x9E3D2F), Color.Hex(0x7FA34A)),
        new("Camp", Color.Hex(0x5E9E4A), Color.Hex(0x8C6A46), Color.Hex(0x4F3A26), Color.Hex(0x3F6B3A), Color.Hex(0x2F7A3A)),
        new("Fortress", Color.Hex(0x8A9099), Color.Hex(0x6B7480), Color.Hex(0x3E4550), Color.Hex(0xB8322B), Color.Hex(0x4F7F6A)),
    };

    /// <summary>
    /// Wall has no case of its own in Shape and takes the default one, so a new kind without a case
    /// would be drawn as a wall.
    /// </summary>
    enum PartKind { Bunker, Tower, Keep, Tanks, Hut, Silo, Wall }

    /// <summary>Parts of each look: kind, place, the stars that open it.</summary>
    static readonly (PartKind kind, Vector3 at, int partNo)[][] Layouts =
    {
        new[] { (PartKind.Bunker, new Vector3(-5f, 0, -2f), 1), (PartKind.Tanks, new Vector3(5f, 0, -2.5f), 1), (PartKind.Tower, new Vector3(-4f, 0, 5f), 2), (PartKind.Keep, new Vector3(2.5f, 0, 4f), 3) },
        new[] { (PartKind.Hut, new Vector3(-5f, 0, -2.5f), 1), (PartKind.Hut, new Vector3(0, 0, -4f), 1), (PartKind.Tower, new Vector3(5f, 0, 0), 2), (PartKind.Silo, new Vector3(-3f, 0, 4.5f), 2), (PartKind.Keep, new Vector3(2.5f, 0, 5f), 3) },
        new[] { (PartKind.Wall, new Vector3(0, 0, -5f), 1), (PartKind.Silo, new Vector3(-5f, 0, 1f), 2), (PartKind.Tower, new Vector3(5f, 0, 1f), 2), (PartKind.Keep, new Vector3(0, 0, 3.5f), 3) },
    };

    /// <summary>
    /// White, because the colours are given to the meshes when they are built and the material
    /// should not tint them.
    /// </summary>
    static Material V(World w) => RunArt.Mat(w, "BaseVertex", Color.White);

    /// <summary>
    /// The position is the centre of the block for both forms. A cylinder mesh stands on its
    /// origin, so it is lowered by half its height: a tank 2.2 high centred at 1.1 is placed at 0.
    /// </summary>
    static GameObject Block(World w, string name, Transform parent, Vector3 size, Color c, Vector3 at, bool round = false)
    {
        // A round block takes its diameter from size.X and ignores size.Z.
        var mesh = round ? Meshes.Cylinder(w, size.X * 0.5f, size.Y, c, 10) : Meshes.Box(w, size, c);
        return RunArt.Part(w, name, parent, mesh, V(w), round ? at - new Vector3(0, size.Y * 0.5f, 0) : at);
    }

    /// <summary>
    /// Blocks of a part: size, centre relative to the part's foot, colour number for Col, and
    /// whether it is round. Stacked blocks must meet: the tower's shaft is 4 high and ends at 4,
    /// its cap of 0.9 centred at 4.45 spans 4 to 4.9, and its roof of 0.5 centred at 5.15 goes on
    /// to 5.4.
    /// </summary>
    static (Vector3 size, Vector3 at, int col, bool round)[] Shape(PartKind k) => k switch
    {
        PartKind.Bunker => new[] { (new Vector3(3.6f, 1.4f, 2.6f), new Vector3(0, 0.7f, 0), 0, false), (new Vector3(3.8f, 0.4f, 2.8f), new Vector3(0, 1.6f, 0), 1, false) },
        PartKind.Tower => new[] { (new Vector3(1.6f, 4f, 1.6f), new Vector3(0, 2f, 0), 0, false), (new Vector3(2.4f, 0.9f, 2.4f), new Vector3(0, 4.45f, 0), 1, false), (new Vector3(2.6f, 0.5f, 2.6f), new Vector3(0, 5.15f, 0), 2, false) },
        PartKind.Keep => new[] { (new Vector3(4f, 2.4f, 3.2f), new Vector3(0, 1.2f, 0), 0, false), (new Vector3(3f, 1.8f, 2.4f), new Vector3(0, 3.3f, 0), 0, false), (new Vector3(3.3f, 0.5f, 2.7f), new Vector3(0, 4.45f, 0), 2, false) },
        PartKind.Tanks => new[] { (new Vector3(1.8f, 2.2f, 1.8f), new Vector3(-1.1f, 1.1f, 0), 0, true), (new Vector3(1.8f, 2.2f, 1.8f), new Vector3(1.1f, 1.1f, 0), 0, true), (new Vector3(4f, 0.3f, 2f), new Vector3(0, 0.15f, 0), 1, false) },
        PartKind.Hut => new[] { (new Vector3(2.4f, 1.5f, 2.2f), new Vector3(0, 0.75f, 0), 0, false), (new Vector3(2.8f, 0.7f, 2.6f), new Vector3(0, 1.85f, 0), 2, false) },
        PartKind.Silo => new[] { (new Vector3(2f, 3.6f, 2f), new Vector3(0, 1.8f, 0), 0, true), (new Vector3(2.2f, 0.6f, 2.2f), new Vector3(0, 3.9f, 0), 2, true) },
        _ => new[] { (new Vector3(8f, 1.8f, 1f), new Vector3(0, 0.9f, 0), 0, false), (new Vector3(1.6f, 2.8f, 1.6f), new Vector3(-3.6f, 1.4f, 0), 1, false), (new Vector3(1.6f, 2.8f, 1.6f), new Vector3(3.6f, 1.4f, 0), 1, false) },
    };

    /// <summary>
    /// 0 is wall, 1 is trim, and any other number falls to roof.
    /// </summary>
    static Color Col(Look l, int i) => i switch { 0 => l.wall, 1 => l.trim, _ => l.roof };

    /// <summary>
    /// Creates the parts in an order that lets each link be set at once: the AttackEndPart comes
    /// first because the ground trigger, the building parts and the shield each keep a reference to
    /// it.
    /// </summary>
    public static Built Build(World w, Transform parent, gamemanager gm, CameraBrain brain, IngameUI ui)
    {
        var b = new Built();
        var root = w.CreateObject("AttackEndPart", parent);
        b.root = root;
        var zone = root.AddComponent<BoxCollider>();
        // A thin gate across the run at the root, BaseZ before the base's centre. It is 40 wide
        // and reaches from 10 below to 30 above the root, so planes and rockets at different
        // heights still cross it.
        zone.isTrigger = true; zone.center = new Vector3(0, 10, 0); zone.size = new Vector3(40, 40, 3);
        var end = root.AddComponent<AttackEndPart>();
        end.gM = gm; end.cB = brain; end.UI = ui;
        b.end = end;

        // Positions below are relative to this centre, so a change of BaseZ moves the whole base;
        // only the trigger and the camera hang on the root.
        var center = w.CreateObject("BaseCentre", root.transform);
        center.transform.localPosition = new Vector3(0, 0, BaseZ);
        var c = center.transform;

        // explosions and decals of the rockets
        var exRoot = w.CreateObject("explosionParent", c);
        var exP = exRoot.AddComponent<explosionParent>();
        exP.Effect = new explosion[StreetEffects.ExplosionPool];
        for (int i = 0; i < exP.Effect.Length; i++)
        {
            var e = w.CreateObject("explosion" + i, exRoot.transform).AddComponent<explosion>();
            // One effect for each rocket model, so the slot number in fx is the model number.
            e.fx = new ParticleSystem[RunArt.RocketModels];
            for (int m = 0; m < RunArt.RocketModels; m++) e.fx[m] = StreetEffects.Explosion(w, e.transform, m);
            e.myaudio = e.gameObject.AddComponent<AudioPlayer>();
            e.myclips = Audio.SoundBank.For(w).Explosions;
            exP.Effect[i] = e;
        }
        // Eight scorch marks, each inactive until it is used.
        exP.DecalEffect = new ParticleSystem[8];
        for (int i = 0; i < exP.DecalEffect.Length; i++) exP.DecalEffect[i] = Scorch(w, exRoot.transform);
        end.exP = exP;

        // ground with its trigger, and the looks
        var ground = w.CreateObject("attackPartGround", c);
        RunArt.Part(w, "Pad", ground.transform, Meshes.Cylinder(w, 15f, 0.4f, Color.Hex(0x6F6A60), 24), V(w), new Vector3(0, -0.2f, 0));
        var gcol = ground.AddComponent<BoxCollider>();
        // The trigger box reaches from -0.6 to 0.2 in height and is 34 wide, a little more than
        // the pad's diameter of 30.
        gcol.isTrigger = true; gcol.center = new Vector3(0, -0.2f, 0); gcol.size = new Vector3(34, 0.8f, 34);
        ground.AddComponent<attackPartGround>().aEp = end;
        ground.tag = "Ground";

        // The fixed seed gives the same trees, guards and open aim points on each build.
        var rng = new Rng(11);
        end.Base = new GameObject[Looks.Length];
        end.aimPoints = new List<Transform>[Looks.Length];
        for (int l = 0; l < Looks.Length; l++)
        {
            // Each look comes back inactive with its own list of aim points; both go under the
            // same index, so a look and its targets stay paired.
            var look = BuildLook(w, c, Looks[l], l, Layouts[l], end, ui, rng, out var aims);
            end.Base[l] = look;
            end.aimPoints[l] = aims;
        }

        // fires, used once each
        var fires = w.CreateObject("Fires", c);
        // ToArray runs the lazy Select once, so the array holds fixed objects: eight full-size
        // fires here and six at 0.7 of the size for the trees.
        end.FireParticles = Enumerable.Range(0, 8).Select(i => Fire(w, fires.transform, 1f)).ToArray();
        end.TreeFireParticles = Enumerable.Range(0, 6).Select(i => Fire(w, fires.transform, 0.7f)).ToArray();

        // the shield dome
        var shieldGo = w.CreateObject("EnemyShield", c);
        var shield = shieldGo.AddComponent<BaseShield>();
        shield.aEparts = end;
        var dome = RunArt.Part(w, "Dome", shieldGo.transform, Meshes.Sphere(w, ShieldRadius, Color.White, 24, 12, Shading.Smooth),
            new Material("EnemyShieldDome") { color = Color.Hex(0xFF5A6E, 0.3f), transparent = true, unlit = true, emission = 0.6f }).GetComponent<MeshRenderer>();
        // Flattens the sphere from a height of 11 to 7.7 and leaves its width alone.
        dome.transform.localScale = new Vector3(1f, 0.7f, 1f);
        // The shield and the reveal effect below work on this same renderer.
        shield._rendererCached = dome;
        var reveal = shieldGo.AddComponent<RevealView>();
        reveal.dome = dome; reveal.alpha = 0.42f;
        var scol = shieldGo.AddComponent<SphereCollider>();
        // The sphere's radius is the dome's height, 7.7, so it meets the dome at the top but is
        // narrower than the drawn edge of 11 at the ground.
        scol.isTrigger = true; scol.radius = ShieldRadius * 0.7f;
        var hit = w.CreateObject("hitLocation", shieldGo.transform);
        // The top of the flattened dome.
        hit.transform.localPosition = new Vector3(0, ShieldRadius * 0.7f, 0);
        shield.hitLocation = hit.transform;
        // One shield only; the counter built further down starts at "1" to match.
        end.shields = new[] { shield };

        // flag and name of the enemy
        var pole = w.CreateObject("FlagPole", c);
        pole.transform.localPosition = new Vector3(-1.5f, 0, 8.5f);
        RunArt.Part(w, "Pole", pole.transform, Meshes.Cylinder(w, 0.12f, 7f, Color.Hex(0xDDDDDD), 6), V(w));
        var flag = pole.AddComponent<FlagView>();
        flag.meshStripes = new MeshRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            // Stripes are 0.55 high and set 0.55 apart, at 6.45, 5.9 and 5.35, so they touch
            // without overlapping. Each has a material of its own, so that each can take a
            // different colour.
            var s = RunArt.Part(w, "Stripe" + i, pole.transform, Meshes.Box(w, new Vector3(2.6f, 0.55f, 0.06f), Color.White), new Material("FlagStripe" + i), new Vector3(1.4f, 6.45f - 0.55f * i, 0));
            flag.meshStripes[i] = s.GetComponent<MeshRenderer>();
        }
        // Sits at 5.9, the height of the middle stripe, and slightly toward the arriving rockets
        // so that the cloth does not hide it.
        flag.meshEmblem = RunArt.Part(w, "Emblem", pole.transform, Meshes.Sphere(w, 0.32f, Color.White, 8, 5), new Material("FlagEmblem"), new Vector3(1.4f, 5.9f, -0.08f)).GetComponent<MeshRenderer>();
        // Called after the stripes and the emblem are assigned, since those are what the flag is
        // drawn with.
        flag.Show(0);
        b.flag = flag;
        var label = w.CreateObject("baseEnemyName", c);
        label.transform.localPosition = new Vector3(0, 9.5f, 8.5f);
        var tm = label.AddComponent<TextMesh>();
        tm.characterSize = 1.6f; tm.billboard = true; tm.color = Color.White;
        tm.outlineColor = new Color(0.4f, 0, 0, 0.9f); tm.outlineWidth = 0.1f;
        b.nameLabel = tm;

        // the end view: high over the base and off to the side of the rockets' dive, looking down at it
        var cam = SceneKit.FixedCam(w, "endCam", Vector3.Zero, Vector3.Zero, false, 58f);
        // The camera was made with a zero pose; it is moved under the root first, and its real
        // pose is then set in the root's space.
        cam.transform.SetParent(root.transform, false);
        var camAt = new Vector3(15, 33, BaseZ - 30);
        cam.transform.localPosition = camAt;
        // With BaseZ at 42 the camera stands at (15, 33, 12) and looks at (0, 1, 42), so its
        // direction is (-15, -32, 30): down, forward and to the left.
        cam.transform.localRotation = Quat.LookRotation(new Vector3(0, 1, BaseZ) - camAt, V3.Up);
        cam.GetComponent<VirtualCamera>().Priority = 40;
        end.endCam = cam;
        b.endCam = cam;

        // the panel announcing the shield won
        var panel = UiKit.Group(ui.transform, "shieldpanel", shown: false);
        var card = UiKit.Box(panel.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(760, 360), Color.Hex(0x14233F, 0.92f), 50);
        card.outlineColor = MetaUi.ShieldColor; card.outlineWidth = 6f;
        UiKit.Box(card.transform, "Shield", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(160, 160), MetaUi.ShieldColor, 0, w.Global<LevelHud.SpriteCache>().Get(SpriteShape.Shield));
        UiKit.Label(card.transform, "Text", "+1 SHIELD", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(720, 100), 76, Color.White);
        panel.AddComponent<PopIn>();
        end.shieldpanel = panel;
        // A child of the gameplay panel, so it is hidden and shown with that panel.
        var shieldCount = UiKit.Box(ui.gameplayPanel.transform, "EnemyShields", new Vector2(1f, 1f), new Vector2(-130, -360), new Vector2(180, 90), new Color(0.5f, 0.05f, 0.1f, 0.8f), 45);
        UiKit.Box(shieldCount.transform, "Icon", new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(60, 60), Color.Hex(0xFF8A9A), 0, w.Global<LevelHud.SpriteCache>().Get(SpriteShape.Shield));
        end.ShieldText = UiKit.Label(shieldCount.transform, "ShieldText", "1", new Vector2(0.5f, 0.5f), new Vector2(25, 0), new Vector2(110, 80), 52, Color.White);
        return b;
    }

    /// <summary>
    /// Builds one look and returns it inactive. The aim points come out in a fixed order: first the
    /// parts as the layout lists them, then three points of open ground.
    /// </summary>
    static GameObject BuildLook(World w, Transform c, Look look, int lookNo, (PartKind kind, Vector3 at, int partNo)[] layout, AttackEndPart end, IngameUI ui, Rng rng, out List<Transform> aims)
    {
        var go = w.CreateObject("Base" + look.name, c);
        aims = new List<Transform>();
        RunArt.Part(w, "Ground", go.transform, Meshes.Cylinder(w, 14.5f, 0.1f, look.ground, 24), V(w), new Vector3(0, 0.05f, 0));
        var patrol = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau;
            var p = w.CreateObject("Patrol" + i, go.transform);
            // Six points on a ring of radius 2.3 whose centre is shifted by -0.5 along the run:
            // point 0 is at (2.3, 0.1, -0.5) and point 3 at (-2.3, 0.1, -0.5).
            p.transform.localPosition = new Vector3(MathF.Cos(a) * 2.3f, 0.1f, MathF.Sin(a) * 2.3f - 0.5f);
            patrol.Add(p.transform);
        }
        foreach (var (kind, at, partNo) in layout)
        {
            var part = Part(w, go.transform, look, kind, at, partNo, end, ui, rng);
            aims.Add(part.transform);
            // two figures on guard round each part
            var round = new List<Transform>();
            for (int k = 0; k < 4; k++)
            {
                var p = w.CreateObject("Round" + k, go.transform);
                float a = k / 4f * MathF.Tau;
                // Four points a quarter turn apart, 3.2 from the part's centre.
                p.transform.localPosition = at + new Vector3(MathF.Cos(a) * 3.2f, 0.1f, MathF.Sin(a) * 3.2f);
                round.Add(p.transform);
            }
            var guards = new List<attackenemy>();
            for (int f = 0; f < 2; f++)
            {
                var fig = Figure(w, go.transform, lookNo, rng);
                // The second guard walks the same ring the other way, starting at point 3.
                // AsEnumerable is needed because the list's own Reverse turns the list round in
                // place and returns nothing.
                fig.movePoints = f == 0 ? round.ToArray() : round.AsEnumerable().Reverse().ToArray();
                // Copying a local position is right only because the figure and its points share
                // the same parent.
                fig.transform.localPosition = fig.movePoints[0].localPosition;
                fig.moveSpeed = rng.Range(1.6f, 2.4f);
                guards.Add(fig);
            }
            part.enemies = guards.ToArray();
        }
        for (int i = 0; i < 3; i++)
        {
            var fig = Figure(w, go.transform, lookNo, rng);
            // The ring rotated by i, so the three figures start at points 0, 1 and 2 and follow
            // each other; for i = 1 the order is 1, 2, 3, 4, 5, 0.
            fig.movePoints = patrol.Skip(i).Concat(patrol.Take(i)).ToArray();
            fig.transform.localPosition = fig.movePoints[0].localPosition;
        }
        // open ground between the parts is a target too
        for (int i = 0; i < 3; i++)
        {
            var p = w.CreateObject("OpenGround" + i, go.transform);
            p.transform.localPosition = new Vector3(rng.Range(-3f, 3f), 0, rng.Range(-3f, 3f));
            aims.Add(p.transform);
        }
        for (int i = 0; i < 12; i++)
        {
            // Twelve trees 30 degrees apart, each shifted by up to 0.1 radian, which is under 6
            // degrees, so neighbours keep their order round the base.
            float a = i / 12f * MathF.Tau + rng.Range(-0.1f, 0.1f);
            // Between 10 and 13.5, outside the building parts but within the ground's radius of
            // 14.5.
            float r = rng.Range(10f, 13.5f);
            Tree(w, go.transform, look, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        // Switched off only once it is complete; the look in play has to be activated.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds one breakable building twice over, as whole blocks and as hidden rubble, from the
    /// same Shape rows, so that the pieces appear where the blocks stood.
    /// </summary>
    static AttackParts Part(World w, Transform look, Look l, PartKind kind, Vector3 at, int partNo, AttackEndPart end, IngameUI ui, Rng rng)
    {
        var go = w.CreateObject(kind + "Part" + partNo, look);
        go.transform.localPosition = at;
        go.layer = AttackLayers.Parts;
        var part = go.AddComponent<AttackParts>();
        part.partNo = partNo; part.aEp = end; part.UI = ui;
        var shape = Shape(kind);
        var intact = w.CreateObject("BuildingObj", go.transform);
        foreach (var (size, c, col, round) in shape) Block(w, "Block", intact.transform, size, Col(l, col), c, round);
        // star plate: how many stars it takes to break this part
        for (int s = 0; s < partNo; s++)
            Block(w, "StarMark", intact.transform, new Vector3(0.35f, 0.08f, 0.35f), Color.Hex(0xFFC93C), new Vector3(-0.5f + 0.5f * s, shape.Max(p => p.at.Y + p.size.Y * 0.5f) + 0.05f, 0));
        part.BuildingObj = intact;
        var rubble = w.CreateObject("rbObject", go.transform);
        // The round flag is dropped: cylinders break into box pieces too.
        foreach (var (size, c, col, _) in shape)
        {
            // About one piece per 1.2 of width and 1.1 of height, from 1 to 4 each way. A bunker's
            // lower block of 3.6 by 1.4 gives 3 by 1; a wall 8 wide would give 7 and is held at 4.
            int nx = Math.Clamp((int)MathF.Round(size.X / 1.2f), 1, 4), ny = Math.Clamp((int)MathF.Round(size.Y / 1.1f), 1, 4);
            // Pieces are 0.96 of their cell, which leaves gaps so that neighbouring colliders do
            // not start in contact. Depth is not divided.
            var piece = new Vector3(size.X / nx * 0.96f, size.Y / ny * 0.96f, size.Z * 0.9f);
            for (int x = 0; x < nx; x++)
                for (int y = 0; y < ny; y++)
                {
                    // The centre of cell (x, y), counted from the block's lower left corner: for a
                    // width of 3.6 in 3 cells the offsets are -1.2, 0 and 1.2.
                    var pos = c + new Vector3(-size.X * 0.5f + (x + 0.5f) * size.X / nx, -size.Y * 0.5f + (y + 0.5f) * size.Y / ny, 0);
                    var chunk = Block(w, "Piece", rubble.transform, piece, Color.Lerp(Col(l, col), Color.Hex(0x333333), rng.Range(0.05f, 0.3f)), pos);
                    chunk.layer = AttackLayers.Pieces;
                    chunk.tag = "pieces";
                    var bc = chunk.AddComponent<BoxCollider>();
                    bc.size = piece;
                    var rb = chunk.AddComponent<Rigidbody>();
                    // Kinematic bodies are not moved by gravity or impacts, so the pieces hold the
                    // building's form until this is switched off.
                    rb.isKinematic = true; rb.mass = 1f;
                }
        }
        rubble.SetActive(false);
        part.rbObject = rubble;
        var ground = w.CreateObject("groundPos", go.transform);
        part.groundPos = ground.transform;
        // The highest upper edge of the blocks, 5.4 for a tower.
        float top = shape.Max(p => p.at.Y + p.size.Y * 0.5f);
        var trig = go.AddComponent<BoxCollider>();
        trig.isTrigger = true;
        // Twice the farthest reach to either side, which keeps the box centred on the part: a
        // wall's posts reach 3.6 + 0.8 = 4.4, so it is 8.8 wide. Depth ignores any offset along z,
        // which holds while all the blocks in Shape sit at z = 0.
        float wide = shape.Max(p => MathF.Abs(p.at.X) + p.size.X * 0.5f) * 2f, deep = shape.Max(p => p.size.Z);
        trig.center = new Vector3(0, top * 0.5f, 0); trig.size = new Vector3(wide, top, deep);
        return part;
    }

    /// <summary>
    /// A tree is one body with a single box collider over trunk and crown, on the same layer as the
    /// rubble and kinematic like it.
    /// </summary>
    static void Tree(World w, Transform parent, Look l, Vector3 at)
    {
        var go = w.CreateObject("Tree", parent);
        go.transform.localPosition = at;
        go.tag = "trees";
        go.layer = AttackLayers.Pieces;
        RunArt.Part(w, "Trunk", go.transform, Meshes.Cylinder(w, 0.2f, 1.2f, Color.Hex(0x6E4A2E), 6), V(w), new Vector3(0, 0, 0));
        RunArt.Part(w, "Crown", go.transform, Meshes.Cone(w, 1.1f, 2.6f, l.tree, 7), V(w), new Vector3(0, 1.1f, 0));
        var bc = go.AddComponent<BoxCollider>();
        bc.center = new Vector3(0, 1.6f, 0); bc.size = new Vector3(1.6f, 3.2f, 1.6f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true; rb.mass = 2f;
    }

    /// <summary>A guard from the figure kit, in the look's uniform, walking its round.</summary>
    static attackenemy Figure(World w, Transform parent, int lookNo, Rng rng)
    {
        // The remainder keeps the index valid if there are more looks than uniforms.
        var fig = FigureKit.Build(w, parent, FigureLook.Army[lookNo % FigureLook.Army.Length], default, "Guard");
        var e = fig.gameObject.AddComponent<attackenemy>();
        e.enemyAnim = fig.anim;
        e.rbs = fig.rb;
        // One draw for all three axes, so guards differ in height but keep their proportions.
        fig.transform.localScale = new Vector3(rng.Range(1.15f, 1.35f));
        return e;
    }

    /// <summary>
    /// A looping flame, returned inactive; with playOnAwake set, activating the object is enough to
    /// light it. Size scales the particles and the ring they rise from, not their speed or number.
    /// </summary>
    static GameObject Fire(World w, Transform parent, float size)
    {
        var go = w.CreateObject("Fire", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true; ps.loop = true; ps.rateOverTime = 18f; ps.duration = 1f;
        ps.look = ParticleLook.Smoke; ps.additive = true;
        ps.startLifetimeMin = 0.4f; ps.startLifetimeMax = 0.8f; ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3f;
        ps.startSizeMin = 0.6f * size; ps.startSizeMax = 1.1f * size;
        ps.startColorA = Color.Hex(0xFFB03A); ps.startColorB = Color.Hex(0xFF5A1F); ps.endColor = new Color(0.6f, 0.1f, 0.05f, 0f);
        // Negative gravity makes the flames rise. At 18 a second and at most 0.8 seconds of life
        // about 14 are alive at once, below the cap of 24.
        ps.gravityModifier = -0.4f; ps.shape = ParticleShape.Circle; ps.shapeRadius = 0.4f * size; ps.maxParticles = 24; ps.sizeOverLifetimeEnd = 0.3f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A burn mark made of a single still particle that fades within 3 seconds. It is inactive and
    /// has playOnAwake off, so it has to be both activated and played.
    /// </summary>
    static ParticleSystem Scorch(World w, Transform parent)
    {
        var ps = w.CreateObject("Scorch", parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = false; ps.loop = false; ps.rateOverTime = 0; ps.duration = 3f;
        ps.bursts.Add(new ParticleBurst(0f, 1));
        ps.look = ParticleLook.Smoke; ps.startLifetimeMin = 2.5f; ps.startLifetimeMax = 3f;
        ps.startSpeedMin = 0; ps.startSpeedMax = 0; ps.startSizeMin = 2.6f; ps.startSizeMax = 3.2f;
        ps.startColorA = Color.Hex(0x1E1A18, 0.8f); ps.startColorB = Color.Hex(0x2A2420, 0.7f); ps.endColor = new Color(0.1f, 0.1f, 0.1f, 0f);
        ps.maxParticles = 1;
        ps.gameObject.SetActive(false);
        return ps;
    }
}
