using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The street's shared low-poly meshes and materials, made once per world: building styles with lit window rows,
/// roofs and antennas, debris cubes in each building colour, the two boss models' parts, the high-score trophy board and the ground.
/// </summary>
public sealed class StreetArt
{
    public const int BuildingStyles = 4;

    public readonly Material Lit = new("StreetLit");
    public readonly Material Glow = new("StreetGlow") { unlit = true, emission = 1f };
    public readonly Mesh[] Buildings = new Mesh[BuildingStyles];
    public readonly Vector3[] BuildingSizes = new Vector3[BuildingStyles];
    public readonly Color[] BuildingColors = new Color[BuildingStyles];
    public readonly Mesh[] Debris = new Mesh[BuildingStyles];
    /// <summary>A debris chunk with a lit window on each face.</summary>
    public readonly Mesh[] DebrisWindow = new Mesh[BuildingStyles];
    public Mesh Ground, Board, BarBack;
    public Mesh RobotLeg, RobotTorso, RobotHead, RobotArm, RobotAntenna;
    public Mesh TowerBase, TowerMid, TowerTop, TowerBattlement, TowerFlag;
    public Mesh Flame, Chest, CoinPile;

    static readonly Color Window = Color.Hex(0xFFE27A);
    static readonly Color Frame = Color.Hex(0x3A4660);
    static readonly Color Roof = Color.Hex(0x5B6478);

    /// <summary>The world's street art, built on first use.</summary>
    public static StreetArt Of(World world)
    {
        var art = world.Global<Holder>();
        return art.value ??= new StreetArt();
    }

    sealed class Holder { public StreetArt value; }

