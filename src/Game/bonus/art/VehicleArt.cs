using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The bonus level's enemy vehicles, low-poly and vertex-coloured, bow or bonnet along +z: three boats (a grey patrol
/// boat with a deck gun, a red speedboat, a green gunboat with a funnel) and three trucks (an army truck under canvas,
/// a fuel tanker, an armed pickup). A truck model's child 0 is its body and children 1 to 3 its axles, each turning
/// about its own centre.
/// </summary>
public static class VehicleArt
{
    public const int Boats = 3, Trucks = 3;
    public static readonly string[] BoatNames = { "Patrol boat", "Speedboat", "Gunboat" };
    public static readonly string[] TruckNames = { "Army truck", "Fuel tanker", "Armed pickup" };

    static readonly Color Glass = Color.Hex(0x1C2B3A), Tyre = Color.Hex(0x23262B), Hub = Color.Hex(0xB0BEC5), Dark = Color.Hex(0x37474F);
    static readonly Color Foam = Color.Hex(0xF5FBFF);

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

    sealed class Cache { public readonly Dictionary<string, Mesh> meshes = new(); }

    public static Material Material(World w) => RunArt.Mat(w, "Vehicle", Color.White);

    static Mesh Get(World w, string key, Func<Mesh> build)
    {
        var c = w.Global<Cache>().meshes;
        if (!c.TryGetValue(key, out var m)) c[key] = m = build();
        return m;
    }

    static GameObject Part(World w, string name, Transform parent, Mesh mesh) => RunArt.Part(w, name, parent, mesh, Material(w));

    // ---------- boats ----------

    /// <summary>Boat <paramref name="kind"/> as a model object under <paramref name="parent"/> (one mesh, with a foam wake).</summary>
    public static GameObject Boat(World w, Transform parent, int kind)
    {
        kind = Math.Clamp(kind, 0, Boats - 1);
        return Part(w, BoatNames[kind], parent, Get(w, "boat" + kind, () => WithStandIn(BoatMesh(kind), BoatStandIn(kind))));
    }

    /// <summary>A hull: flat deck, sides that slope in, a pointed bow; the waterline at y = 0.</summary>
    static void Hull(MeshBuilder mb, float width, float length, float height, float bow, Color side, Color deck, Color stripe)
    {
        float hw = width * 0.5f, hl = length * 0.5f, bottom = -height * 0.35f, top = height * 0.65f;
        float bw = hw * 0.7f; // narrower keel
        var sternTL = new Vector3(-hw, top, -hl); var sternTR = new Vector3(hw, top, -hl);
        var sternBL = new Vector3(-bw, bottom, -hl); var sternBR = new Vector3(bw, bottom, -hl);
        var midTL = new Vector3(-hw, top, hl - bow); var midTR = new Vector3(hw, top, hl - bow);
        var midBL = new Vector3(-bw, bottom, hl - bow); var midBR = new Vector3(bw, bottom, hl - bow);
        var tip = new Vector3(0, top + 0.08f, hl); var tipB = new Vector3(0, bottom + 0.15f, hl - bow * 0.3f);
        // sides
        mb.AddQuad(sternBL, sternTL, midTL, midBL, side);
        mb.AddQuad(midBR, midTR, sternTR, sternBR, side);
        mb.AddQuad(midBL, midTL, tip, tipB, side);
        mb.AddQuad(tipB, tip, midTR, midBR, side);
        // stern, bottom and deck
        mb.AddQuad(sternBR, sternTR, sternTL, sternBL, Shade(side, 0.85f));
        mb.AddQuad(sternBL, midBL, midBR, sternBR, Shade(side, 0.6f));
        mb.AddTriangle(midBL, tipB, midBR, Shade(side, 0.6f));
        mb.AddQuad(sternTL, sternTR, midTR, midTL, deck);
        mb.AddTriangle(midTL, midTR, tip, deck);
        // a painted band along the waterline
        float y = bottom + (top - bottom) * 0.42f;
        mb.AddBox(new Vector3(-hw * 0.9f - 0.01f, y, -bow * 0.5f), new Vector3(0.03f, 0.09f, length - bow - 0.1f), stripe);
        mb.AddBox(new Vector3(hw * 0.9f + 0.01f, y, -bow * 0.5f), new Vector3(0.03f, 0.09f, length - bow - 0.1f), stripe);
    }

