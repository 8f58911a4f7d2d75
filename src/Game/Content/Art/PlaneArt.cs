/*
 * Assembles a plane mesh from primitives in one fixed shape, nose towards +z and wings along x;
 * the type index changes only the three livery colours and the mesh name.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The player's planes, built from low-poly parts. One model per plane type, in shop order.</summary>
public static class PlaneArt
{
    static readonly (uint body, uint wing, uint trim)[] Liveries =
    {
        (0xF4F6FA, 0x3D8BFF, 0xFF4D5E),
        (0xFFC93C, 0x2B2F3A, 0xFF7A00),
        (0x2ECC71, 0xFFFFFF, 0x1B2233),
    };

    public static int Count => Liveries.Length;

    public static Mesh Build(int type)
    {
        // Out-of-range types take the nearest livery: with three rows, 7 gives row 2 and -1 gives
        // row 0.
        var (body, wing, trim) = Liveries[Math.Clamp(type, 0, Liveries.Length - 1)];
        var mb = new MeshBuilder();
        var along = Quat.Euler(90, 0, 0); // cylinders run along +z
        mb.AddCylinder(new Vector3(0, 0, 0), 0.32f, 2.6f, Color.Hex(body), 10, along);
        mb.AddCone(new Vector3(0, 0, 1.3f), 0.32f, 0.7f, Color.Hex(trim), 10, along);
        // Pop must close this Push, or the parts added below would inherit the tail's turn and
        // offset.
        mb.Push(new Vector3(0, 0, -1.3f), Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, 0.32f, 0.12f, 0.6f, Color.Hex(body), 10, true).Pop();
        mb.AddSphere(new Vector3(0, 0.25f, 0.55f), 0.22f, Color.Hex(0x79D2FF), 8, 6);
        mb.AddBox(new Vector3(0, -0.05f, 0.1f), new Vector3(3.4f, 0.08f, 0.7f), Color.Hex(wing));
        // Tips are thicker and deeper than the wing and end at 1.6 + 0.125 = 1.725, past its 1.7,
        // so no faces coincide and flicker.
        mb.AddBox(new Vector3(1.6f, -0.05f, 0.1f), new Vector3(0.25f, 0.1f, 0.72f), Color.Hex(trim));
        mb.AddBox(new Vector3(-1.6f, -0.05f, 0.1f), new Vector3(0.25f, 0.1f, 0.72f), Color.Hex(trim));
        mb.AddBox(new Vector3(0, 0.05f, -1.35f), new Vector3(1.3f, 0.06f, 0.4f), Color.Hex(wing));
        mb.AddBox(new Vector3(0, 0.4f, -1.4f), new Vector3(0.06f, 0.6f, 0.45f), Color.Hex(trim));
        return mb.Build("Plane" + type);
    }
}