    StreetArt()
    {
        BuildingColors[0] = Color.Hex(0x6EC6FF); BuildingSizes[0] = new Vector3(8, 12, 8);
        BuildingColors[1] = Color.Hex(0xFF8A80); BuildingSizes[1] = new Vector3(9, 16, 8);
        BuildingColors[2] = Color.Hex(0xA5D6A7); BuildingSizes[2] = new Vector3(10, 20, 9);
        BuildingColors[3] = Color.Hex(0xFFD180); BuildingSizes[3] = new Vector3(8, 26, 8);
        for (int i = 0; i < BuildingStyles; i++)
        {
            Buildings[i] = Building(BuildingSizes[i], BuildingColors[i], i);
            Debris[i] = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, BuildingColors[i]).Build("Debris" + i);
            DebrisWindow[i] = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, BuildingColors[i])
                .AddBox(new Vector3(0, 0, -0.51f), new Vector3(0.45f, 0.5f, 0.02f), Window)
                .AddBox(new Vector3(0, 0, 0.51f), new Vector3(0.45f, 0.5f, 0.02f), Window)
                .AddBox(new Vector3(-0.51f, 0, 0), new Vector3(0.02f, 0.5f, 0.45f), Window)
                .AddBox(new Vector3(0.51f, 0, 0), new Vector3(0.02f, 0.5f, 0.45f), Window).Build("DebrisWindow" + i);
        }
        Ground = StreetGround();
        Board = TrophyBoard();
        BarBack = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(6.2f, 0.9f, 0.2f), Color.Hex(0x263238)).Build("BarBack");
        var wood = Color.Hex(0x8D5524); var gold = Color.Hex(0xFFC400);
        Chest = new MeshBuilder().AddBox(new Vector3(0, 1.2f, 0), new Vector3(5, 2.4f, 3.2f), wood)
            .AddBox(new Vector3(0, 2.9f, 0), new Vector3(5.1f, 1f, 3.3f), Color.Hex(0xA0662E))
            .AddBox(new Vector3(-2.55f, 1.7f, 0), new Vector3(0.3f, 3.4f, 3.4f), gold)
            .AddBox(new Vector3(2.55f, 1.7f, 0), new Vector3(0.3f, 3.4f, 3.4f), gold)
            .AddBox(new Vector3(0, 2.2f, -1.7f), new Vector3(0.9f, 1.1f, 0.2f), gold).Build("Chest");
        CoinPile = new MeshBuilder().AddCylinder(new Vector3(-0.9f, 0, 0), 0.8f, 0.2f, gold, 10, Quat.Euler(90, 0, 0))
            .AddCylinder(new Vector3(0.9f, 0.5f, 0), 0.8f, 0.2f, gold, 10, Quat.Euler(90, 0, 0))
            .AddCylinder(new Vector3(0, 1.1f, 0), 0.8f, 0.2f, gold, 10, Quat.Euler(90, 0, 0)).Build("CoinPile");
        // one per missile: few sides, and no base, which sits against the missile's tail
        Flame = new MeshBuilder().Push(Vector3.Zero, Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, 0.35f, 0f, 1.2f, Color.Hex(0xFFB300), 5, caps: false).Pop().Build("Flame");

        var steel = Color.Hex(0x90A4AE); var dark = Color.Hex(0x455A64); var red = Color.Hex(0xE53935);
        RobotLeg = new MeshBuilder().AddBox(new Vector3(0, 4, 0), new Vector3(2.6f, 8, 2.6f), dark)
            .AddBox(new Vector3(0, 0.5f, 0.6f), new Vector3(3.2f, 1, 4), steel).Build("RobotLeg");
        RobotTorso = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(9, 7, 5), steel)
            .AddBox(new Vector3(0, 0.5f, -2.6f), new Vector3(4, 3, 0.3f), red)
            .AddBox(new Vector3(0, -4, 0), new Vector3(6, 1.2f, 4), dark).Build("RobotTorso");
        RobotHead = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 3, 3.5f), steel)
            .AddBox(new Vector3(-0.9f, 0.3f, -1.8f), new Vector3(0.9f, 0.6f, 0.2f), Color.Hex(0x00E5FF))
            .AddBox(new Vector3(0.9f, 0.3f, -1.8f), new Vector3(0.9f, 0.6f, 0.2f), Color.Hex(0x00E5FF)).Build("RobotHead");
        RobotArm = new MeshBuilder().AddBox(new Vector3(0, -3, 0), new Vector3(2, 6, 2), dark)
            .AddSphere(new Vector3(0, 0, 0), 1.4f, steel, 8, 6)
            .AddBox(new Vector3(0, -6.5f, 0), new Vector3(2.6f, 1.6f, 2.6f), red).Build("RobotArm");
        RobotAntenna = new MeshBuilder().AddCylinder(new Vector3(0, 1.2f, 0), 0.15f, 2.4f, dark, 6)
            .AddSphere(new Vector3(0, 2.6f, 0), 0.45f, red, 8, 6).Build("RobotAntenna");

        var stone = Color.Hex(0xBCAAA4); var stoneDark = Color.Hex(0x8D6E63);
        TowerBase = new MeshBuilder().AddFrustum(Vector3.Zero, 6.5f, 5.2f, 8, stone, 10)
            .AddBox(new Vector3(0, 2, -5.4f), new Vector3(2.4f, 4, 0.6f), stoneDark).Build("TowerBase");
        TowerMid = new MeshBuilder().AddCylinder(new Vector3(0, 4, 0), 4.2f, 8, stone, 10)
            .AddBox(new Vector3(0, 5, -4.1f), new Vector3(1, 1.8f, 0.4f), Window)
            .AddBox(new Vector3(-4.1f, 5, 0), new Vector3(0.4f, 1.8f, 1), Window)
            .AddBox(new Vector3(4.1f, 5, 0), new Vector3(0.4f, 1.8f, 1), Window).Build("TowerMid");
        TowerTop = new MeshBuilder().AddCylinder(new Vector3(0, 1, 0), 5.2f, 2, stoneDark, 10)
            .AddCone(new Vector3(0, 2, 0), 4.2f, 5, Color.Hex(0x5C6BC0), 10).Build("TowerTop");
        TowerBattlement = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.4f, 1.6f, 1.4f), stone).Build("TowerBattlement");
        TowerFlag = new MeshBuilder().AddCylinder(new Vector3(0, 2, 0), 0.12f, 4, dark, 6)
            .AddBox(new Vector3(1, 3.4f, 0), new Vector3(2, 1.2f, 0.1f), red).Build("TowerFlag");
    }

    /// <summary>A block with rows of lit windows on its four sides, a roof slab, a roof box and an antenna.</summary>
    static Mesh Building(Vector3 size, Color body, int style)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size, body);
        int floors = (int)(size.Y / 3f);
        int columns = (int)(size.X / 2.4f);
        for (int f = 0; f < floors; f++)
        {
            float y = 2f + f * 3f;
            if (y > size.Y - 1.2f) break;
            // a lit stripe per floor, broken into windows by the frame colour of the facade
            for (int c = 0; c < columns; c++)
            {
                float x = -size.X * 0.5f + (c + 0.5f) * size.X / columns;
                var lit = (f + c + style) % 5 == 0 ? Frame : Window;
                // each window is one quad laid on its facade (four vertices, not a box's twenty-four); the strike
                // only ever looks up the street, so the far facade goes without
                Pane(b, new Vector3(x, y, -size.Z * 0.5f - 0.03f), 0f, lit);
            }
            for (int c = 0; c < columns; c++)
            {
                float z = -size.Z * 0.5f + (c + 0.5f) * size.Z / columns;
                Pane(b, new Vector3(-size.X * 0.5f - 0.03f, y, z), 90f, Window);
                Pane(b, new Vector3(size.X * 0.5f + 0.03f, y, z), -90f, Window);
            }
        }
        b.AddBox(new Vector3(0, size.Y + 0.25f, 0), new Vector3(size.X + 0.6f, 0.5f, size.Z + 0.6f), Roof);
        b.AddBox(new Vector3(size.X * 0.2f, size.Y + 1.2f, size.Z * 0.15f), new Vector3(size.X * 0.35f, 1.4f, size.Z * 0.35f), Roof);
        b.AddFrustum(new Vector3(-size.X * 0.25f, size.Y + 0.5f, -size.Z * 0.2f), 0.12f, 0.12f, 4f, Frame, 4, caps: false);
        b.AddSphere(new Vector3(-size.X * 0.25f, size.Y + 4.6f, -size.Z * 0.2f), 0.3f, Color.Hex(0xFF5252), 5, 3);
        return b.Build("Building" + style);
    }

    /// <summary>
    /// The avenue: asphalt with lane dashes and zebra crossings, kerbed pavements, lawns with trees and street
    /// lamps, and a wide park either side so the view never runs out of ground. One mesh, one draw.
    /// </summary>
    /// <summary>A window pane facing away from the facade: turned <paramref name="yaw"/> degrees from facing -z.</summary>
    static void Pane(MeshBuilder b, Vector3 at, float yaw, Color color)
        => b.Push(at, Quat.Euler(0, yaw, 0)).AddQuad(Vector3.Zero, new Vector2(1.3f, 1.5f), color).Pop();

    static Mesh StreetGround()
    {
        var b = new MeshBuilder();
        const float Mid = 100f, Len = 460f; // from well behind the street's start, where the run comes down onto it
        var asphalt = Color.Hex(0x4E5D66); var walk = Color.Hex(0xA9B4BF); var kerb = Color.Hex(0xD7DEE4); // concrete, so the pavements never read as blank ground
        var grass = Color.Hex(0x7BD389); var park = Color.Hex(0x5FBF6E);
        b.AddPlane(new Vector3(0, 0.01f, Mid), new Vector2(22, Len), asphalt);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * 11.2f, 0.15f, Mid), new Vector3(0.5f, 0.3f, Len), kerb);
            b.AddPlane(new Vector3(s * 16f, 0.3f, Mid), new Vector2(9.2f, Len), walk);
            b.AddPlane(new Vector3(s * 26f, 0.02f, Mid), new Vector2(11f, Len), grass);
            b.AddPlane(new Vector3(s * 91.5f, 0.02f, Mid), new Vector2(120f, Len + 200f), park);
            b.AddPlane(new Vector3(s * 10f, 0.03f, Mid), new Vector2(0.35f, Len), Color.Hex(0xFFD54F));
        }
        for (int i = 0; i < 46; i++) b.AddPlane(new Vector3(0, 0.03f, -120 + i * 10f), new Vector2(0.6f, 4f), Color.White);
        // zebra crossings every few blocks
        for (int z = 25; z < 300; z += 68)
            for (int k = -4; k <= 4; k++) b.AddPlane(new Vector3(k * 2.2f, 0.035f, z), new Vector2(1.2f, 4.5f), Color.White);
        // trees and lamps along the pavements
        var trunk = Color.Hex(0x8D6E63); var crown = Color.Hex(0x43A047); var crown2 = Color.Hex(0x66BB6A); var pole = Color.Hex(0x546E7A);
        for (int i = -9; i < 26; i++)
            for (int s = -1; s <= 1; s += 2)
            {
                float z = -10 + i * 12f + (s > 0 ? 6f : 0f);
                float x = s * (26f + (i % 3) * 2.5f);
                b.AddFrustum(new Vector3(x, 0f, z), 0.35f, 0.35f, 2.4f, trunk, 4, caps: false); // its ends are in the ground and the crown
                b.AddFrustum(new Vector3(x, 2.2f, z), 2.2f, 0f, 5.6f, i % 2 == 0 ? crown : crown2, 5, caps: false); // seen from above only
                if ((i & 1) == 0)
                {
                    float lx = s * 19.5f;
                    b.AddFrustum(new Vector3(lx, 0.2f, z + 3f), 0.15f, 0.15f, 6f, pole, 4, caps: false);
                    b.AddBox(new Vector3(lx - s * 0.8f, 6.2f, z + 3f), new Vector3(1.8f, 0.25f, 0.5f), Color.Hex(0xFFF59D));
                }
            }
        return b.Build("StreetGround");
    }

    static Mesh TrophyBoard()
    {
        var gold = Color.Hex(0xFFC400); var post = Color.Hex(0x37474F);
        return new MeshBuilder()
            .AddBox(new Vector3(-3, 2, 0), new Vector3(0.4f, 4, 0.4f), post)
            .AddBox(new Vector3(3, 2, 0), new Vector3(0.4f, 4, 0.4f), post)
            .AddBox(new Vector3(0, 5, 0), new Vector3(7.5f, 3.2f, 0.4f), Color.Hex(0x7C4DFF))
            .AddBox(new Vector3(0, 5, -0.22f), new Vector3(6.9f, 2.6f, 0.1f), Color.Hex(0xB388FF))
            .AddFrustum(new Vector3(0, 6.6f, 0), 1.2f, 0.5f, 0.5f, gold, 8)
            .AddFrustum(new Vector3(0, 7.1f, 0), 0.35f, 1.3f, 1.8f, gold, 8)
            .AddTorus(new Vector3(-1.25f, 8f, 0), 0.5f, 0.14f, gold, 10, 6, Quat.Euler(90, 0, 0))
            .AddTorus(new Vector3(1.25f, 8f, 0), 0.5f, 0.14f, gold, 10, 6, Quat.Euler(90, 0, 0))
            .Build("TrophyBoard");
    }
}