    /// <summary>White water: foam at the stern and two thin lines of wake opening out behind, flat on the surface.</summary>
    static void Wake(MeshBuilder mb, float width, float length, float spread)
    {
        float hl = length * 0.5f, hw = width * 0.5f, y = 0.03f;
        var foam = new Color(0.92f, 0.97f, 1f, 1f);
        mb.AddQuad(new Vector3(-hw * 0.8f, y, -hl - 0.7f), new Vector3(-hw * 0.8f, y, -hl + 0.2f), new Vector3(hw * 0.8f, y, -hl + 0.2f), new Vector3(hw * 0.8f, y, -hl - 0.7f), Foam);
        float back = length * 1.1f;
        for (int s = -1; s <= 1; s += 2)
        {
            // a wake line: from the hull's side out and back
            var a = new Vector3(s * hw * 0.9f, y, -hl + 0.3f);
            var b = new Vector3(s * hw * spread, y, -hl - back);
            var across = new Vector3(s * 0.16f, 0, 0);
            if (s < 0) mb.AddQuad(b - across, a - across, a + across, b + across, foam);
            else mb.AddQuad(b - across, a - across, a + across, b + across, foam);
            // the bow wave curling off the front
            var c = new Vector3(s * hw * 0.55f, y, hl - 0.6f);
            var d = new Vector3(s * hw * 1.3f, y, hl - 1.9f);
            mb.AddQuad(d - across, c - across, c + across, d + across, Foam);
        }
    }

    static Mesh BoatMesh(int kind)
    {
        var mb = new MeshBuilder();
        switch (kind)
        {
            case 0: // patrol boat: grey, white bridge, a gun forward, radar mast
            {
                var grey = Color.Hex(0x8A97A6);
                Hull(mb, 1.9f, 5.2f, 0.9f, 1.5f, grey, Color.Hex(0x6F7C8A), Color.Hex(0xD84315));
                mb.AddBox(new Vector3(0, 0.95f, -0.7f), new Vector3(1.3f, 0.7f, 1.6f), Color.Hex(0xECEFF1));
                mb.AddBox(new Vector3(0, 1.05f, 0.12f), new Vector3(1.22f, 0.26f, 0.05f), Glass);
                mb.AddBox(new Vector3(0, 1.45f, -0.9f), new Vector3(1.0f, 0.3f, 1.0f), Color.Hex(0xCFD8DC));
                mb.AddCylinder(new Vector3(0, 2.0f, -1.0f), 0.05f, 0.9f, Dark, 5);
                mb.AddBox(new Vector3(0, 2.35f, -1.0f), new Vector3(0.7f, 0.08f, 0.12f), Dark);
                // deck gun
                mb.AddCylinder(new Vector3(0, 0.72f, 1.15f), 0.3f, 0.22f, Dark, 8);
                mb.AddCylinder(new Vector3(0, 0.85f, 1.65f), 0.06f, 0.9f, Dark, 5, Quat.Euler(90, 0, 0));
                mb.AddBox(new Vector3(0, 0.62f, -2.3f), new Vector3(0.25f, 0.5f, 0.05f), Color.Hex(0xFF5252)); // ensign
                Wake(mb, 1.9f, 5.2f, 2.6f);
                break;
            }
            case 1: // speedboat: sleek, red and white, low windshield, outboard motors
            {
                Hull(mb, 1.4f, 3.8f, 0.65f, 1.4f, Color.Hex(0xE53935), Color.Hex(0xFAFAFA), Color.Hex(0xFFFFFF));
                mb.AddBox(new Vector3(0, 0.62f, 0.1f), new Vector3(1.1f, 0.28f, 0.12f), Glass, Quat.Euler(-30, 0, 0));
                mb.AddBox(new Vector3(0, 0.5f, -0.6f), new Vector3(0.9f, 0.16f, 1.1f), Color.Hex(0x263238));
                mb.AddBox(new Vector3(-0.28f, 0.58f, -0.65f), new Vector3(0.34f, 0.2f, 0.4f), Color.Hex(0xFFB300));
                mb.AddBox(new Vector3(0.28f, 0.58f, -0.65f), new Vector3(0.34f, 0.2f, 0.4f), Color.Hex(0xFFB300));
                for (int s = -1; s <= 1; s += 2)
                    mb.AddBox(new Vector3(s * 0.3f, 0.35f, -2.0f), new Vector3(0.22f, 0.55f, 0.3f), Color.Hex(0x212121));
                Wake(mb, 1.4f, 3.8f, 3.2f);
                break;
            }
            default: // gunboat: dark green, a tall wheelhouse, a striped funnel, guns fore and aft
            {
                var green = Color.Hex(0x4E6E3A);
                Hull(mb, 2.1f, 4.8f, 1.0f, 1.3f, green, Color.Hex(0x8D6E63), Color.Hex(0xFFEB3B));
                mb.AddBox(new Vector3(0, 1.1f, -0.3f), new Vector3(1.4f, 0.9f, 1.3f), Color.Hex(0x6B8F4E));
                mb.AddBox(new Vector3(0, 1.3f, 0.37f), new Vector3(1.3f, 0.3f, 0.05f), Glass);
                mb.AddCylinder(new Vector3(0, 1.75f, -1.2f), 0.28f, 0.9f, Color.Hex(0x3E2723), 8);
                mb.AddCylinder(new Vector3(0, 2.0f, -1.2f), 0.29f, 0.16f, Color.Hex(0xFFEB3B), 8);
                for (int k = 0; k < 2; k++)
                {
                    float z = k == 0 ? 1.3f : -1.9f, dir = k == 0 ? 1f : -1f;
                    mb.AddBox(new Vector3(0, 0.85f, z), new Vector3(0.55f, 0.3f, 0.55f), Dark);
                    mb.AddCylinder(new Vector3(0, 0.9f, z + dir * 0.5f), 0.05f, 0.7f, Dark, 5, Quat.Euler(90, 0, 0));
                }
                Wake(mb, 2.1f, 4.8f, 2.4f);
                break;
            }
        }
        return mb.Build("Boat" + kind);
    }

