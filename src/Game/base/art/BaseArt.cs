/*
 * Builds the meshes, markers and effects of the player's base from code, with colours taken from a
 * theme and shapes from small tables of boxes and cylinders. Build is the main entry: for each
 * theme it lays an island, raises the buildings of the matching layout and hides the result, then
 * adds shields and aiming points shared by the environments. A building gets a healthy look, a
 * blueprint and a ruined look side by side under one root, and its components are handed
 * references to those parts. Carriers, Attacker and Bomb stand apart from Build and supply the
 * objects that fly over the base.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The player's base: three environments of five buildings each (one a hangar with its jet), their ruined looks
/// with crumble pieces, construction markers, dust and success effects, the shield domes, the spare aiming points,
/// the brick carriers, the raiders' planes and their bombs.
/// </summary>
public static class BaseArt
{
    /// <summary>
    /// Colours of one environment. They go into the meshes themselves, while the shared materials
    /// stay white, so buildings of different themes can use the same material.
    /// </summary>
    public readonly record struct Theme(string name, Color ground, Color rim, Color wall, Color trim, Color roof, Color accent);

    /// <summary>
    /// The index is the environment number and also picks the row in Layouts, so a theme added here
    /// needs a layout at the same index or Build runs past the end of that table.
    /// </summary>
    public static readonly Theme[] Themes =
    {
        new("MEADOW OUTPOST", Color.Hex(0x7BC96F), Color.Hex(0x5A9E50), Color.Hex(0xF2E8D5), Color.Hex(0x8A6F55), Color.Hex(0x3D7BD9), Color.Hex(0xFFC93C)),
        new("DUNE FORTRESS", Color.Hex(0xD2A25A), Color.Hex(0xA97A3C), Color.Hex(0xF6DDB0), Color.Hex(0xA8683A), Color.Hex(0xC4452F), Color.Hex(0x2E9E8F)),
        new("FROST HARBOR", Color.Hex(0xE4F1FA), Color.Hex(0xAFC9DC), Color.Hex(0xDDE6EE), Color.Hex(0x4D6A85), Color.Hex(0x2B3F66), Color.Hex(0xFF7A45)),
    };

    /// <summary>
    /// Depot has no arm of its own in Parts and takes the default one, so a new kind without an arm
    /// would come out shaped like a depot. The kind's name also becomes the name of the building's
    /// object.
    /// </summary>
    public enum Kind { Command, Barracks, Radar, Hangar, Factory, Depot }

    /// <summary>Build order and places of each environment's buildings, the hangar among them.</summary>
    static readonly (Kind kind, Vector3 at, float yaw)[][] Layouts =
    {
        new[] { (Kind.Command, new Vector3(0, 0, 3.2f), 0f), (Kind.Barracks, new Vector3(-4.6f, 0, 0.6f), 20f), (Kind.Radar, new Vector3(4.4f, 0, 1.6f), 0f),
                (Kind.Hangar, new Vector3(-3.6f, 0, -4.2f), -15f), (Kind.Factory, new Vector3(3.6f, 0, -3.8f), 10f) },
        new[] { (Kind.Depot, new Vector3(0, 0, 3.4f), 0f), (Kind.Factory, new Vector3(-4.4f, 0, 1.2f), -10f), (Kind.Barracks, new Vector3(4.4f, 0, 1.0f), -20f),
                (Kind.Radar, new Vector3(-3.8f, 0, -4.0f), 0f), (Kind.Hangar, new Vector3(3.4f, 0, -4.0f), 15f) },
        new[] { (Kind.Command, new Vector3(0, 0, 3.4f), 0f), (Kind.Hangar, new Vector3(-4.2f, 0, 0.4f), 25f), (Kind.Depot, new Vector3(4.4f, 0, 1.4f), 0f),
                (Kind.Factory, new Vector3(-3.4f, 0, -4.2f), 0f), (Kind.Radar, new Vector3(3.8f, 0, -3.6f), 0f), (Kind.Barracks, new Vector3(0, 0, -1.4f), 90f) },
    };

    /// <summary>
    /// Follows the theme table, so it equals the length of both arrays in Built.
    /// </summary>
    public static int EnvironmentCount => Themes.Length;
    /// <summary>Looks of the raiders' planes and of their bombs that the raid tuning can pick.</summary>
    public const int AttackerLooks = 3, BombLooks = 1;

    /// <summary>
    /// What Build hands back: references to objects that already hang under the base root.
    /// </summary>
    public sealed class Built
    {
        /// <summary>
        /// Runs parallel to variants: index e in both belongs to Themes[e].
        /// </summary>
        public GameObject[] environments;
        public Base.BuildingsVarient[] variants;
        public List<BaseShield> shields = new();
        public List<BaseDamagable> emptyPoints = new();
    }

    /// <summary>
    /// The prefix keeps these names apart from others passed to RunArt.Mat. Within this class a
    /// name goes with one set of look arguments (both Marker pieces pass emission 0.35); keep it so
    /// when reusing a name.
    /// </summary>
    static Material Mat(World w, string name, Color c, bool transparent = false, float emission = 0f, bool unlit = false)
        => RunArt.Mat(w, "Base" + name, c, transparent, emission, unlit);

    /// <summary>
    /// Adds one mesh object under the parent. A scale or rotation left null keeps what RunArt.Part
    /// set, and the renderer is returned so that callers can collect it in a building's part lists.
    /// </summary>
    static MeshRenderer Piece(World w, string name, Transform parent, Mesh mesh, Material mat, Vector3 pos, Vector3? scale = null, Vector3? euler = null)
    {
        var go = RunArt.Part(w, name, parent, mesh, mat, pos);
        if (scale is { } s) go.transform.localScale = s;
        if (euler is { } e) go.transform.localRotation = Quat.Euler(e);
        return go.GetComponent<MeshRenderer>();
    }

    /// <summary>Builds every environment under the base; only the stored one is shown (the base picks it).</summary>
    public static Built Build(World w, Transform baseRoot, PlayerBase pB, Rng rng)
    {
        var built = new Built { environments = new GameObject[Themes.Length], variants = new Base.BuildingsVarient[Themes.Length] };
        for (int e = 0; e < Themes.Length; e++)
        {
            var theme = Themes[e];
            var env = w.CreateObject("Environment" + e, baseRoot);
            // Draws from the shared generator, two numbers for each of the 14 edge items, so the
            // trees of a later island depend on the 28 draws of each island before it.
            Island(w, env.transform, theme, rng);
            var parent = w.CreateObject("BuildingParent", env.transform);
            var variant = new Base.BuildingsVarient { name = theme.name, BuildingParent = parent };
            // Layouts differ in length (five, five and six buildings), so the loop goes by the
            // row's own length.
            var layout = Layouts[e];
            // The last argument, e * 10 + i, seeds the rubble and stays unique while a layout has
            // at most ten buildings: the sixth building of the third environment gets 25.
            for (int i = 0; i < layout.Length; i++)
                variant.BaseBuildings.Add(Building(w, parent.transform, theme, layout[i].kind, layout[i].at, layout[i].yaw, pB, rng, e * 10 + i));
            built.variants[e] = variant;
            built.environments[e] = env;
            // Hidden once its children are complete. The buildings are inactive on their own
            // account too, so showing the environment does not by itself show them.
            env.SetActive(false);
        }
        // Shields and aiming points hang under the base root, not under an environment, so they
        // serve whichever one is shown.
        for (int i = 0; i < 3; i++) built.shields.Add(Shield(w, baseRoot, i));
        var points = w.CreateObject("EmptyAttackPoints", baseRoot);
        for (int i = 0; i < 5; i++)
        {
            var p = w.CreateObject("Point" + i, points.transform);
            // 1.256 is about a fifth of a full turn in radians, so five points go evenly round an
            // ellipse of 5.5 by 4.5. Another number of points needs another step.
            float a = i * 1.256f;
            p.transform.localPosition = new Vector3(MathF.Cos(a) * 5.5f, 0.2f, MathF.Sin(a) * 4.5f);
            built.emptyPoints.Add(p.AddComponent<AttackPoint>());
        }
        return built;
    }

    /// <summary>
    /// Lays the ground, two crossing paths and a ring of trees and rocks for one theme. The
    /// buildings are placed separately, from Layouts.
    /// </summary>
    static void Island(World w, Transform env, Theme t, Rng rng)
    {
        Piece(w, "Ground", env, Meshes.Cylinder(w, 10.5f, 0.6f, t.ground, 28), Mat(w, "Vertex", Color.White), new Vector3(0, -0.3f, 0));
        Piece(w, "Cliff", env, Meshes.Frustum(w, 10.5f, 8.2f, 3.2f, t.rim, 28), Mat(w, "Vertex", Color.White), new Vector3(0, -0.6f, 0), euler: new Vector3(180, 0, 0));
        // paths between the buildings
        var path = Color.Lerp(t.ground, t.trim, 0.45f);
        Piece(w, "PathA", env, Meshes.Box(w, new Vector3(1.1f, 0.05f, 15f), path), Mat(w, "Vertex", Color.White), new Vector3(0, 0.03f, -0.5f));
        Piece(w, "PathB", env, Meshes.Box(w, new Vector3(13f, 0.05f, 1.1f), path), Mat(w, "Vertex", Color.White), new Vector3(0, 0.03f, -1f));
        // trees and rocks round the edge
        for (int i = 0; i < 14; i++)
        {
            // Items are about 0.449 radians apart and shift by up to 0.12 each, so two neighbours
            // keep at least about 0.2 radians between them.
            float a = i / 14f * MathF.Tau + rng.Range(-0.12f, 0.12f);
            // The range keeps the items outside the building places, the farthest of which is
            // about 5.5 from the centre, and inside the ground's radius of 10.5.
            float r = rng.Range(7.8f, 9.6f);
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Takes items 2, 5, 8 and 11, which gives four rocks and leaves ten trees.
            if (i % 3 == 2)
            {
                Piece(w, "Rock" + i, env, Meshes.Sphere(w, 0.6f, Color.Lerp(t.rim, Color.Hex(0x888888), 0.5f), 6, 4), Mat(w, "Vertex", Color.White), at + new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.7f, 1f));
                continue;
            }
            // The crown colour goes by the start of the theme's name, so renaming a theme can
            // change its trees; a name with neither prefix gets the plain green.
            var crown = t.name.StartsWith("FROST") ? Color.Hex(0x4F7F6A) : t.name.StartsWith("DUNE") ? Color.Hex(0x7FA34A) : Color.Hex(0x3E9B4F);
            Piece(w, "Trunk" + i, env, Meshes.Cylinder(w, 0.15f, 0.8f, Color.Hex(0x7A5235), 6), Mat(w, "Vertex", Color.White), at + new Vector3(0, 0.4f, 0));
            Piece(w, "Crown" + i, env, Meshes.Cone(w, 0.7f, 1.7f, crown, 7), Mat(w, "Vertex", Color.White), at + new Vector3(0, 0.8f, 0));
        }
    }

    // ---------- buildings ----------

    /// <summary>Stacked parts of one building kind, bottom to top: (size, centre, colour index 0 wall / 1 trim / 2 roof / 3 accent, round).</summary>
    static (Vector3 size, Vector3 at, int color, bool round)[] Parts(Kind k) => k switch
    {
        Kind.Command => new[] { (new Vector3(3.2f, 1.3f, 2.6f), new Vector3(0, 0.65f, 0), 1, false), (new Vector3(2.8f, 1.4f, 2.2f), new Vector3(0, 2.0f, 0), 0, false),
                                (new Vector3(2.0f, 1.1f, 1.6f), new Vector3(0, 3.25f, 0), 0, false), (new Vector3(2.3f, 0.3f, 1.9f), new Vector3(0, 3.95f, 0), 2, false),
                                (new Vector3(0.14f, 1.3f, 0.14f), new Vector3(0.6f, 4.75f, 0), 3, true) },
        Kind.Barracks => new[] { (new Vector3(3.8f, 1.2f, 2.0f), new Vector3(0, 0.6f, 0), 0, false), (new Vector3(3.8f, 0.9f, 2.0f), new Vector3(0, 1.65f, 0), 0, false),
                                 (new Vector3(4.1f, 0.4f, 2.3f), new Vector3(0, 2.3f, 0), 2, false), (new Vector3(1.0f, 0.5f, 1.0f), new Vector3(-1.1f, 2.75f, 0), 1, false) },
        Kind.Radar => new[] { (new Vector3(1.6f, 0.8f, 1.6f), new Vector3(0, 0.4f, 0), 1, false), (new Vector3(0.9f, 2.6f, 0.9f), new Vector3(0, 2.1f, 0), 0, true),
                              (new Vector3(1.3f, 0.5f, 1.3f), new Vector3(0, 3.65f, 0), 2, true), (new Vector3(2.2f, 0.2f, 2.2f), new Vector3(0, 4.1f, 0), 3, true) },
        Kind.Hangar => new[] { (new Vector3(4.2f, 1.4f, 3.0f), new Vector3(0, 0.7f, 0), 0, false), (new Vector3(4.2f, 0.8f, 2.6f), new Vector3(0, 1.8f, 0), 1, false),
                               (new Vector3(4.4f, 0.4f, 2.0f), new Vector3(0, 2.4f, 0), 2, false) },
        Kind.Factory => new[] { (new Vector3(3.0f, 1.6f, 2.4f), new Vector3(0, 0.8f, 0), 0, false), (new Vector3(3.0f, 0.5f, 2.4f), new Vector3(0, 1.85f, 0), 2, false),
                                (new Vector3(0.5f, 1.8f, 0.5f), new Vector3(-0.8f, 3.0f, 0.4f), 1, true), (new Vector3(0.5f, 2.4f, 0.5f), new Vector3(0.7f, 3.3f, 0.4f), 1, true) },
        _ => new[] { (new Vector3(2.4f, 1.0f, 2.4f), new Vector3(0, 0.5f, 0), 1, false), (new Vector3(2.2f, 1.3f, 2.2f), new Vector3(0, 1.65f, 0), 0, false),
                     (new Vector3(1.8f, 1.2f, 1.8f), new Vector3(0, 2.9f, 0), 0, false), (new Vector3(2.0f, 0.8f, 2.0f), new Vector3(0, 3.9f, 0), 2, true) },
    };

    /// <summary>
    /// Turns the colour index of a part into a theme colour; 3 and anything outside 0 to 2 give the
    /// accent.
    /// </summary>
    static Color Pick(Theme t, int i) => i switch { 0 => t.wall, 1 => t.trim, 2 => t.roof, _ => t.accent };

    /// <summary>
    /// Assembles one building and wires its components. The healthy view, ruined view, jet,
    /// blueprint and markers are siblings under one root, so each can be shown or hidden without
    /// the others.
    /// </summary>
    static BaseBuilding Building(World w, Transform parent, Theme t, Kind kind, Vector3 at, float yaw, PlayerBase pB, Rng rng, int seed)
    {
        var go = w.CreateObject(kind.ToString(), parent);
        go.transform.localPosition = at;
        go.transform.localRotation = Quat.Euler(0, yaw, 0);
        // the scene is built in one go: the building wakes once its parts are in place
        var b = go.AddComponent<BaseBuilding>();
        var parts = Parts(kind);
        // The highest upper edge among the parts, from which the blueprint, markers, dust and
        // rubble take their heights. For Command it is the mast: 4.75 + 1.3 / 2 = 5.4; for the
        // hangar 2.4 + 0.4 / 2 = 2.6.
        float top = parts.Max(p => p.at.Y + p.size.Y * 0.5f);
        b.buildingLocalBottom = 0f; b.buildingLocalTop = top;
        var mat = Mat(w, "Building", Color.White);

        var healthy = w.CreateObject("_viewHealthy", go.transform);
        b._viewHealthy = healthy;
        // Renderers enter _buildingParts in table order, bottom to top, followed by the windows
        // and, for a hangar, the door.
        foreach (var (size, c, color, round) in parts)
        {
            var mesh = round ? Meshes.Cylinder(w, size.X * 0.5f, size.Y, Pick(t, color), 12) : Meshes.Box(w, size, Pick(t, color));
            var r = Piece(w, "Part", healthy.transform, mesh, mat, round ? c - new Vector3(0, size.Y * 0.5f, 0) : c);
            b._buildingParts.Add(r);
        }
        // Windows go on the first part, whose flat front they need, so the first entry of a kind
        // in Parts has to be a box, as it is for each kind now.
        Windows(w, healthy.transform, parts[0], t, b);
        if (kind == Kind.Hangar)
        {
            // The door's front lies at z -1.57, just ahead of the window fronts at -1.56. Being
            // 2.6 wide, it covers the two middle windows of the hangar's four and leaves the outer
            // two, at x -1.575 and 1.575, in view.
            var door = Piece(w, "Door", healthy.transform, Meshes.Box(w, new Vector3(2.6f, 1.6f, 0.1f), Color.Hex(0x2B2F3A)), mat, new Vector3(0, 0.8f, -1.52f));
            b._buildingParts.Add(door);
            b.isPlane = true;
            // The jet hangs under the building root, so hiding the healthy view leaves it as it
            // is; jetObj is the handle for it. Its pad is a child and goes with it.
            var jet = w.CreateObject("jetObj", go.transform);
            jet.transform.localPosition = new Vector3(0, 0.6f, -3.3f);
            var jm = RunArt.Part(w, "Jet", jet.transform, PlaneArt.Build(1), new Material("PlaneBody"));
            jm.transform.localScale = new Vector3(0.55f);
            Piece(w, "Pad", jet.transform, Meshes.Box(w, new Vector3(2.4f, 0.1f, 2.4f), Color.Hex(0x444A55)), Mat(w, "Vertex", Color.White), new Vector3(0, -0.55f, 0));
            b.jetObj = jet;
        }
        // Sits on the healthy view so that the idle motion scales the standing look and leaves the
        // ruins and markers still. It starts disabled and moves nothing until it is enabled.
        var anim = healthy.AddComponent<Animator>();
        anim.runtimeAnimatorController = IdleBob(w);
        anim.enabled = false;
        b._animatorCached = anim;

        // blueprint of the whole building while it is under construction
        var ghost = Piece(w, "Blueprint", go.transform, Meshes.Box(w, new Vector3(parts.Max(p => p.size.X) + 0.1f, top, parts.Max(p => p.size.Z) + 0.1f), Color.White),
            Mat(w, "Blueprint", new Color(0.55f, 0.8f, 1f, 0.16f), transparent: true, unlit: true), new Vector3(0, top * 0.5f, 0)).gameObject;
        var view = go.AddComponent<CutoutView>();
        view.building = b; view.blueprint = ghost;

        // The rubble has a generator of its own, so its shape depends on the seed alone and not on
        // what was drawn before: the second building of the second environment uses 11 + 101 =
        // 112.
        Ruins(w, go.transform, t, parts, top, b, new Rng(seed + 101));

        var move = w.CreateObject("brickMovePos", go.transform);
        move.transform.localPosition = new Vector3(0, top * 0.6f, 0);
        b.brickMovePos = move.transform;
        var hit = w.CreateObject("hitLocation", go.transform);
        hit.transform.localPosition = new Vector3(0, top * 0.7f, 0);
        b.hitLocation = hit.transform;
        b.brickIndicatorPos = Marker(w, go.transform, top);
        b.brickIndicatorPos.SetActive(false);

        b.smokeParticle = Dust(w, go.transform, t, top);
        var success = StreetEffects.Confetti(w, go.transform);
        success.transform.localPosition = new Vector3(0, top + 0.5f, 0);
        b.SuccessParticle = success;

        var label = w.CreateObject("ProgressLabel", go.transform);
        var tm = label.AddComponent<TextMesh>();
        tm.characterSize = 1.0f; tm.billboard = true; tm.color = UiKit.Gold;
        tm.outlineColor = new Color(0, 0, 0, 0.9f); tm.outlineWidth = 0.09f;
        var pl = label.AddComponent<BaseBuildingProgressLabel>();
        pl._parentBuilding = b; pl._label = tm; pl.pB = pB;
        // Switched off after all references are set, so the caller receives a complete but
        // inactive building.
        go.SetActive(false);
        return b;
    }

    /// <summary>
    /// Puts a row of equal windows on the front (negative Z) of the given block and adds them to
    /// the building's parts, so they are handled together with the walls.
    /// </summary>
    static void Windows(World w, Transform healthy, (Vector3 size, Vector3 at, int color, bool round) block, Theme t, BaseBuilding b)
    {
        var glass = Meshes.Box(w, new Vector3(0.42f, 0.42f, 0.06f), Color.Hex(0x9FD8FF));
        // One window for each full 0.9 of width and at least one: a 3.8 wide barracks gets 4, a
        // 1.6 wide radar gets 1.
        int n = Math.Max(1, (int)(block.size.X / 0.9f));
        for (int i = 0; i < n; i++)
        {
            // Centres each window in its equal share of the width; for a 2.4 wide depot with two
            // windows that gives -0.6 and 0.6.
            float x = -block.size.X * 0.5f + (i + 0.5f) * block.size.X / n;
            b._buildingParts.Add(Piece(w, "Window", healthy, glass, Mat(w, "Building", Color.White), new Vector3(x, block.at.Y + 0.1f, -block.size.Z * 0.5f - 0.03f)));
        }
    }

    /// <summary>The ruined look: chunks that stand in the building's shape at first and tumble down as it crumbles, on a cracked slab.</summary>
    static void Ruins(World w, Transform building, Theme t, (Vector3 size, Vector3 at, int color, bool round)[] parts, float top, BaseBuilding b, Rng rng)
    {
        // A sibling of the healthy view under the same building, so the two looks can be swapped
        // by switching one off and the other on.
        var ruin = w.CreateObject("_viewDamaged", building);
        b._viewDamaged = ruin;
        var dmg = ruin.AddComponent<BaseBuildingDamaged>();
        var crumble = ruin.AddComponent<CrumbleView>();
        dmg._height = top; dmg._parentDemagable = b;
        dmg._bottomPos = ruin.transform;
        var slab = Piece(w, "Slab", ruin.transform, Meshes.Box(w, new Vector3(parts[0].size.X + 0.4f, 0.3f, parts[0].size.Z + 0.4f), Color.Hex(0x5B5750)), Mat(w, "Ruin", Color.White), new Vector3(0, 0.15f, 0));
        var stump = Piece(w, "Stump", ruin.transform, Meshes.Box(w, new Vector3(parts[0].size.X * 0.8f, 0.7f, parts[0].size.Z * 0.7f), Color.Lerp(t.trim, Color.Hex(0x333333), 0.4f)), Mat(w, "Ruin", Color.White), new Vector3(0.2f, 0.5f, 0.1f));
        // The slab and stump are listed apart from the chunks and are tracked below with true
        // where the chunks get false, so a new piece has to go into the right list and get the
        // matching flag.
        dmg._keepWholeParts = new[] { slab, stump };
        var chunks = new List<MeshRenderer>();
        foreach (var (size, c, color, _) in parts)
        {
            // The piece count follows the part's volume, cut to a whole number and held between 2
            // and 4: the thin Command mast (about 0.03) gives 2, its third block (3.52) gives 3
            // and its base (10.8) gives 4.
            int n = Math.Clamp((int)(size.X * size.Y * size.Z), 2, 4);
            for (int i = 0; i < n; i++)
            {
                // Each chunk takes seven draws: three for size, one for depth and three for tilt.
                // Adding or moving a draw reshapes the chunks after it.
                var s = new Vector3(size.X / n * rng.Range(0.8f, 1.1f), size.Y * rng.Range(0.5f, 0.9f), size.Z * rng.Range(0.4f, 0.7f));
                // Chunks share the part's width evenly and keep its height, so together they still
                // follow the building's outline before they fall.
                var at = c + new Vector3(-size.X * 0.5f + (i + 0.5f) * size.X / n, 0, rng.Range(-0.3f, 0.3f));
                var col = Color.Lerp(Pick(t, color), Color.Hex(0x3A3633), 0.25f);
                var r = Piece(w, "Chunk", ruin.transform, Meshes.Box(w, s, col), Mat(w, "Ruin", Color.White), at, euler: new Vector3(rng.Range(-8f, 8f), rng.Range(-20f, 20f), rng.Range(-8f, 8f)));
                chunks.Add(r);
            }
        }
        dmg._destructableParts = chunks.ToArray();
        // Tracking uses the same generator and comes after all chunks are made, so what it draws
        // cannot change their shapes.
        foreach (var r in chunks) crumble.Track(r, false, rng);
        crumble.Track(slab, true, rng);
        crumble.Track(stump, true, rng);
        // smoke and embers while it lies in ruins
        var smokeRoot = w.CreateObject("DamagedSmoke", building);
        var smoke = smokeRoot.AddComponent<ParticleSystem>();
        // The smoke hangs under the building rather than the ruin, so hiding the ruin does not
        // stop it. With playOnAwake off it waits to be started, then loops.
        smoke.playOnAwake = false; smoke.loop = true; smoke.rateOverTime = 7f; smoke.duration = 2f;
        smoke.look = ParticleLook.Smoke; smoke.startLifetimeMin = 1.4f; smoke.startLifetimeMax = 2.2f;
        smoke.startSpeedMin = 0.8f; smoke.startSpeedMax = 1.6f; smoke.startSizeMin = 0.9f; smoke.startSizeMax = 1.6f;
        smoke.startColorA = Color.Hex(0x3C3C3C, 0.75f); smoke.startColorB = Color.Hex(0x6B6B6B, 0.6f);
        smoke.endColor = new Color(0.3f, 0.3f, 0.3f, 0f); smoke.sizeOverLifetimeEnd = 2.4f; smoke.gravityModifier = -0.08f;
        // At 7 puffs a second living at most 2.2 seconds, about 15 are alive at once, well under
        // the cap of 30.
        smoke.shape = ParticleShape.Circle; smoke.shapeRadius = 1f; smoke.maxParticles = 30;
        smokeRoot.transform.localPosition = new Vector3(0, 0.6f, 0);
        smokeRoot.AddComponent<BaseDamagableDemagedParticles>();
        ruin.SetActive(false);
    }

    /// <summary>
    /// Makes the construction marker: an arrow turned point down above the roof and a ring on the
    /// ground, both switched through the one returned object.
    /// </summary>
    static GameObject Marker(World w, Transform building, float top)
    {
        var m = w.CreateObject("brickIndicatorPos", building);
        m.transform.localPosition = new Vector3(0, top + 1.4f, 0);
        var arrow = Piece(w, "Arrow", m.transform, Meshes.Cone(w, 0.45f, 0.9f, Color.Hex(0xFFC93C), 8), Mat(w, "Marker", Color.White, emission: 0.35f), Vector3.Zero, euler: new Vector3(180, 0, 0));
        arrow.gameObject.AddComponent<Bobber>();
        var ring = Piece(w, "Ring", building, Meshes.Torus(w, 2.2f, 0.08f, Color.Hex(0xFFC93C), 24, 4), Mat(w, "Marker", Color.White, emission: 0.35f), new Vector3(0, 0.08f, 0));
        // The ring is first placed at ground level under the building, then moved under the marker
        // with its world position kept. On a hangar the marker is at 2.6 + 1.4 = 4, so the ring
        // ends up at local height -3.92; without the flag it would jump up to the arrow.
        ring.transform.SetParent(m.transform, true);
        return m;
    }

    /// <summary>
    /// A single puff for each play: no steady rate, just one burst of 5. The cap of 40 leaves room
    /// for eight bursts at once.
    /// </summary>
    static ParticleSystem Dust(World w, Transform building, Theme t, float top)
    {
        var go = w.CreateObject("BrickDust", building);
        go.transform.localPosition = new Vector3(0, top * 0.6f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false; ps.loop = false; ps.rateOverTime = 0; ps.duration = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 5));
        ps.look = ParticleLook.Smoke; ps.startLifetimeMin = 0.35f; ps.startLifetimeMax = 0.6f;
        ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3f; ps.startSizeMin = 0.5f; ps.startSizeMax = 0.9f;
        ps.startColorA = Color.Hex(0xE0B48A, 0.8f); ps.startColorB = Color.Hex(0xBFA28A, 0.7f); ps.endColor = new Color(0.8f, 0.7f, 0.6f, 0f);
        ps.maxParticles = 40; ps.sizeOverLifetimeEnd = 1.8f;
        return ps;
    }

    /// <summary>
    /// Built on first use and then kept with the world, so the buildings of one world share a
    /// controller and another world gets its own.
    /// </summary>
    static AnimatorController IdleBob(World w) => w.Global<IdleCache>().c ??= BuildIdle();
    sealed class IdleCache { public AnimatorController c; }
    static AnimatorController BuildIdle()
    {
        var c = new AnimatorController("BuildingIdle");
        // The clip ends at the scale it starts from, so the 1.6 second loop has no jump. At its
        // middle the building is 3.5 percent taller and 1.5 percent wider.
        c.defaultState = c.AddState("Idle", new AnimationClip("Idle", 1.6f, true).Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.015f, 1.035f, 1.015f)), (1.6f, Vector3.One)));
        return c;
    }

    // ---------- shields ----------

    static BaseShield Shield(World w, Transform baseRoot, int i)
    {
        var go = w.CreateObject("Shield" + i, baseRoot);
        var s = go.AddComponent<BaseShield>();
        s.isPlayerBase = true;
        var tint = i switch { 0 => Color.Hex(0x5EC8FF), 1 => Color.Hex(0x7AA8FF), _ => Color.Hex(0xA88BFF) };
        // The radii are 11, 11.7 and 12.4 with the same flattening, so the domes nest inside each
        // other without touching.
        float r = 11f + 0.7f * i;
        // Each dome has a material of its own, because the reveal value set below belongs to one
        // shield and must not move the others.
        var dome = Piece(w, "Dome", go.transform, Meshes.Sphere(w, r, Color.White, 24, 12, Shading.Smooth), new Material("ShieldDome" + i) { color = tint with { a = 0.35f }, transparent = true, emission = 0.5f, unlit = true },
            Vector3.Zero, new Vector3(1f, 0.62f, 0.85f));
        s._rendererCached = dome;
        // The dome starts at zero reveal; RevealView gets the renderer it works on just after.
        dome.material.SetFloat(BaseShield.RevealProperty, 0f);
        var reveal = go.AddComponent<RevealView>();
        reveal.dome = dome; reveal.alpha = 0.24f;
        var hit = w.CreateObject("hitLocation", go.transform);
        // Spreads the hit points to x -2, 0 and 2, a little below the dome's crown, which is at
        // 0.62 of the radius: 6.6 against 6.82 for the first shield.
        hit.transform.localPosition = new Vector3(-2f + 2f * i, r * 0.6f, -1.5f);
        s.hitLocation = hit.transform;
        return s;
    }

    // ---------- carriers, raiders, bombs ----------

    /// <summary>The base's brick carriers, each a brick on a missile that <paramref name="addMissile"/> puts on it.</summary>
    public static IBrickCarrier[] Carriers(World w, Transform parent, int count, Func<GameObject, IBrickCarrier> addMissile)
    {
        // One brick mesh serves all the carriers.
        var brick = Meshes.Box(w, new Vector3(0.5f, 0.26f, 0.3f), Color.Hex(0xC8553D));
        var list = new IBrickCarrier[count];
        for (int i = 0; i < count; i++)
        {
            var go = w.CreateObject("BrickCarrier" + i, parent);
            RunArt.Part(w, "Brick", go.transform, brick, Mat(w, "Vertex", Color.White));
            // The callback runs while the object is active and already has its brick. Its result
            // goes into the array at the carrier's index, and the object is switched off
            // afterwards.
            var pr = addMissile(go);
            go.SetActive(false);
            list[i] = pr;
        }
        return list;
    }

    /// <summary>
    /// The recipe for one raider plane. The root carries the BaseAttacker and the drop point, while
    /// the body sits on a child that is turned round, so the model's facing can change without
    /// touching the root.
    /// </summary>
    public static Template Attacker(World w, int look) => new("BaseAttacker" + look, go =>
    {
        var a = go.AddComponent<BaseAttacker>();
        var model = w.CreateObject("Plane", go.transform);
        model.transform.localRotation = Quat.Euler(0, 180, 0);
        // Starts at design 2 and wraps round the available ones: with three designs, looks 0, 1
        // and 2 give 2, 0 and 1. The lower bound of 1 keeps the remainder from dividing by zero
        // when the count is zero.
        var m = RunArt.Part(w, "Body", model.transform, PlaneArt.Build((2 + look) % Math.Max(1, PlaneArt.Count)), new Material("PlaneBody"));
        m.transform.localScale = new Vector3(0.9f);
        var drop = w.CreateObject("projectileSpawnTransform", go.transform);
        drop.transform.localPosition = new Vector3(0, -0.8f, 0);
        a.projectileSpawnTransform = drop.transform;
        // The points run along Z over the middle of the base at height 12, above the largest dome,
        // whose crown is at about 7.7.
        a.from = new Vector3(0, 15, -46); a.over = new Vector3(0, 12, 0); a.to = new Vector3(0, 18, 46);
    });

    /// <summary>
    /// The recipe for one bomb. The capsule is laid along Z and the glowing tip sits at 0.45, half
    /// its length, so positive Z is the nose.
    /// </summary>
    public static Template Bomb(World w) => new("BaseProjectile", go =>
    {
        var p = go.AddComponent<BaseProjectile>();
        p._transformCached = go.transform;
        var body = RunArt.Part(w, "Body", go.transform, Meshes.Capsule(w, 0.22f, 0.9f, Color.Hex(0x2E3440), 8, 4), Mat(w, "Vertex", Color.White));
        body.transform.localRotation = Quat.Euler(90, 0, 0);
        RunArt.Part(w, "Tip", go.transform, Meshes.Sphere(w, 0.16f, Color.Hex(0xFF4D3D), 6, 4), Mat(w, "Glow", Color.White, emission: 0.8f), new Vector3(0, 0, 0.45f));
        p._explosionTemplate = new Template("BombBlast", fx =>
        {
            var ps = StreetEffects.Explosion(w, fx.transform, 1);
            // A blast has to start by itself when its object appears, so the flag is set on the
            // main system and on the nested ones, inactive children included.
            ps.playOnAwake = true;
            foreach (var c in ps.GetComponentsInChildren<ParticleSystem>(true)) c.playOnAwake = true;
        });
    });
}

/// <summary>A spare aiming point for bombs once nothing is left standing.</summary>
public sealed class AttackPoint : BaseDamagable { }

/// <summary>Bobs and turns slowly (the construction marker's arrow).</summary>
public sealed class Bobber : Component
{
    /// <summary>
    /// With these values the arrow swings 0.35 up and down about every 2.6 seconds and turns once
    /// in 4 seconds.
    /// </summary>
    public float height = 0.35f, speed = 2.4f, spin = 90f;
    Vector3 _rest;
    bool _init;
    protected override void Update()
    {
        // The rest position is taken at the first update, so a position set after the component
        // was added still counts. Later moves from outside are overwritten, as the height is
        // worked out from this stored point.
        if (!_init) { _rest = transform.localPosition; _init = true; }
        float t = World.Time.time;
        // Set from the world time rather than added up frame by frame, so the bob does not drift
        // and objects with the same speed move in step.
        transform.localPosition = _rest + new Vector3(0, MathF.Sin(t * speed) * height, 0);
        transform.Rotate(0, spin * World.Time.deltaTime, 0);
    }
}
