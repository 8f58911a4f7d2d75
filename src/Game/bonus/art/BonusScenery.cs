/*
 * Builds the bonus level's scenery in code: each shape is put together from simple solids with a
 * MeshBuilder and hung in the World as an object. Sets lays out the sea and land pieces loose in
 * the world and, for each one, adds a slot under the follower with the same child index.
 * SideObjBonusMove relies on that pairing when a passed piece touches it, moving the piece to the
 * slot of its own index. Surface and Mountains hang under the follower instead, so they never need
 * to come round. Shapes used more than once go through Get, which keeps one mesh per key, while
 * SightRing and Chest build theirs on each call.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The bonus level's world: the water (or ground) that rides under the plane, tiles of wave caps or road that pass
/// beneath, side scenery (islets, a lighthouse and buoys at sea; trees, farms, rocks and poles on land) that comes
/// round again ahead of the plane, the mountains on the horizon, the sight's ground ring and the reward chest.
/// </summary>
public static class BonusScenery
{
    /// <summary>Length of one detail tile, tiles in the loop, and how long the side scenery's loop is.</summary>
    public const float TileLength = 80f, SideLoop = 240f;
    /// <summary>
    /// Three tiles must cover the stretch from RecycleZ to the slot while the fourth is moved: 3 *
    /// 80 = 240, which equals SideLoop, so tiles and side pieces both come back at -22 + 240 = 218
    /// ahead of the follower.
    /// </summary>
    public const int Tiles = 4;
    /// <summary>Where behind the plane passed pieces are taken up.</summary>
    public const float RecycleZ = -22f;
    public const float SurfaceY = BonusRules.CursorY - 0.05f;

    /// <summary>
    /// Entries follow the scenery numbers of BonusRules: 0 sea, 1 land, 2 sunset. Fog and
    /// WaterColors use the same order, so a new scenery needs an entry in all three and in Water.
    /// </summary>
    public static readonly SkyMaterial[] Skies =
    {
        new("BonusSea", Color.Hex(0x2F86E8), Color.Hex(0x9FD4FF), Color.Hex(0xE4F4FF)),
        new("BonusLand", Color.Hex(0x5B9BD5), Color.Hex(0xCFE6F5), Color.Hex(0xEFF6E8)),
        new("BonusSunset", Color.Hex(0x4A3A8C), Color.Hex(0xFF9E6B), Color.Hex(0xFFD7A0)),
    };
    public static readonly Color[] Fog = { Color.Hex(0xA8D8FF), Color.Hex(0xCFE3EE), Color.Hex(0xF7A982) };
    static readonly Color[] WaterColors = { Color.Hex(0x1E88E5), Color.Hex(0x7CB342), Color.Hex(0x3F5FA8) };

    /// <summary>
    /// Reached through the World's Global store; water stays null until Water is first called. The
    /// materials in it are shared, so changing one changes every renderer that uses it.
    /// </summary>
    sealed class Cache { public readonly Dictionary<string, Mesh> meshes = new(); public Material[] water; }

    /// <summary>
    /// White, because the colours are given to the mesh faces as they are built and must not be
    /// tinted.
    /// </summary>
    static Material Vertex(World w) => RunArt.Mat(w, "BonusVertex", Color.White);

    /// <summary>The surface's material per scenery (deep blue sea, green fields, dusk sea).</summary>
    public static Material[] Water(World w) => w.Global<Cache>().water ??= new[]
    {
        new Material("Sea") { color = WaterColors[0], emission = 0.05f },
        new Material("Fields") { color = WaterColors[1] },
        new Material("DuskSea") { color = WaterColors[2], emission = 0.08f },
    };

    /// <summary>
    /// The key alone decides which mesh comes back; build runs only when the key is new. Two
    /// different shapes must therefore never share a key, and a seed inside build counts only on
    /// the first request.
    /// </summary>
    static Mesh Get(World w, string key, Func<Mesh> build)
    {
        var c = w.Global<Cache>().meshes;
        if (!c.TryGetValue(key, out var m)) c[key] = m = build();
        return m;
    }

    static GameObject Part(World w, string name, Transform parent, Mesh mesh, Vector3 at, Material mat = null)
        => RunArt.Part(w, name, parent, mesh, mat ?? Vertex(w), at);

    /// <summary>The surface under everything, riding with the plane (its material is the scenery's).</summary>
    public static MeshRenderer Surface(World w, Transform follower)
    {
        // Centred 200 ahead of the follower, so the 700-unit plane reaches from 150 behind it to
        // 550 in front.
        var mesh = Get(w, "surface", () => new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(700, 700), Color.White).Build("Surface"));
        var go = Part(w, "Water", follower, mesh, new Vector3(0, SurfaceY, 200), Water(w)[0]);
        go.tag = "Ground";
        var c = go.AddComponent<BoxCollider>();
        // A trigger reports what enters it without blocking it, so nothing comes to rest on the
        // surface.
        c.isTrigger = true;
        c.size = new Vector3(700, 0.2f, 700);
        return go.GetComponent<MeshRenderer>();
    }

    /// <summary>A piece that comes round again: tagged "part", with a small trigger at its origin.</summary>
    static void Recyclable(GameObject go, Vector3 colliderAt)
    {
        // SideObjBonusMove ignores everything without this tag, so an untagged piece would pass
        // once and never return.
        go.tag = "part";
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        // The box, not the object's origin, sets off the move, so this offset decides how far a
        // piece has passed before it is taken up.
        c.center = colliderAt;
        c.size = new Vector3(1, 1, 1);
        go.layer = Layers.Default;
    }

    /// <summary>
    /// The sea set and the land set: detail tiles and side pieces under the world <paramref name="w"/> (loose in it,
    /// they pass by), and their slots ahead under <paramref name="follower"/>. Returns (sea root, land root, sea slots, land slots).
    /// </summary>
    public static (GameObject sea, GameObject land, Transform seaSlots, Transform landSlots) Sets(World w, Transform follower)
    {
        // The fixed seed gives the same layout each time. Sea and land draw from this one
        // generator in turn, so adding or removing a draw shifts every later piece in both sets.
        var rng = new Rng(2024);
        var sea = w.CreateObject("SeaSet");
        var land = w.CreateObject("LandSet");
        var seaSlots = w.CreateObject("BoatPos", follower).transform;
        var landSlots = w.CreateObject("TruckPos", follower).transform;
        // detail tiles first (their own index among the siblings is their slot's)
        for (int i = 0; i < Tiles; i++)
        {
            // The key has only two values, so tiles 0 and 2 share one mesh (seed 7) and tiles 1
            // and 3 the other (seed 8). They start end to end at 0, 80, 160 and 240.
            var waves = Part(w, "Waves" + i, sea.transform, Get(w, "waves" + i % 2, () => WaveTile(new Rng(7 + i))), new Vector3(0, SurfaceY + 0.02f, i * TileLength));
            // The tile's mesh runs from its origin to TileLength ahead, so the trigger sits at the
            // far end and the tile is moved only after its whole length has gone by.
            Recyclable(waves, new Vector3(0, 0, TileLength));
            // When a tile's far end is at -22, the other three cover -22 to 218, and this slot
            // puts its origin at 218, right where they stop. The slot must be added in the same
            // pass as its tile to keep the indices equal.
            Slot(w, seaSlots, new Vector3(0, SurfaceY + 0.02f, RecycleZ + (Tiles - 1) * TileLength));
            var road = Part(w, "Road" + i, land.transform, Get(w, "road" + i % 2, () => RoadTile(new Rng(11 + i))), new Vector3(0, SurfaceY + 0.02f, i * TileLength));
            Recyclable(road, new Vector3(0, 0, TileLength));
            Slot(w, landSlots, new Vector3(0, SurfaceY + 0.02f, RecycleZ + (Tiles - 1) * TileLength));
        }
        // side pieces, spread along one loop on both sides
        const int pieces = 22;
        // Side piece i becomes child Tiles + i of its set, and its slot gets the same index
        // because the tiles' slots came first.
        for (int i = 0; i < pieces; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Steps of 240 / 22, about 10.9, with up to 3 units of jitter. The first piece lies
            // between -21 and -15, so even the furthest back starts ahead of RecycleZ, and the
            // last stays below 215, short of the slots at 218.
            float z = RecycleZ + 4f + i * (SideLoop / pieces) + rng.Range(-3f, 3f);
            float seaX = side * rng.Range(13f, 30f);
            var s = Part(w, "SeaPiece" + i, sea.transform, SeaPiece(w, i, rng), new Vector3(seaX, SurfaceY, z));
            s.transform.localRotation = Quat.Euler(0, rng.Range(0f, 360f), 0);
            Recyclable(s, Vector3.Zero);
            // Exactly one loop ahead of RecycleZ, so the spacing between pieces survives each
            // round. The slot repeats the piece's own x because the move copies the slot's whole
            // position; the yaw is left as it was.
            Slot(w, seaSlots, new Vector3(seaX, SurfaceY, RecycleZ + SideLoop));
            // The dirt shoulder ends 7.4 from the middle of the road, so land pieces have their
            // origins at least 2.1 beyond it.
            float landX = side * rng.Range(9.5f, 24f);
            var l = Part(w, "LandPiece" + i, land.transform, LandPiece(w, i, rng), new Vector3(landX, SurfaceY, z));
            l.transform.localRotation = Quat.Euler(0, rng.Range(0f, 360f), 0);
            Recyclable(l, Vector3.Zero);
            Slot(w, landSlots, new Vector3(landX, SurfaceY, RecycleZ + SideLoop));
        }
        return (sea, land, seaSlots, landSlots);
    }

    /// <summary>
    /// The position is local, so slots travel with the follower while the pieces stand still in the
    /// world. The number in the name is the child count before the slot is added, which is its
    /// index.
    /// </summary>
    static void Slot(World w, Transform slots, Vector3 at) => w.CreateObject("Slot" + slots.childCount, slots).transform.localPosition = at;

    /// <summary>White caps and darker swell streaks scattered over one tile of sea.</summary>
    static Mesh WaveTile(Rng rng)
    {
        var mb = new MeshBuilder();
        for (int k = 0; k < 70; k++)
        {
            float x = rng.Range(-60f, 60f), z = rng.Range(0f, TileLength);
            float len = rng.Range(1.2f, 3.2f), wid = rng.Range(0.12f, 0.3f);
            var c = k % 3 == 0 ? new Color(1f, 1f, 1f, 1f) : new Color(0.62f, 0.82f, 0.98f, 1f);
            // The turn of 90 degrees, give or take 20, lays the long side of each cap roughly
            // along the flight. Each Push needs its Pop, or the later shapes would inherit this
            // placement.
            mb.Push(new Vector3(x, 0, z), Quat.Euler(0, rng.Range(-20f, 20f) + 90f, 0));
            mb.AddPlane(Vector3.Zero, new Vector2(len, wid), c);
            mb.Pop();
        }
        // Drawn 0.01 below the caps so that these lie on top; with the tile's own lift of 0.02 the
        // streaks are still 0.01 clear of the water plane.
        for (int k = 0; k < 14; k++)
            mb.AddPlane(new Vector3(rng.Range(-60f, 60f), -0.01f, rng.Range(0f, TileLength)), new Vector2(rng.Range(6f, 14f), rng.Range(0.8f, 1.6f)), new Color(0.1f, 0.45f, 0.8f, 1f));
        return mb.Build("WaveTile");
    }

    /// <summary>The road the trucks drive on: asphalt, kerbs, dashed lines, and field strips and furrows either side.</summary>
    static Mesh RoadTile(Rng rng)
    {
        var mb = new MeshBuilder();
        // The extra 0.4 makes the strip stick out 0.2 at both ends, so neighbouring tiles overlap
        // and no gap shows at the joint.
        mb.AddPlane(new Vector3(0, 0, TileLength * 0.5f), new Vector2(9.5f, TileLength + 0.4f), Color.Hex(0x4A4F57));
        for (int s = -1; s <= 1; s += 2)
        {
            // The kerb spans 4.75 to 5.25 and so meets the asphalt's edge at 4.75; the shoulder
            // below starts at 5.2, tucked slightly under the kerb.
            mb.AddPlane(new Vector3(s * 5.0f, 0.01f, TileLength * 0.5f), new Vector2(0.5f, TileLength + 0.4f), Color.Hex(0xE0E0E0));
            mb.AddPlane(new Vector3(s * 6.3f, -0.005f, TileLength * 0.5f), new Vector2(2.2f, TileLength + 0.4f), Color.Hex(0xC8B27A)); // dirt shoulder
        }
        // Ten dashes, at 2, 10 and so on to 74. The step of 8 divides TileLength evenly, so the
        // next tile's first dash falls at 82 and the rhythm holds across the joint.
        for (float z = 2f; z < TileLength; z += 8f) mb.AddPlane(new Vector3(0, 0.01f, z), new Vector2(0.3f, 3.2f), Color.Hex(0xFFEB3B));
        // fields in stripes of greens and wheat either side, with furrows
        Color[] fields = { Color.Hex(0x8BC34A), Color.Hex(0x689F38), Color.Hex(0xD4C25A), Color.Hex(0x9CCC65) };
        for (int s = -1; s <= 1; s += 2)
            for (float z = 0; z < TileLength; z += 20f)
            {
                var c = fields[rng.Range(0, fields.Length)];
                float x = s * rng.Range(14f, 26f);
                // A wide field close in can reach under the road (14 - 10 = 4 from the middle), so
                // it lies lowest, beneath asphalt, kerb and shoulder.
                mb.AddPlane(new Vector3(x, -0.01f, z + 10f), new Vector2(rng.Range(12f, 20f), 18f), c);
                for (int f = 0; f < 5; f++) mb.AddPlane(new Vector3(x, -0.005f, z + 3f + f * 3.2f), new Vector2(10f, 0.35f), new Color(c.r * 0.82f, c.g * 0.82f, c.b * 0.82f, 1f));
            }
        return mb.Build("RoadTile");
    }

    /// <summary>
    /// Six kinds and two alternating sides keep step: even cases (islet, rocks, green buoy) stand
    /// at negative x and odd ones at positive x. Copies share a mesh and differ only in place and
    /// yaw.
    /// </summary>
    static Mesh SeaPiece(World w, int i, Rng rng) => (i % 6) switch
    {
        0 => Get(w, "islet", () => Islet(new Rng(3), palms: 2)),
        1 => Get(w, "buoyR", () => Buoy(Color.Hex(0xE53935))),
        2 => Get(w, "rocks", () => Rocks(new Rng(5))),
        3 => Get(w, "lighthouse", Lighthouse),
        4 => Get(w, "buoyG", () => Buoy(Color.Hex(0x43A047))),
        _ => Get(w, "islet2", () => Islet(new Rng(9), palms: 1)),
    };

    /// <summary>
    /// Seven is odd, so each kind changes sides from one round to the next: pines come at i = 0 on
    /// one side and i = 7 on the other.
    /// </summary>
    static Mesh LandPiece(World w, int i, Rng rng) => (i % 7) switch
    {
        0 => Get(w, "pines", () => Trees(new Rng(21), pine: true)),
        1 => Get(w, "farm", Farmhouse),
        2 => Get(w, "pole", Pole),
        3 => Get(w, "oaks", () => Trees(new Rng(23), pine: false)),
        4 => Get(w, "landRocks", () => Rocks(new Rng(27))),
        5 => Get(w, "silo", Silo),
        _ => Get(w, "hay", Hay),
    };

    static Mesh Islet(Rng rng, int palms)
    {
        var mb = new MeshBuilder();
        mb.AddFrustum(new Vector3(0, -0.3f, 0), 4.2f, 3.4f, 0.7f, Color.Hex(0xF2D59B), 10); // beach
        mb.AddSphere(new Vector3(0.4f, 0.5f, -0.3f), 2.6f, Color.Hex(0x7CB342), 7, 4);
        mb.AddSphere(new Vector3(-0.9f, 1.2f, 0.6f), 1.6f, Color.Hex(0x8D6E63), 5, 3);
        mb.AddFrustum(new Vector3(0, -0.32f, 0), 4.8f, 4.3f, 0.1f, Color.Hex(0xE3F2FD), 12, caps: false); // surf
        for (int p = 0; p < palms; p++)
        {
            // There are only two places, one for the first palm and one for the rest, so a third
            // palm would stand inside the second.
            var at = new Vector3(p == 0 ? 1.6f : -1.8f, 1.6f, p == 0 ? 1.2f : -1.0f);
            mb.AddCylinder(at + new Vector3(0, 1.3f, 0), 0.15f, 2.6f, Color.Hex(0x8D6E63), 5);
            for (int k = 0; k < 5; k++)
            {
                // Five fronds at 72 degrees close the circle; each box is pushed out by half its
                // length so that it starts at the trunk.
                var q = Quat.Euler(0, 72f * k, 0);
                mb.Push(at + new Vector3(0, 2.6f, 0), q).AddBox(new Vector3(0, -0.1f, 0.9f), new Vector3(0.5f, 0.08f, 1.8f), Color.Hex(0x2E7D32), Quat.Euler(18, 0, 0)).Pop();
            }
        }
        return mb.Build("Islet");
    }

    static Mesh Buoy(Color c)
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 0.2f, 0), 0.55f, 0.5f, c, 8);
        mb.AddCone(new Vector3(0, 0.45f, 0), 0.45f, 1.2f, c, 8);
        mb.AddCylinder(new Vector3(0, 0.62f, 0), 0.5f, 0.16f, Color.White, 8);
        mb.AddSphere(new Vector3(0, 1.75f, 0), 0.16f, Color.Hex(0xFFF176), 6, 4);
        return mb.Build("Buoy");
    }

    static Mesh Rocks(Rng rng)
    {
        var mb = new MeshBuilder();
        // The smallest radius, 0.7, exceeds the highest centre, 0.5, so every rock reaches below
        // the surface and none floats.
        for (int k = 0; k < 4; k++)
            mb.AddSphere(new Vector3(rng.Range(-1.8f, 1.8f), rng.Range(0f, 0.5f), rng.Range(-1.8f, 1.8f)), rng.Range(0.7f, 1.6f), k % 2 == 0 ? Color.Hex(0x78909C) : Color.Hex(0x607D8B), 6, 4);
        return mb.Build("Rocks");
    }

    static Mesh Lighthouse()
    {
        var mb = new MeshBuilder();
        mb.AddFrustum(new Vector3(0, -0.3f, 0), 3f, 2.4f, 1.0f, Color.Hex(0x8D8D8D), 8);
        // Each section's top radius is the next one's bottom radius (0.92 after the first), which
        // makes a smooth taper. Only the last is capped, since the other ends are hidden inside
        // the tower.
        for (int k = 0; k < 4; k++)
            mb.AddFrustum(new Vector3(0, 0.7f + k * 1.5f, 0), 1.0f - k * 0.08f, 0.92f - k * 0.08f, 1.5f, k % 2 == 0 ? Color.White : Color.Hex(0xE53935), 10, caps: k == 3);
        mb.AddCylinder(new Vector3(0, 7.2f, 0), 0.55f, 0.7f, Color.Hex(0xFFF59D), 8);
        mb.AddCone(new Vector3(0, 7.55f, 0), 0.75f, 0.7f, Color.Hex(0x263238), 8);
        return mb.Build("Lighthouse");
    }

    static Mesh Trees(Rng rng, bool pine)
    {
        var mb = new MeshBuilder();
        // The upper bound of Range is left out, as the array lookup in RoadTile also needs, so a
        // clump has 3 to 5 trees.
        int n = 3 + rng.Range(0, 3);
        for (int k = 0; k < n; k++)
        {
            var at = new Vector3(rng.Range(-3f, 3f), 0, rng.Range(-3f, 3f));
            float h = rng.Range(1.8f, 3.2f);
            // The trunk stands from the ground to 0.6 h, and the foliage starts lower than that,
            // so its top is hidden for any height drawn.
            mb.AddCylinder(at + new Vector3(0, h * 0.3f, 0), 0.18f, h * 0.6f, Color.Hex(0x6D4C41), 5);
            if (pine)
            {
                mb.AddCone(at + new Vector3(0, h * 0.45f, 0), 1.2f, h, Color.Hex(0x2E7D32), 7);
                mb.AddCone(at + new Vector3(0, h * 0.85f, 0), 0.85f, h * 0.7f, Color.Hex(0x388E3C), 7);
            }
            else mb.AddSphere(at + new Vector3(0, h * 0.85f, 0), rng.Range(1.1f, 1.6f), k % 2 == 0 ? Color.Hex(0x558B2F) : Color.Hex(0x7CB342), 7, 5);
        }
        return mb.Build("Trees");
    }

    static Mesh Farmhouse()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 1.1f, 0), new Vector3(3.6f, 2.2f, 2.8f), Color.Hex(0xF5E6C8));
        var roof = Color.Hex(0xC0392B);
        // The two slopes list their corners in mirrored order so that both face outward; the gable
        // triangles do the same. The roof overhangs the walls by 0.2 on every side.
        mb.AddQuad(new Vector3(-2f, 2.2f, -1.6f), new Vector3(-2f, 3.4f, 0), new Vector3(2f, 3.4f, 0), new Vector3(2f, 2.2f, -1.6f), roof);
        mb.AddQuad(new Vector3(2f, 2.2f, 1.6f), new Vector3(2f, 3.4f, 0), new Vector3(-2f, 3.4f, 0), new Vector3(-2f, 2.2f, 1.6f), roof);
        mb.AddTriangle(new Vector3(-1.8f, 2.2f, 1.4f), new Vector3(-1.8f, 3.3f, 0), new Vector3(-1.8f, 2.2f, -1.4f), Color.Hex(0xF5E6C8));
        mb.AddTriangle(new Vector3(1.8f, 2.2f, -1.4f), new Vector3(1.8f, 3.3f, 0), new Vector3(1.8f, 2.2f, 1.4f), Color.Hex(0xF5E6C8));
        mb.AddBox(new Vector3(0, 0.7f, 1.41f), new Vector3(0.7f, 1.4f, 0.05f), Color.Hex(0x6D4C41));
        for (int s = -1; s <= 1; s += 2) mb.AddBox(new Vector3(s * 1.1f, 1.3f, 1.41f), new Vector3(0.6f, 0.55f, 0.05f), Color.Hex(0x90CAF9));
        mb.AddBox(new Vector3(1.0f, 3.5f, -0.5f), new Vector3(0.4f, 0.9f, 0.4f), Color.Hex(0x8D6E63));
        return mb.Build("Farmhouse");
    }

    static Mesh Pole()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 2.5f, 0), 0.1f, 5f, Color.Hex(0x6D4C41), 5);
        mb.AddBox(new Vector3(0, 4.6f, 0), new Vector3(1.6f, 0.1f, 0.1f), Color.Hex(0x5D4037));
        for (int s = -1; s <= 1; s += 2) mb.AddCylinder(new Vector3(s * 0.7f, 4.75f, 0), 0.05f, 0.2f, Color.Hex(0xECEFF1), 5);
        return mb.Build("Pole");
    }

    static Mesh Silo()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 2.5f, 0), 1.1f, 5f, Color.Hex(0xB0BEC5), 10);
        // Centred on the cylinder's top with the same radius, so only the upper half shows, as a
        // dome.
        mb.AddSphere(new Vector3(0, 5f, 0), 1.1f, Color.Hex(0x90A4AE), 10, 5);
        mb.AddBox(new Vector3(2.2f, 1f, 0), new Vector3(2.4f, 2f, 2.2f), Color.Hex(0xB71C1C));
        return mb.Build("Silo");
    }

    static Mesh Hay()
    {
        var mb = new MeshBuilder();
        // Turned 90 degrees about z, the bales lie on their sides, and a centre height equal to
        // the radius rests them on the ground.
        for (int k = 0; k < 3; k++) mb.AddCylinder(new Vector3(k * 1.5f - 1.5f, 0.6f, (k % 2) * 1.2f), 0.6f, 1.0f, Color.Hex(0xE6C35C), 8, Quat.Euler(0, 0, 90));
        mb.AddBox(new Vector3(0, 0.4f, -2f), new Vector3(5f, 0.8f, 0.1f), Color.Hex(0x8D6E63)); // fence
        return mb.Build("Hay");
    }

    /// <summary>Ridges on the horizon either side, riding with the plane: child 0 green hills (land), child 1 rocky coast (sea).</summary>
    public static GameObject Mountains(World w, Transform follower)
    {
        var root = w.CreateObject("Mountains", follower);
        var land = Part(w, "LandHills", root.transform, Get(w, "hills", () => Ridge(new Rng(31), Color.Hex(0x6E9E4A), Color.Hex(0x4E7A34), 90f)), Vector3.Zero);
        var sea = Part(w, "SeaCliffs", root.transform, Get(w, "cliffs", () => Ridge(new Rng(37), Color.Hex(0x8E9AAF), Color.Hex(0x6C7A93), 170f)), Vector3.Zero);
        // The hills are the ones showing at first; a sea scenery has to switch this child on and
        // child 0 off. The order of creation fixes those indices.
        sea.SetActive(false);
        return root;
    }

    static Mesh Ridge(Rng rng, Color a, Color b, float ahead)
    {
        var mb = new MeshBuilder();
        for (int k = 0; k < 14; k++)
        {
            float side = k % 2 == 0 ? -1f : 1f;
            // The height is built into the mesh, so both ridges hang at the follower's origin,
            // with their bases 2 units under the surface. With centres at least 45 out and radii
            // up to 26, a corridor of 19 stays free on either side.
            var at = new Vector3(side * rng.Range(45f, 90f), SurfaceY - 2f, ahead + rng.Range(-30f, 60f));
            mb.AddCone(at, rng.Range(14f, 26f), rng.Range(12f, 30f), k % 3 == 0 ? b : a, 7);
        }
        return mb.Build("Ridge");
    }

    /// <summary>The flat ring on the water or road under the sight.</summary>
    public static MeshRenderer SightRing(World w, Transform parent)
    {
        var mb = new MeshBuilder();
        const int n = 24;
        for (int k = 0; k < n; k++)
        {
            // Each segment ends at the angle where the next begins, 15 degrees on, and the last
            // ends at a full turn, closing the ring.
            float a0 = MathF.PI * 2f * k / n, a1 = MathF.PI * 2f * (k + 1) / n;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            mb.AddQuad(P(a0, 1.5f), P(a0, 1.8f), P(a1, 1.8f), P(a1, 1.5f), Color.White);
        }
        for (int k = 0; k < 4; k++)
        {
            var q = Quat.Euler(0, 90f * k, 0);
            // The four ticks run from 0.75 to 1.65 from the centre, so they cross the ring's inner
            // edge at 1.5 and join it.
            mb.Push(Vector3.Zero, q).AddPlane(new Vector3(0, 0, 1.2f), new Vector2(0.16f, 0.9f), Color.White).Pop();
        }
        // A fresh material for each ring, with a white mesh, so recolouring one sight touches
        // nothing else.
        var go = Part(w, "SightRing", parent, mb.Build("SightRing"), Vector3.Zero, new Material("SightRing") { unlit = true, transparent = true, color = new Color(1, 1, 1, 0.85f) });
        return go.GetComponent<MeshRenderer>();
    }

    /// <summary>The reward chest: wooden box with gold bands and a lid open a crack, light spilling out.</summary>
    public static GameObject Chest(World w)
    {
        var mb = new MeshBuilder();
        var wood = Color.Hex(0x8D5A2B); var gold = Color.Hex(0xFFC93C);
        mb.AddBox(new Vector3(0, 0.7f, 0), new Vector3(2.6f, 1.4f, 1.7f), wood);
        mb.AddCylinder(new Vector3(0, 1.55f, -0.1f), 0.85f, 2.6f, Color.Hex(0xA0682F), 10, Quat.Euler(0, 0, 90));
        // The bands are 0.08 deeper than the box, standing 0.04 proud at front and back so the
        // faces do not coincide.
        foreach (var x in new[] { -1.05f, 0f, 1.05f }) mb.AddBox(new Vector3(x, 0.9f, 0), new Vector3(0.2f, 1.85f, 1.78f), gold);
        mb.AddBox(new Vector3(0, 1.1f, 0.9f), new Vector3(0.5f, 0.55f, 0.08f), gold);
        mb.AddBox(new Vector3(0, 1.05f, 0.95f), new Vector3(0.16f, 0.22f, 0.04f), Color.Hex(0x3E2723));
        mb.AddBox(new Vector3(0, 1.45f, 0.86f), new Vector3(2.3f, 0.1f, 0.04f), Color.Hex(0xFFF8C4)); // light from the crack
        var root = w.CreateObject("ChestObj");
        Part(w, "Chest", root.transform, mb.Build("Chest"), Vector3.Zero, new Material("Chest") { emission = 0.2f });
        // Child 0 is the model just added, so the idle component sits on it and not on the root
        // that is returned.
        var idle = root.transform.GetChild(0).gameObject.AddComponent<BonusChestIdle>();
        idle.height = 0.25f; idle.speed = 2f; idle.spin = 40f;
        // Handed over hidden; the caller has to activate the root when the chest is to appear.
        root.SetActive(false);
        return root;
    }
}
