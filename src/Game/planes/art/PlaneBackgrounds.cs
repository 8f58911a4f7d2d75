/*
 * Builds the scenery of the plane level in code and drifts its clouds. Build makes a hidden boss
 * arena, then a wave look of three scrolling ground pieces with houses, soldiers and spawn markers
 * plus a bank of clouds, and last an empty ParkingSpot. basemanager reaches the children of the
 * current background by index (0, 1 and the last), so their order under the root is a contract.
 * One seeded Rng passes through the whole build in that order, so an extra draw anywhere shifts
 * the layout that follows. Things the level owns, such as the scroll leader and the soldier
 * factory, arrive through Refs.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The three plane-level backgrounds (coast town, desert base, snow valley). Each has two looks: child 0 the
/// boss arena, child 1 the wave look, a conveyor of ground pieces that scroll under the parked plane with
/// buildings, barrels and wandering soldiers on them; the last child is the cloud bank the plane parks over.
/// </summary>
public static class PlaneBackgrounds
{
    /// <summary>
    /// Matches the length of Themes by hand; Build clamps against the array itself, so a new theme
    /// means changing both.
    /// </summary>
    public const int Count = 3;
    public const float GroundY = -22f, PieceLength = 100f, PieceWidth = 180f;
    public const int Pieces = 3;
    /// <summary>Where a piece that has passed under the camera is taken off (its far edge) and where it goes back on.</summary>
    public const float WrapZ = -45f;
    /// <summary>
    /// Origin at which a wrapped piece joins the back of the queue. A piece whose far edge is at
    /// -45 has its origin at -145, and adding the full run of 3 x 100 gives 155, which is also
    /// where the third piece starts.
    /// </summary>
    public static float RestartZ => WrapZ - PieceLength + Pieces * PieceLength;
    /// <summary>Where the boss stands, on the ground ahead.</summary>
    public static readonly Vector3 BossAt = new(0, GroundY, 62f);

    public readonly record struct Theme(string name, Color ground, Color patch, Color road, Color wall, Color roof, Color leaf, Color trunk, int sky, Color platform, int soldiers);

    /// <summary>
    /// The row is picked by background number, and AddDecor, BuildPiece and Building branch on that
    /// same number (0 gets the sea and palms, 1 flat roofs and cacti). Reordering the rows would
    /// pair colours with the wrong shapes.
    /// </summary>
    public static readonly Theme[] Themes =
    {
        new("Coast town", Color.Hex(0x7CC35A), Color.Hex(0x9AD36E), Color.Hex(0x5B6B7C), Color.Hex(0xF3E7D3), Color.Hex(0xD9534F), Color.Hex(0x3E9A3A), Color.Hex(0x8D6E63), 0, Color.Hex(0xC9A26B), 0),
        new("Desert base", Color.Hex(0xE6C27A), Color.Hex(0xD8AE60), Color.Hex(0x9C7B4E), Color.Hex(0xC8A165), Color.Hex(0x6B8E3A), Color.Hex(0x5E9E4A), Color.Hex(0x7A5C3A), 2, Color.Hex(0x9C6B3E), 1),
        new("Snow valley", Color.Hex(0xEEF4FA), Color.Hex(0xDCE8F2), Color.Hex(0x8FA3B8), Color.Hex(0x8E5B3A), Color.Hex(0x3E4A5C), Color.Hex(0x2E6B4A), Color.Hex(0x5D4037), 3, Color.Hex(0x9FC3E0), 2),
    };

    /// <summary>
    /// What the level supplies to Build. A missing soldier factory, one that returns null, a
    /// missing building callback and a missing platform material are all tolerated; the rest is
    /// handed on unchecked to the scroller and the enemy manager.
    /// </summary>
    public sealed class Refs
    {
        public scrollBg leader;
        public Transform restart;
        public Func<Transform, barrel> barrel;
        /// <summary>
        /// The number passed in is the theme's soldiers value, the same one the patrol spawners get
        /// as matno.
        /// </summary>
        public Func<Transform, int, enemyscript> soldier;
        public Material platform;
        /// <summary>
        /// Runs as soon as a house is built, before its enemies array is assigned, so the callback
        /// must not rely on the soldiers being there.
        /// </summary>
        public Action<AIBuilding> building;
    }

    /// <summary>
    /// White, so that it does not tint the colours given shape by shape to MeshBuilder.
    /// </summary>
    static Material Vertex(World w) => RunArt.Mat(w, "PlaneBgVertex", Color.White);

    static GameObject Mesh(World w, Transform parent, string name, Mesh mesh, Vector3 at, Material mat = null)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat ?? Vertex(w);
        return go;
    }

    /// <summary>
    /// Leaves the wave look active and the arena inactive; basemanager.SetBossFIghtBg swaps the two
    /// by child index. The clouds hang under the wave look, so they disappear along with it when
    /// the boss fight starts.
    /// </summary>
    public static GameObject Build(World w, Transform parent, int bg, Refs refs)
    {
        // Only the theme is clamped. A number past the end, say 5, takes the last theme and also
        // falls into the pine branch of AddDecor, but keeps its own seed and object name.
        var theme = Themes[Math.Clamp(bg, 0, Themes.Length - 1)];
        // The seed depends on the background number alone, so a given background comes out with
        // the same layout at each build.
        var rng = new Rng(100 + bg);
        var root = w.CreateObject("Background" + bg, parent);
        var arena = w.CreateObject("BossArena", root.transform);
        BuildArena(w, arena.transform, theme, bg, rng, refs);
        arena.SetActive(false);
        var waves = w.CreateObject("WaveLook", root.transform);
        // The pieces share one Rng, so the three differ from each other while the conveyor as a
        // whole stays repeatable.
        for (int i = 0; i < Pieces; i++) BuildPiece(w, waves.transform, theme, bg, i, rng, refs);
        var deck = w.CreateObject("CloudDeck", waves.transform);
        var cloudMat = RunArt.Mat(w, "Cloud", Color.White, emission: 0.25f);
        for (int i = 0; i < 9; i++)
        {
            // high and far, behind where the waves come in, spread wide enough to fill the sky at the turret's
            // limits; none close or low, where a white cloud would swallow the white crosshair
            float side = i % 2 == 0 ? -1f : 1f;
            // The first six clouds fill the middle of the sky; the last three go out to the
            // flanks, 6 and 8 to the left and 7 to the right.
            var at = i < 6
                ? new Vector3(rng.Range(-110f, 110f), rng.Range(26f, 52f), rng.Range(210f, 320f))
                : new Vector3(side * rng.Range(170f, 230f), rng.Range(34f, 56f), rng.Range(200f, 260f));
            var c = Mesh(w, deck.transform, "Cloud", CloudPuff(rng, "CloudPuff" + bg + "_" + i), at, cloudMat);
            c.transform.localScale = new Vector3(rng.Range(1.6f, 2.6f));
            var drift = c.AddComponent<CloudDrift>();
            // A coin toss picks the direction, so neighbouring clouds slide past each other
            // instead of moving as one sheet.
            drift.speed = rng.Range(0.6f, 1.6f) * (rng.Range(0f, 1f) < 0.5f ? -1f : 1f);
        }
        // the last child: the spot the plane parks over, put away once the ground starts to scroll
        w.CreateObject("ParkingSpot", root.transform);
        return root;
    }

    /// <summary>A puffy low-poly cloud: a big round top over smaller lobes, its flat underside a shade greyer.</summary>
    static Mesh CloudPuff(Rng rng, string name)
    {
        var mb = new MeshBuilder();
        var top = Color.Hex(0xFBFDFF);
        var under = Color.Hex(0xE2E9F3);
        mb.AddSphere(new Vector3(0, 2.2f, 0), rng.Range(4.6f, 5.6f), top, 8, 5);
        // Gives 4, 5 or 6: the cast cuts the fraction off, and 2.99 can add at most 2.
        int lobes = 4 + (int)rng.Range(0f, 2.99f);
        for (int i = 0; i < lobes; i++)
        {
            float x = (i - (lobes - 1) * 0.5f) * rng.Range(3.4f, 4.2f);
            // Lobes shrink towards the ends. With six lobes the outermost sits at most 2.5 x 4.2 =
            // 10.5 from the middle, which leaves a factor of about 0.52; the radius would reach
            // zero at 22, so more or wider lobes need a larger divisor.
            float r = rng.Range(2.8f, 4f) * (1f - MathF.Abs(x) / 22f);
            mb.AddSphere(new Vector3(x, r * 0.45f, rng.Range(-1.5f, 1.5f)), r, i % 2 == 0 ? top : Color.Hex(0xF1F5FB), 7, 4);
        }
        mb.AddBox(new Vector3(0, 0.2f, 0), new Vector3(lobes * 3.6f, 0.6f, 5f), under);
        return mb.Build(name);
    }

    // ---- the wave look: one piece of the conveyor ----

    static void BuildPiece(World w, Transform parent, Theme t, int bg, int index, Rng rng, Refs refs)
    {
        var piece = w.CreateObject("Piece" + index, parent);
        // The origin is the near edge of the piece, so the three start at z -45, 55 and 155 and
        // lie end to end. Everything below is placed in this local space, from z 0 to 100, and
        // rides along as the piece scrolls.
        piece.transform.localPosition = new Vector3(0, GroundY, WrapZ - PieceLength + (index + 1) * PieceLength);
        var scroll = piece.AddComponent<scrollBg>();
        scroll.leader = refs.leader;
        // The scroller gets the restart as a transform, so the object passed in Refs has to agree
        // with RestartZ for the pieces to stay evenly spaced.
        scroll.startPos = refs.restart;
        scroll.isCam = true;
        scroll.dir = new Vector3(0, 0, -1);
        // the piece's far edge meets the collider behind the camera
        var edge = piece.AddComponent<BoxCollider>();
        edge.isTrigger = true;
        edge.center = new Vector3(0, 0, PieceLength - 1f);
        edge.size = new Vector3(4, 4, 1.5f);

        var mb = new MeshBuilder();
        // One unit longer than the piece, so neighbours overlap by half a unit at each end and no
        // gap shows at the seam. The flat layers above it step up in small heights (patches 0.02,
        // sea 0.03, road 0.04, lane marks 0.06) so that they do not flicker against each other.
        mb.AddPlane(new Vector3(0, 0, PieceLength * 0.5f), new Vector2(PieceWidth, PieceLength + 1f), t.ground);
        for (int i = 0; i < 7; i++)
            mb.AddPlane(new Vector3(rng.Range(-80f, 80f), 0.02f, rng.Range(8f, 92f)), new Vector2(rng.Range(12f, 30f), rng.Range(10f, 24f)), t.patch);
        mb.AddPlane(new Vector3(24f, 0.04f, PieceLength * 0.5f), new Vector2(9f, PieceLength + 1f), t.road);
        // Eight marks 12.5 apart cover exactly 100 units: the last is at 93.5 and the next piece's
        // first at 106, so the dashes run on evenly across the seam.
        for (int i = 0; i < 8; i++) mb.AddPlane(new Vector3(24f, 0.06f, 6f + i * 12.5f), new Vector2(0.6f, 4f), Color.Hex(0xF5F5F5));
        if (bg == 0) mb.AddPlane(new Vector3(-72f, 0.03f, PieceLength * 0.5f), new Vector2(40f, PieceLength + 1f), Color.Hex(0x3FA9E0)); // the sea
        AddDecor(mb, t, bg, rng);
        var ground = Mesh(w, piece.transform, "Ground", mb.Build("PlaneGround" + bg + "_" + index), Vector3.Zero);
        ground.tag = "Ground";
        // A slab one unit thick whose top lies level with the ground surface, without the overlap
        // the visible plane has.
        var gc = ground.AddComponent<BoxCollider>();
        gc.isTrigger = true;
        gc.center = new Vector3(0, -0.5f, PieceLength * 0.5f);
        gc.size = new Vector3(PieceWidth, 1f, PieceLength);

        // Created before the houses and markers because they refer to it: the soldiers go into its
        // list and each spawner keeps a link to it.
        var eM = piece.AddComponent<enemyManager>();
        eM.enemiesParent = piece.transform;
        eM.barrels = refs.barrel;
        eM.enemies = refs.soldier;
        var buildings = new List<AIBuilding>();
        // Pieces 0 and 2 get two houses, piece 1 gets three.
        int houseCount = 2 + (index % 2);
        for (int h = 0; h < houseCount; h++)
        {
            // The 70 units of depth are split evenly and then jittered by up to 8. With three
            // houses the slots start at about 15, 38 and 62, so the jitter cannot bring two
            // together. The x range ends at 10, well short of the road, whose near side is at
            // 19.5.
            var at = new Vector3(rng.Range(-40f, 10f), 0, 15f + h * (70f / houseCount) + rng.Range(0f, 8f));
            var b = Building(w, piece.transform, t, bg, at, rng);
            refs.building?.Invoke(b);
            buildings.Add(b);
            // two soldiers belong to each building and wander around it
            var points = WanderPoints(w, piece.transform, at, 7f, rng);
            var men = new List<enemyscript>();
            for (int s = 0; s < 2; s++)
            {
                var e = refs.soldier?.Invoke(piece.transform, t.soldiers);
                // A soldier the factory declines to make is skipped, so the house may end up with
                // one or none, but its array is still assigned.
                if (e == null) continue;
                e.transform.localPosition = at + new Vector3(rng.Range(-6f, 6f), 0, rng.Range(-7f, -4f));
                e.isRoaming = true;
                // Both soldiers of a house share this one array, so a change to it would reach
                // both.
                e.movePos = points;
                men.Add(e);
            }
            b.enemies = men.ToArray();
            eM.spawnedEnemies.AddRange(men);
            // a barrel stands by the door: shooting it brings the house down
            var marker = w.CreateObject("BarrelSpawn", piece.transform);
            marker.transform.localPosition = at + new Vector3(rng.Range(-4f, 4f), 0, -6.5f);
            var sp = marker.AddComponent<enemySpawner>();
            sp.spawn = enemySpawner.type.barrel;
            sp.eM = eM;
        }
        // a couple of soldiers on patrol in the open, and a lone barrel
        for (int s = 0; s < 2; s++)
        {
            var marker = w.CreateObject("SoldierSpawn", piece.transform);
            var at = new Vector3(rng.Range(-30f, 40f), 0, rng.Range(10f, 90f));
            marker.transform.localPosition = at;
            var sp = marker.AddComponent<enemySpawner>();
            sp.spawn = enemySpawner.type.enemy;
            sp.isRaoming = true;
            // Centred on the marker's own spot but parented to the piece, so the points scroll
            // along with the ground.
            sp.movePos = WanderPoints(w, piece.transform, at, 10f, rng);
            sp.matno = t.soldiers;
            sp.eM = eM;
        }
        var lone = w.CreateObject("BarrelSpawn", piece.transform);
        lone.transform.localPosition = new Vector3(rng.Range(0f, 40f), 0, rng.Range(20f, 80f));
        var ls = lone.AddComponent<enemySpawner>();
        ls.spawn = enemySpawner.type.barrel;
        ls.eM = eM;

        // when the piece comes round again, everything on it stands again
        scroll.onWrap = () =>
        {
            foreach (var b in buildings) b.Rebuild();
            eM.Rearm();
        };
    }

    /// <summary>
    /// Four points around a centre given in the parent's local space, a quarter turn apart with up
    /// to 0.4 radians of jitter either way. Neighbours therefore stay at least about 0.77 radians
    /// apart, and the array keeps running round the circle in order.
    /// </summary>
    static Transform[] WanderPoints(World w, Transform parent, Vector3 around, float radius, Rng rng)
    {
        var pts = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var p = w.CreateObject("WanderPoint", parent);
            float a = i * MathF.PI * 0.5f + rng.Range(-0.4f, 0.4f);
            p.transform.localPosition = around + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            pts[i] = p.transform;
        }
        return pts;
    }

    /// <summary>
    /// Adds sixteen props straight into the ground mesh of a piece. They have no objects or
    /// colliders of their own, so nothing can hit them and they cost no extra renderers.
    /// </summary>
    static void AddDecor(MeshBuilder mb, Theme t, int bg, Rng rng)
    {
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(-85f, 85f), z = rng.Range(2f, 98f);
            // Clears the road centred on x 24: a prop at 17 moves to 33. Whatever falls within 8
            // of the centre ends up at least 8 beyond it on the far side.
            if (MathF.Abs(x - 24f) < 8f) x += 16f;
            // Moves coast props inland from the sea strip, for example from -60 to -30.
            if (bg == 0 && x < -50f) x += 30f;
            var at = new Vector3(x, 0, z);
            float s = rng.Range(0.8f, 1.4f);
            switch (bg)
            {
                case 0: // palms and round trees
                    if (i % 2 == 0)
                    {
                        mb.AddCylinder(at + new Vector3(0, 3f * s, 0), 0.35f * s, 6f * s, t.trunk, 5);
                        for (int k = 0; k < 5; k++)
                        {
                            var rot = Quat.Euler(-25, k * 72, 0);
                            // The leaf is 3.2 long and its centre sits 1.6 out along its own
                            // tilted direction, so its inner end meets the top of the trunk.
                            mb.AddBox(at + new Vector3(0, 6f * s, 0) + Vector3.Transform(new Vector3(0, 0, 1.6f * s), rot), new Vector3(0.8f * s, 0.15f, 3.2f * s), t.leaf, rot);
                        }
                    }
                    else
                    {
                        mb.AddCylinder(at + new Vector3(0, 1.2f * s, 0), 0.4f * s, 2.4f * s, t.trunk, 5);
                        mb.AddSphere(at + new Vector3(0, 3.4f * s, 0), 2.2f * s, t.leaf, 6, 4);
                    }
                    break;
                case 1: // cacti and rocks
                    if (i % 2 == 0)
                    {
                        mb.AddCapsule(at + new Vector3(0, 2f * s, 0), 0.6f * s, 4f * s, t.leaf, 6, 4);
                        mb.AddCapsule(at + new Vector3(0.9f * s, 2.4f * s, 0), 0.4f * s, 1.8f * s, t.leaf, 6, 4);
                    }
                    else mb.AddSphere(at + new Vector3(0, 0.6f * s, 0), 1.6f * s, Color.Hex(0xB08850), 5, 3);
                    break;
                default: // pines and snowy rocks
                    // Unlike the other two, this branch does not alternate on i: sixteen pines,
                    // each of two green cones under a pale tip. It also catches background numbers
                    // other than 0 and 1.
                    mb.AddCylinder(at + new Vector3(0, 0.8f * s, 0), 0.35f * s, 1.6f * s, t.trunk, 5);
                    mb.AddCone(at + new Vector3(0, 1.4f * s, 0), 2.2f * s, 3.2f * s, t.leaf, 6);
                    mb.AddCone(at + new Vector3(0, 3.4f * s, 0), 1.6f * s, 2.6f * s, t.leaf, 6);
                    mb.AddCone(at + new Vector3(0, 5.2f * s, 0), 0.9f * s, 1.6f * s, Color.Hex(0xF4F8FC), 6);
                    break;
            }
        }
    }

    // ---- buildings and barrels ----

    static AIBuilding Building(World w, Transform parent, Theme t, int bg, Vector3 at, Rng rng)
    {
        var root = w.CreateObject("Building", parent);
        root.transform.localPosition = at;
        // Turns the house alone. The soldiers and the barrel are placed relative to the piece, so
        // they do not turn with it.
        root.transform.localRotation = Quat.Euler(0, rng.Range(-20f, 20f), 0);
        root.tag = "Buildings";
        var b = root.AddComponent<AIBuilding>();
        // Slightly larger than the walls, 9 x 8 against 8 x 7, and a trigger, so it detects
        // contact without blocking movement.
        var col = root.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0, 3f, 0);
        col.size = new Vector3(9f, 6f, 8f);
        float wdt = 8f, dep = 7f, hgt = bg == 1 ? 4f : 5f;
        var intact = new MeshBuilder();
        intact.AddBox(new Vector3(0, hgt * 0.5f, 0), new Vector3(wdt, hgt, dep), t.wall);
        if (bg == 1) intact.AddBox(new Vector3(0, hgt + 0.3f, 0), new Vector3(wdt + 0.6f, 0.6f, dep + 0.6f), t.roof);
        else
        {
            // Front and back gables list their corners in opposite order so that each faces
            // outwards. The factor 0.55 instead of 0.5 makes the roof overhang the walls.
            intact.AddTriangle(new Vector3(-wdt * 0.55f, hgt, -dep * 0.55f), new Vector3(0, hgt + 3f, -dep * 0.55f), new Vector3(wdt * 0.55f, hgt, -dep * 0.55f), t.wall);
            intact.AddTriangle(new Vector3(wdt * 0.55f, hgt, dep * 0.55f), new Vector3(0, hgt + 3f, dep * 0.55f), new Vector3(-wdt * 0.55f, hgt, dep * 0.55f), t.wall);
            intact.AddQuad(new Vector3(-wdt * 0.55f, hgt, dep * 0.55f), new Vector3(0, hgt + 3f, dep * 0.55f), new Vector3(0, hgt + 3f, -dep * 0.55f), new Vector3(-wdt * 0.55f, hgt, -dep * 0.55f), t.roof);
            intact.AddQuad(new Vector3(wdt * 0.55f, hgt, -dep * 0.55f), new Vector3(0, hgt + 3f, -dep * 0.55f), new Vector3(0, hgt + 3f, dep * 0.55f), new Vector3(wdt * 0.55f, hgt, dep * 0.55f), t.roof);
        }
        // The door and windows are on the -Z side, the one facing the camera as the piece scrolls
        // in. The 0.02 offset makes the thin boxes stand out of the wall instead of sharing its
        // surface.
        intact.AddBox(new Vector3(0, 1.2f, -dep * 0.5f - 0.02f), new Vector3(1.6f, 2.4f, 0.1f), Color.Hex(0x4E342E));
        intact.AddBox(new Vector3(-2.6f, hgt * 0.6f, -dep * 0.5f - 0.02f), new Vector3(1.4f, 1.2f, 0.1f), Color.Hex(0x90CAF9));
        intact.AddBox(new Vector3(2.6f, hgt * 0.6f, -dep * 0.5f - 0.02f), new Vector3(1.4f, 1.2f, 0.1f), Color.Hex(0x90CAF9));
        var whole = Mesh(w, root.transform, "Intact", intact.Build("House" + bg), Vector3.Zero);
        b.DeactiveObjects = whole;

        var piecesParent = w.CreateObject("Pieces", root.transform);
        b.PiecesParent = piecesParent.transform;
        // Two meshes serve all six pieces of debris: four wall panels and two roof slabs, placed
        // roughly where they sat in the intact house.
        var wall = Meshes.Box(w, new Vector3(wdt * 0.5f, hgt * 0.5f, 0.6f), t.wall);
        var roof = Meshes.Box(w, new Vector3(wdt * 0.55f, 0.5f, dep * 0.55f), t.roof);
        var rest = new (Vector3 at, Mesh mesh)[]
        {
            (new Vector3(-wdt * 0.25f, hgt * 0.25f, -dep * 0.5f), wall), (new Vector3(wdt * 0.25f, hgt * 0.25f, -dep * 0.5f), wall),
            (new Vector3(-wdt * 0.25f, hgt * 0.75f, -dep * 0.5f), wall), (new Vector3(wdt * 0.25f, hgt * 0.75f, dep * 0.5f), wall),
            (new Vector3(-wdt * 0.25f, hgt + 0.5f, 0), roof), (new Vector3(wdt * 0.25f, hgt + 0.5f, 0), roof),
        };
        foreach (var (p, mesh) in rest)
        {
            var piece = Mesh(w, piecesParent.transform, "Debris", mesh, p);
            // Remembers the local position of the piece, because once the body has been thrown its
            // transform no longer tells where it belongs.
            piece.AddComponent<RestPose>().position = p;
            var pc = piece.AddComponent<BoxCollider>();
            pc.size = new Vector3(1.5f, 1.5f, 0.6f);
            var rb = piece.AddComponent<Rigidbody>();
            // Kinematic and inactive from the start, so the debris neither falls nor shows through
            // the intact house until something releases it.
            rb.isKinematic = true;
            rb.mass = 2f;
            piece.SetActive(false);
        }
        return b;
    }

    /// <summary>An explosive barrel: red with a yellow band, breaking into four pieces.</summary>
    public static barrel Barrel(World w, Transform parent)
    {
        var root = w.CreateObject("Barrel", parent);
        root.tag = "obs";
        var br = root.AddComponent<barrel>();
        var col = root.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0, 1.1f, 0);
        col.size = new Vector3(2f, 2.4f, 2f);
        // Held once per world, so the first barrel builds the two meshes and later ones reuse
        // them.
        var cache = w.Global<BarrelCache>();
        if (cache.whole == null)
        {
            var mb = new MeshBuilder();
            mb.AddCylinder(new Vector3(0, 1.1f, 0), 0.8f, 2.2f, Color.Hex(0xD32F2F), 10);
            // A radius of 0.83 against 0.8 lifts the band just clear of the barrel's side.
            mb.AddCylinder(new Vector3(0, 1.1f, 0), 0.83f, 0.35f, Color.Hex(0xFFD23F), 10);
            mb.AddCylinder(new Vector3(0, 2.22f, 0), 0.6f, 0.06f, Color.Hex(0x8E1B1B), 10);
            cache.whole = mb.Build("Barrel");
            cache.piece = Meshes.Box(w, new Vector3(0.8f, 1.1f, 0.2f), Color.Hex(0xB71C1C));
        }
        br.DeactiveObj = Mesh(w, root.transform, "Intact", cache.whole, Vector3.Zero);
        br.rbs = new Rigidbody[4];
        for (int i = 0; i < 4; i++)
        {
            var pivot = w.CreateObject("DebrisSlot", root.transform);
            // The slots form a two by two grid: 0 and 1 below, 2 and 3 above, left then right. As
            // the piece sits at zero under its slot, its home position is simply local zero and no
            // RestPose is needed.
            pivot.transform.localPosition = new Vector3(i % 2 == 0 ? -0.4f : 0.4f, i < 2 ? 0.6f : 1.6f, 0);
            var piece = Mesh(w, pivot.transform, "Debris", cache.piece, Vector3.Zero);
            piece.tag = "Untagged";
            var pc = piece.AddComponent<BoxCollider>();
            pc.size = new Vector3(0.8f, 1.1f, 0.2f);
            var rb = piece.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            br.rbs[i] = rb;
            piece.SetActive(false);
        }
        return br;
    }

    sealed class BarrelCache { public Mesh whole, piece; }

    // ---- the boss arena ----

    static void BuildArena(World w, Transform parent, Theme t, int bg, Rng rng, Refs refs)
    {
        var mb = new MeshBuilder();
        // Here the ground height is part of the mesh itself, since the arena parent stays at the
        // origin, whereas a wave piece has its whole object lowered to GroundY.
        mb.AddPlane(new Vector3(0, GroundY, 80f), new Vector2(400f, 320f), t.ground);
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.PI * 2f, r = rng.Range(45f, 85f);
            var at = new Vector3(BossAt.X + MathF.Cos(a) * r, GroundY, BossAt.Z + MathF.Sin(a) * r);
            // Leaves the side towards the camera open: at i = 18 the angle is 270 degrees, so z is
            // at most 62 - 45 = 17 and the hill is dropped. A skipped hill makes one draw instead
            // of four, so moving this limit also changes the layout of the wave pieces built
            // later.
            if (at.Z < 20f) continue;
            float h = rng.Range(6f, 16f);
            mb.AddFrustum(at, rng.Range(4f, 8f), rng.Range(1f, 3f), h, bg == 2 ? Color.Hex(0xDCE8F2) : bg == 1 ? Color.Hex(0xC9975A) : Color.Hex(0x6D8F5A), 6);
        }
        var ground = Mesh(w, parent, "ArenaGround", mb.Build("Arena" + bg), Vector3.Zero);
        ground.tag = "Ground";
        var gc = ground.AddComponent<BoxCollider>();
        gc.isTrigger = true;
        gc.center = new Vector3(0, GroundY - 0.5f, 80f);
        gc.size = new Vector3(400f, 1f, 320f);
        // the platform the boss stands on, in the base level's platform colour
        var plat = Mesh(w, parent, "Platform", Meshes.Cylinder(w, 22f, 1.2f, Color.White, 16), BossAt + new Vector3(0, 0.6f, 0), refs.platform);
        plat.tag = "Ground";
        var ring = Mesh(w, parent, "PlatformRim", Meshes.Torus(w, 22f, 0.8f, Color.Hex(0xFFD23F), 24, 5), BossAt + new Vector3(0, 1.2f, 0));
        ring.tag = "Untagged";
    }
}

/// <summary>Moves a cloud slowly sideways, bringing it round again once it has drifted out past the side of the sky.</summary>
public sealed class CloudDrift : GameBehaviour
{
    /// <summary>
    /// Has to exceed the furthest starting x, which is 230, or a cloud would jump on its first
    /// frame.
    /// </summary>
    public float speed = 1f, range = 260f;

    protected override void Update()
    {
        var p = transform.localPosition;
        p.X += speed * Time.deltaTime;
        // The cloud lands exactly on the opposite limit, which does not count as past it, so it
        // carries on inwards instead of flipping back.
        if (p.X > range) p.X = -range;
        else if (p.X < -range) p.X = range;
        transform.localPosition = p;
    }
}