    /// <summary>Far off (a few pixels) a vehicle is drawn as a block or two of its colours.</summary>
    static Mesh WithStandIn(Mesh mesh, Mesh far)
    {
        mesh.lowDetail = far;
        mesh.lowDetailBelowPixels = 60f;
        return mesh;
    }

    static Mesh BoatStandIn(int kind)
    {
        var (side, top) = kind switch
        {
            0 => (Color.Hex(0x8A97A6), Color.Hex(0xECEFF1)),
            1 => (Color.Hex(0xE53935), Color.Hex(0xFAFAFA)),
            _ => (Color.Hex(0x4E6E3A), Color.Hex(0x6B8F4E)),
        };
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0.15f, 0), new Vector3(kind == 1 ? 1.4f : 2f, 0.7f, kind == 1 ? 3.8f : 5f), side);
        mb.AddBox(new Vector3(0, 0.9f, -0.5f), new Vector3(1.2f, 0.8f, 1.5f), top);
        return mb.Build("BoatFar" + kind);
    }

    static Mesh TruckStandIn(int kind, float width)
    {
        var (cab, load) = kind switch
        {
            0 => (Color.Hex(0x6B7A3A), Color.Hex(0x8D8F5A)),
            1 => (Color.Hex(0xC62828), Color.Hex(0xCFD8DC)),
            _ => (Color.Hex(0xC9A66B), Color.Hex(0xB0935E)),
        };
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 1.05f, kind == 2 ? 0.9f : 1.4f), new Vector3(1.8f, 1.1f, 1.5f), cab);
        mb.AddBox(new Vector3(0, 1.3f, -1.0f), new Vector3(1.9f, 1.4f, 3f), load);
        return mb.Build("TruckFar" + kind);
    }

    // ---------- trucks ----------

    /// <summary>Truck <paramref name="kind"/>: child 0 the body, children 1 to 3 the axles (front, rear, middle).</summary>
    public static GameObject Truck(World w, Transform parent, int kind)
    {
        kind = Math.Clamp(kind, 0, Trucks - 1);
        var root = w.CreateObject(TruckNames[kind], parent);
        var (width, axles) = TruckAxles(kind);
        Part(w, "Body", root.transform, Get(w, "truck" + kind, () => WithStandIn(TruckMesh(kind), TruckStandIn(kind, width))));
        var axle = Get(w, "axle" + kind, () => WithStandIn(AxleMesh(width), new MeshBuilder().AddBox(Vector3.Zero, new Vector3(width + 0.3f, WheelRadius * 2f, WheelRadius * 2f), Tyre).Build("AxleFar")));
        string[] names = { "FrontAxle", "RearAxle", "MidAxle" };
        for (int i = 0; i < axles.Length; i++)
        {
            var a = Part(w, names[i], root.transform, axle);
            a.transform.localPosition = new Vector3(0, WheelRadius, axles[i]);
        }
        return root;
    }

    public const float WheelRadius = 0.42f;

    /// <summary>Track width and the axles' places (front first, then the rear, then a middle one) of a truck.</summary>
    static (float width, float[] axles) TruckAxles(int kind) => kind switch
    {
        0 => (1.7f, new[] { 1.55f, -1.6f, -0.7f }),
        1 => (1.7f, new[] { 1.7f, -1.75f, -0.85f }),
        _ => (1.55f, new[] { 1.2f, -1.1f }),
    };

    /// <summary>Two wheels on a shaft along x, with tread blocks and spoked hubs so the turning shows.</summary>
    static Mesh AxleMesh(float width)
    {
        var mb = new MeshBuilder();
        var side = Quat.Euler(0, 0, 90);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * width * 0.5f;
            mb.AddCylinder(new Vector3(x, 0, 0), WheelRadius, 0.34f, Tyre, 10, side);
            for (int k = 0; k < 8; k++)
            {
                var q = Quat.Euler(360f / 8 * k, 0, 0);
                mb.Push(new Vector3(x, 0, 0), q).AddBox(new Vector3(0, WheelRadius, 0), new Vector3(0.36f, 0.06f, 0.12f), Color.Hex(0x111316)).Pop();
            }
            mb.AddCylinder(new Vector3(x + s * 0.17f, 0, 0), WheelRadius * 0.55f, 0.03f, Hub, 8, side);
            for (int k = 0; k < 3; k++)
                mb.Push(new Vector3(x + s * 0.19f, 0, 0), Quat.Euler(60f * k, 0, 0)).AddBox(Vector3.Zero, new Vector3(0.03f, WheelRadius * 1.0f, 0.07f), Dark).Pop();
        }
        mb.AddCylinder(Vector3.Zero, 0.06f, width, Dark, 5, side);
        return mb.Build("Axle");
    }

    static void Cab(MeshBuilder mb, float z, float width, Color paint)
    {
        mb.AddBox(new Vector3(0, 1.05f, z), new Vector3(width, 1.0f, 1.2f), paint);
        mb.AddBox(new Vector3(0, 0.7f, z + 0.75f), new Vector3(width, 0.55f, 0.5f), Shade(paint, 0.92f)); // bonnet
        mb.AddBox(new Vector3(0, 1.25f, z + 0.61f), new Vector3(width * 0.9f, 0.42f, 0.04f), Glass);
        for (int s = -1; s <= 1; s += 2)
        {
            mb.AddBox(new Vector3(s * (width * 0.5f + 0.01f), 1.25f, z + 0.1f), new Vector3(0.03f, 0.36f, 0.6f), Glass);
            mb.AddBox(new Vector3(s * width * 0.34f, 0.72f, z + 1.01f), new Vector3(0.22f, 0.14f, 0.03f), Color.Hex(0xFFF59D)); // headlights
        }
        mb.AddBox(new Vector3(0, 0.55f, z + 1.03f), new Vector3(width * 0.5f, 0.2f, 0.05f), Dark); // grille
    }

    static Mesh TruckMesh(int kind)
    {
        var mb = new MeshBuilder();
        switch (kind)
        {
            case 0: // army truck: olive cab, a canvas tilt over the bed
            {
                var olive = Color.Hex(0x6B7A3A);
                mb.AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.2f, 4.6f), Dark); // chassis
                Cab(mb, 1.25f, 1.8f, olive);
                mb.AddBox(new Vector3(0, 0.85f, -1.0f), new Vector3(1.9f, 0.5f, 2.9f), Shade(olive, 0.9f));
                var canvas = Color.Hex(0x8D8F5A);
                mb.AddBox(new Vector3(0, 1.45f, -1.0f), new Vector3(1.86f, 0.75f, 2.8f), canvas);
                mb.AddCylinder(new Vector3(0, 1.82f, -1.0f), 0.93f, 2.8f, Shade(canvas, 1.05f), 10, Quat.Euler(90, 0, 0));
                for (int k = 0; k < 3; k++) mb.AddBox(new Vector3(0, 1.2f, -2.2f + k * 1.2f), new Vector3(1.9f, 0.06f, 0.06f), Shade(canvas, 0.8f));
                mb.AddBox(new Vector3(0, 1.3f, 1.25f), new Vector3(0.5f, 0.05f, 0.5f), Color.Hex(0xFFFFFF)); // the white star on the roof
                break;
            }
            case 1: // fuel tanker: red cab, a silver tank with a warning band
            {
                var red = Color.Hex(0xC62828);
                mb.AddBox(new Vector3(0, 0.55f, -0.2f), new Vector3(1.4f, 0.2f, 4.8f), Dark);
                Cab(mb, 1.5f, 1.8f, red);
                var steel = Color.Hex(0xCFD8DC);
                mb.AddCylinder(new Vector3(0, 1.35f, -1.05f), 0.8f, 3.1f, steel, 12, Quat.Euler(90, 0, 0));
                mb.AddCylinder(new Vector3(0, 1.35f, -1.05f), 0.82f, 0.35f, Color.Hex(0xFF6F00), 12, Quat.Euler(90, 0, 0));
                for (int s = -1; s <= 1; s += 2) mb.AddSphere(new Vector3(0, 1.35f, -1.05f + s * 1.55f), 0.8f, Shade(steel, 0.95f), 10, 5);
                mb.AddBox(new Vector3(0, 2.2f, -1.05f), new Vector3(0.4f, 0.1f, 2.2f), Dark); // catwalk
                break;
            }
            default: // armed pickup: sand body, an open bed with a mounted gun
            {
                var sand = Color.Hex(0xC9A66B);
                mb.AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.4f, 0.2f, 3.5f), Dark);
                Cab(mb, 0.75f, 1.65f, sand);
                mb.AddBox(new Vector3(0, 0.8f, -0.95f), new Vector3(1.65f, 0.4f, 1.6f), Shade(sand, 0.9f));
                mb.AddBox(new Vector3(0, 1.0f, -0.95f), new Vector3(1.45f, 0.05f, 1.45f), Color.Hex(0x5D4037));
                mb.AddCylinder(new Vector3(0, 1.35f, -1.0f), 0.08f, 0.7f, Dark, 6);
                mb.AddBox(new Vector3(0, 1.72f, -0.85f), new Vector3(0.3f, 0.26f, 0.6f), Dark);
                mb.AddCylinder(new Vector3(0, 1.75f, -0.1f), 0.05f, 1.0f, Color.Hex(0x212121), 5, Quat.Euler(90, 0, 0));
                mb.AddBox(new Vector3(0, 1.85f, -1.05f), new Vector3(0.7f, 0.4f, 0.05f), Dark); // gun shield
                break;
            }
        }
        // mudguards over the wheels
        var (width, axles) = TruckAxles(kind);
        foreach (var z in axles)
            for (int s = -1; s <= 1; s += 2)
                mb.AddBox(new Vector3(s * width * 0.5f, WheelRadius * 2f + 0.04f, z), new Vector3(0.38f, 0.06f, 1.0f), Dark);
        return mb.Build("Truck" + kind);
    }
}
