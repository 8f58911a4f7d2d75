/*
 * Builds battle scenery in code from box, cylinder, cone, capsule and sphere meshes placed under
 * parents the caller supplies. Visible parts go through Piece, either directly or by way of Block
 * for building parts and Chunk for debris, and share one material per world because the colours
 * are handed to the mesh builders. The fort and the bunker are each described by a table of sizes
 * and centres that is read twice: once for the intact look and once to cut loose pieces filling
 * the same outline. Random variation is drawn from the caller's Rng, so adding or reordering draws
 * alters what comes after them.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The battlefields of troop battles: three designed fields (a green valley, a desert canyon, a snow pass), each with
/// its sky, ground, path and scenery, the enemy's fort in the field's colours and the loose pieces it bursts into,
/// and the player's bunker. The field runs along z: the player's base near the camera, the enemy's far.
/// </summary>
public static class TroopFieldArt
{
    /// <summary>
    /// Positions along z in field space. The sandbag line is derived from the player's value (-12.5
    /// + 5.5 = -7), while the fort and bunker are built around their parent's origin and do not
    /// read these.
    /// </summary>
    public const float PlayerBaseZ = -12.5f, EnemyBaseZ = 13f;

    /// <summary>
    /// Nine of these are plain colours passed by position, so two swapped arguments still compile
    /// and only show up as wrongly painted scenery.
    /// </summary>
    public readonly record struct Field(string name, SkyMaterial sky, Color fog, Color ground, Color path, Color grass, Color rock, Color wall, Color trim, Color roof, Color tree);

    /// <summary>
    /// The index is the field number taken by Battlefield and EnemyFort, and an index outside 0 to
    /// 2 throws. Tree tests for 1 and 2 directly, so reordering the entries would put cacti and
    /// white treetops on the wrong field. In each entry the fog repeats the second sky colour;
    /// change the two together.
    /// </summary>
    public static readonly Field[] Fields =
    {
        new("Valley", new SkyMaterial("TroopValley", Color.Hex(0x3F95F2), Color.Hex(0xBFE6FF), Color.Hex(0x8FD16A)), Color.Hex(0xBFE6FF),
            Color.Hex(0x6DBE45), Color.Hex(0xC9A46A), Color.Hex(0x4E9A34), Color.Hex(0x8C8C84), Color.Hex(0x9B7A5A), Color.Hex(0x5E4630), Color.Hex(0xB8322B), Color.Hex(0x2F7A3A)),
        new("Canyon", new SkyMaterial("TroopCanyon", Color.Hex(0x4A8FE0), Color.Hex(0xFFE3B5), Color.Hex(0xE3B16A)), Color.Hex(0xFFE3B5),
            Color.Hex(0xE2B56C), Color.Hex(0xB9875A), Color.Hex(0xC99A55), Color.Hex(0xB4683E), Color.Hex(0xC79A62), Color.Hex(0x7A5232), Color.Hex(0x8E2F22), Color.Hex(0x6F8F3A)),
        new("Pass", new SkyMaterial("TroopPass", Color.Hex(0x5B86C9), Color.Hex(0xE6F0FF), Color.Hex(0xC7D7EA)), Color.Hex(0xE6F0FF),
            Color.Hex(0xE9F0F7), Color.Hex(0xA9B8C8), Color.Hex(0xD2DEEA), Color.Hex(0x7E8A99), Color.Hex(0x7A8594), Color.Hex(0x414A58), Color.Hex(0x3A5FA8), Color.Hex(0x3E6B5A)),
    };

    /// <summary>
    /// Created on first use and then reused. Since many renderers share it, changing it at run time
    /// would change them together.
    /// </summary>
    public static Material Vertex(World w) => w.Global<Mats>().vertex ??= new Material("TroopVertex");
    sealed class Mats { public Material vertex; }

    /// <summary>
    /// Position and rotation (degrees) are relative to the parent; a null rotation leaves the
    /// object's default. A caller wanting another material replaces it on the returned object's
    /// renderer, as TroopEffects.TargetRing does.
    /// </summary>
    public static GameObject Piece(World w, string name, Transform parent, Mesh mesh, Vector3 at, Vector3? euler = null)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        if (euler is { } e) go.transform.localRotation = Quat.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Vertex(w);
        return go;
    }

    /// <summary>
    /// Here the given position is the centre for both shapes. A cylinder's origin is at its base,
    /// so it is lowered by half its height: a 4.4 tall tower centred at 2.2 starts at 0. Round
    /// blocks take their diameter from size.X and ignore size.Z.
    /// </summary>
    static GameObject Block(World w, Transform parent, Vector3 size, Color c, Vector3 at, bool round = false)
        => round ? Piece(w, "Round", parent, Meshes.Cylinder(w, size.X * 0.5f, size.Y, c, 12), at - new Vector3(0, size.Y * 0.5f, 0))
                 : Piece(w, "Block", parent, Meshes.Box(w, size, c), at);

    /// <summary>One battlefield's ground and scenery (shown only for its battle).</summary>
    public static GameObject Battlefield(World w, Transform parent, int no, Rng rng)
    {
        var f = Fields[no];
        var go = w.CreateObject("Battlefield" + no, parent);
        Piece(w, "Ground", go.transform, Meshes.Box(w, new Vector3(90, 0.2f, 110), f.ground), new Vector3(0, -0.1f, 4));
        // the trampled middle where the armies meet, and a lane toward each base
        Piece(w, "Path", go.transform, Meshes.Box(w, new Vector3(17, 0.04f, 30), f.path), new Vector3(0, 0.02f, 0.5f));
        // Tufts sit at 0.06, just proud of the path's top at 0.04. They spread to 9.5 either side,
        // a little past the path's edge at 8.5.
        for (int i = 0; i < 14; i++)
        {
            // tufts of grass (or stones) scattered on the field
            var at = new Vector3(rng.Range(-9.5f, 9.5f), 0.06f, rng.Range(-9f, 10f));
            Piece(w, "Tuft", go.transform, Meshes.Box(w, new Vector3(0.35f, 0.05f, 0.3f), Color.Lerp(f.path, f.grass, 0.5f)), at, new Vector3(0, rng.Range(0f, 90f), 0));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Nine spots a side: i = 1, 4 and 7 become rocks, the other six trees.
            for (int i = 0; i < 9; i++)
            {
                // Spots are 4.6 apart and shift by at most 1 each, so neighbours stay at least 2.6
                // apart along z. The x range begins at 11.5, outside both path and tufts.
                float z = -16f + i * 4.6f + rng.Range(-1f, 1f);
                float x = side * rng.Range(11.5f, 15f);
                if (i % 3 == 1) Rock(w, go.transform, f, new Vector3(x, 0, z), rng);
                else Tree(w, go.transform, f, new Vector3(x, 0, z), rng.Range(0.9f, 1.3f), no);
            }
            // a low ridge closing the field at each side
            Piece(w, "Ridge", go.transform, Meshes.Box(w, new Vector3(8, 2.2f, 70), Color.Lerp(f.ground, f.rock, 0.45f)), new Vector3(side * 20f, 0.6f, 4), new Vector3(0, 0, side * 8f));
        }
        // sandbags along the player's line
        for (int i = -3; i <= 3; i++)
            Piece(w, "Sandbag", go.transform, Meshes.Capsule(w, 0.28f, 1.1f, Color.Hex(0xB59B6A), 8, 4), new Vector3(i * 2.6f, 0.25f, PlayerBaseZ + 5.5f), new Vector3(0, 0, 90));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Parts are laid out at unit scale from the ground up, and s scales the whole tree about its
    /// foot.
    /// </summary>
    static void Tree(World w, Transform parent, Field f, Vector3 at, float s, int field)
    {
        var go = w.CreateObject("Tree", parent);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(s);
        Piece(w, "Trunk", go.transform, Meshes.Cylinder(w, 0.22f, 1.3f, Color.Hex(0x6E4A2E), 6), Vector3.Zero);
        if (field == 1)
        {
            // a desert cactus instead of a crown
            Piece(w, "Cactus", go.transform, Meshes.Capsule(w, 0.45f, 3.2f, f.tree, 8, 4), new Vector3(0, 1.6f, 0));
            Piece(w, "Arm", go.transform, Meshes.Capsule(w, 0.25f, 1.2f, f.tree, 6, 3), new Vector3(0.6f, 2f, 0), new Vector3(0, 0, -35));
            return;
        }
        Piece(w, "Crown", go.transform, Meshes.Cone(w, 1.3f, 2.8f, f.tree, 7), new Vector3(0, 1.2f, 0));
        // The upper crown is blended 60% to white on the snow pass, only 12% elsewhere.
        Piece(w, "Crown2", go.transform, Meshes.Cone(w, 1.0f, 2.0f, Color.Lerp(f.tree, Color.White, field == 2 ? 0.6f : 0.12f), 7), new Vector3(0, 2.5f, 0));
    }

    static void Rock(World w, Transform parent, Field f, Vector3 at, Rng rng)
    {
        // The centre is raised by just 0.3 of the size, which leaves the underside buried instead
        // of resting on the ground.
        float s = rng.Range(1.2f, 2.2f);
        Piece(w, "Rock", parent, Meshes.Sphere(w, s, f.rock, 7, 4), at + new Vector3(0, s * 0.3f, 0), new Vector3(rng.Range(0f, 30f), rng.Range(0f, 180f), 0));
    }

    // ---- the enemy fort ----

    static readonly (Vector3 size, Vector3 at, int col, bool round)[] FortShape =
    {
        (new Vector3(9f, 2.2f, 1.2f), new Vector3(0, 1.1f, -2.2f), 0, false),   // front wall
        (new Vector3(2.2f, 4.4f, 2.2f), new Vector3(-5f, 2.2f, -2f), 0, true),  // towers
        (new Vector3(2.2f, 4.4f, 2.2f), new Vector3(5f, 2.2f, -2f), 0, true),
        (new Vector3(2.8f, 0.9f, 2.8f), new Vector3(-5f, 4.85f, -2f), 2, true), // tower roofs
        (new Vector3(2.8f, 0.9f, 2.8f), new Vector3(5f, 4.85f, -2f), 2, true),
        (new Vector3(5.5f, 3.6f, 4f), new Vector3(0, 1.8f, 1.2f), 0, false),    // keep
        (new Vector3(6f, 0.6f, 4.5f), new Vector3(0, 3.9f, 1.2f), 1, false),
        (new Vector3(2.2f, 1.6f, 0.3f), new Vector3(0, 0.8f, -2.85f), 1, false),// gate
    };

    /// <summary>The enemy fort of field <paramref name="no"/>: its whole look, and its pieces (hidden until it bursts).</summary>
    public static (GameObject look, GameObject pieces) EnemyFort(World w, Transform lookParent, Transform pieceParent, int no, Rng rng)
    {
        var f = Fields[no];
        var look = w.CreateObject("Fort" + f.name, lookParent);
        foreach (var (size, at, col, round) in FortShape) Block(w, look.transform, size, Col(f, col), at, round);
        // These rest on the front wall's top at 2.2 (2.5 less half of 0.6) and are slightly deeper
        // than it, 1.25 against 1.2, so their faces do not coincide.
        for (int i = -3; i <= 3; i++) Block(w, look.transform, new Vector3(0.7f, 0.6f, 1.25f), f.trim, new Vector3(i * 1.3f, 2.5f, -2.2f)); // battlements
        // The flagpole starts at 4.2, exactly the top of the slab over the keep.
        Block(w, look.transform, new Vector3(0.12f, 4f, 0.12f), Color.Hex(0xDDDDDD), new Vector3(-2.2f, 6.2f, 2.8f));
        Block(w, look.transform, new Vector3(1.8f, 1f, 0.06f), UiKit.Red, new Vector3(-3.15f, 7.6f, 2.8f));
        // Thicker than the flag by 0.02, so the emblem shows on both faces.
        Block(w, look.transform, new Vector3(0.5f, 0.5f, 0.08f), Color.Hex(0x222222), new Vector3(-3.15f, 7.6f, 2.8f));
        look.SetActive(false);

        // Pieces use the same local coordinates as the look but hang from another parent, so the
        // two parents must line up for the debris to appear where the fort stood.
        var pieces = w.CreateObject("Pieces" + f.name, pieceParent);
        foreach (var (size, at, col, round) in FortShape)
        {
            // Cuts each part into chunks of roughly 1.5 by 1.2. The front wall gives 9 / 1.5 = 6,
            // capped to 5, by 2.2 / 1.2, rounded to 2, so 10 chunks. The lower limit matters for
            // the 0.6 high slab: 0.5 rounds to 0, and without the clamp it would yield no pieces
            // and a division by zero.
            int nx = Math.Clamp((int)MathF.Round(size.X / 1.5f), 1, 5), ny = Math.Clamp((int)MathF.Round(size.Y / 1.2f), 1, 3);
            // Depth is not divided. The 0.95 leaves gaps between neighbours so their colliders do
            // not start out touching.
            var piece = new Vector3(size.X / nx * 0.95f, size.Y / ny * 0.95f, size.Z * 0.9f);
            for (int x = 0; x < nx; x++)
                for (int y = 0; y < ny; y++)
                {
                    // Centre of cell (x, y): for the front wall the columns run from -3.6 to 3.6
                    // in steps of 1.8.
                    var pos = at + new Vector3(-size.X * 0.5f + (x + 0.5f) * size.X / nx, -size.Y * 0.5f + (y + 0.5f) * size.Y / ny, 0);
                    Chunk(w, pieces.transform, piece, Color.Lerp(Col(f, col), Color.Hex(0x333333), rng.Range(0.05f, 0.3f)), pos);
                }
        }
        // The container is hidden, not the chunks, so activating it reveals the whole set at once.
        pieces.SetActive(false);
        return (look, pieces);
    }

    /// <summary>
    /// Maps the colour index in FortShape; any value other than 0 or 1 falls through to the roof
    /// colour.
    /// </summary>
    static Color Col(Field f, int i) => i switch { 0 => f.wall, 1 => f.trim, _ => f.roof };

    /// <summary>
    /// Debris is boxy even where the source part is round. The body starts kinematic, so physics
    /// leaves it in place until isKinematic is cleared.
    /// </summary>
    static Rigidbody Chunk(World w, Transform parent, Vector3 size, Color c, Vector3 at)
    {
        var go = Piece(w, "Piece", parent, Meshes.Box(w, size, c), at);
        go.tag = "pieces";
        var bc = go.AddComponent<BoxCollider>();
        bc.size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true; rb.mass = 1f; rb.drag = 0.2f;
        return rb;
    }

    // ---- the player's bunker ----

    /// <summary>The player's bunker (one look) and its loose pieces, hidden until it bursts.</summary>
    public static (GameObject look, List<Rigidbody> pieces) PlayerBunker(World w, Transform parent, Rng rng)
    {
        var body = Color.Hex(0x5D7FA8); var trim = Color.Hex(0x2E4E78); var roof = Color.Hex(0x3D8BFF);
        var shape = new (Vector3 size, Vector3 at, Color c)[]
        {
            (new Vector3(8.5f, 2f, 3.2f), new Vector3(0, 1f, -0.5f), body),
            (new Vector3(4.2f, 1.6f, 2.6f), new Vector3(0, 2.8f, -0.8f), body),
            (new Vector3(9f, 0.4f, 3.6f), new Vector3(0, 2.2f, -0.5f), trim),
            (new Vector3(4.6f, 0.4f, 3f), new Vector3(0, 3.8f, -0.8f), roof),
            (new Vector3(1.8f, 1.3f, 0.25f), new Vector3(0, 0.65f, 1.15f), trim),
        };
        var look = w.CreateObject("Bunker", parent);
        foreach (var (size, at, c) in shape) Block(w, look.transform, size, c, at);
        Block(w, look.transform, new Vector3(0.12f, 3.6f, 0.12f), Color.Hex(0xDDDDDD), new Vector3(3.2f, 4f, -0.8f));
        Block(w, look.transform, new Vector3(1.6f, 0.9f, 0.06f), UiKit.Blue, new Vector3(4.05f, 5.3f, -0.8f));
        Block(w, look.transform, new Vector3(0.45f, 0.45f, 0.08f), Color.White, new Vector3(4.05f, 5.3f, -0.8f));
        var pieces = new List<Rigidbody>();
        var loose = w.CreateObject("BunkerPieces", parent);
        foreach (var (size, at, c) in shape)
        {
            // Split along x only, keeping full height: the 8.5 wide body gives 5 chunks 1.615
            // wide, and the five parts give 17 in all.
            int nx = Math.Clamp((int)MathF.Round(size.X / 1.6f), 1, 5);
            var piece = new Vector3(size.X / nx * 0.95f, size.Y * 0.95f, size.Z * 0.9f);
            for (int x = 0; x < nx; x++)
            {
                var rb = Chunk(w, loose.transform, piece, Color.Lerp(c, Color.Hex(0x222222), rng.Range(0.05f, 0.3f)), at + new Vector3(-size.X * 0.5f + (x + 0.5f) * size.X / nx, 0, 0));
                // Unlike the fort's, these are hidden one by one under an active container, so
                // each returned body's object has to be activated itself.
                rb.gameObject.SetActive(false);
                pieces.Add(rb);
            }
        }
        return (look, pieces);
    }
}
