/*
 * Generates plane meshes in code: a row of proportions picks the shape and a livery picks the
 * paint, so the two can be combined freely. Build bakes airframe and propeller into one mesh,
 * while Body and Propeller give them separately so that the propeller can turn on its own object
 * placed at PropellerMount. Both routes share AddBody and AddPropeller, which append parts to the
 * caller's MeshBuilder. Decoration reads the same proportions to place its extra parts. Nothing is
 * cached here, so a caller that needs a mesh repeatedly should keep it.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The player's planes, built from low-poly parts, in shop order: six airframes, each paintable in any livery,
/// with a propeller that spins on its own object and the decoration sets of the epic skins. The nose points +z.
/// </summary>
public static class PlaneArt
{
    /// <summary>An airframe's proportions; decorations read them so they sit on every plane.</summary>
    public readonly record struct Frame(float length, float radius, float span, float chord, float sweep, float dihedral,
        bool biplane, bool twinTail, bool pods, float finHeight);

    /// <summary>
    /// The row index is the plane type, and Stock is read with the same index, so a new or moved
    /// row needs the same change there. Sweep and dihedral are in degrees; the other numbers are
    /// lengths in the plane's own space.
    /// </summary>
    static readonly Frame[] Frames =
    {
        new(2.6f, 0.32f, 3.4f, 0.70f, 0f, 0f, false, false, false, 0.60f),   // Skylark: the trainer
        new(2.3f, 0.38f, 3.0f, 0.80f, 8f, 0f, false, true, false, 0.50f),    // Hornet: stubby, twin tail
        new(3.0f, 0.26f, 3.0f, 0.62f, 28f, 0f, false, false, false, 0.75f),  // Viper: slim, swept back
        new(2.5f, 0.30f, 3.7f, 0.60f, 0f, 0f, true, false, false, 0.55f),    // Albatros: biplane
        new(2.8f, 0.34f, 3.5f, 0.72f, 6f, 12f, false, false, false, 0.80f),  // Corsair: gull wings, big fin
        new(2.8f, 0.33f, 3.9f, 0.75f, 4f, 4f, false, true, true, 0.55f),     // Thunder: engine pods
    };

    /// <summary>
    /// Needs at least as many entries as Frames, because Clamp limits the index by the length of
    /// Frames alone.
    /// </summary>
    static readonly PlaneLivery[] Stock =
    {
        L(0xF4F6FA, 0x3D8BFF, 0xFF4D5E), L(0xFFC93C, 0x2B2F3A, 0xFF7A00), L(0x2ECC71, 0xFFFFFF, 0x1B2233),
        L(0xE8EEF5, 0x6B7C93, 0x2F80ED), L(0x1F3A68, 0xF2C94C, 0xEB5757), L(0x8E44AD, 0xF5F5F5, 0xF39C12),
    };

    static PlaneLivery L(uint b, uint w, uint t) => new(Color.Hex(b), Color.Hex(w), Color.Hex(t));

    public static int Count => Frames.Length;

    /// <summary>
    /// Out-of-range types fall back to the nearest end of the table: -1 gives row 0 and 9 gives row
    /// 5.
    /// </summary>
    public static Frame FrameOf(int type) => Frames[Clamp(type)];
    public static PlaneLivery StockLivery(int type) => Stock[Clamp(type)];

    static int Clamp(int type) => Math.Clamp(type, 0, Frames.Length - 1);

    /// <summary>Where the propeller turns, in the plane's own space.</summary>
    public static Vector3 PropellerMount(int type) => new(0, 0, FrameOf(type).length * 0.5f + 0.28f);

    /// <summary>The whole plane in its stock livery with a still propeller (title screen, icons).</summary>
    public static Mesh Build(int type)
    {
        // The propeller becomes part of the same mesh, so it cannot turn by itself; use Body and
        // Propeller for a plane that flies.
        var mb = new MeshBuilder();
        AddBody(mb, type, StockLivery(type));
        // AddPropeller draws about the origin, so the builder is moved to the mount first. For
        // type 0 that is z = 2.6 * 0.5 + 0.28 = 1.58. Pop must follow, or later parts would be
        // shifted too.
        mb.Push(PropellerMount(type));
        AddPropeller(mb, StockLivery(type));
        mb.Pop();
        return mb.Build("Plane" + type);
    }

    /// <summary>The airframe without its propeller, painted in <paramref name="livery"/>.</summary>
    public static Mesh Body(int type, PlaneLivery livery)
    {
        var mb = new MeshBuilder();
        AddBody(mb, type, livery);
        return mb.Build("PlaneBody" + type);
    }

    /// <summary>A three-bladed propeller about its own origin, turning about z.</summary>
    public static Mesh Propeller(PlaneLivery livery)
    {
        var mb = new MeshBuilder();
        AddPropeller(mb, livery);
        return mb.Build("Propeller");
    }

    static void AddBody(MeshBuilder mb, int type, PlaneLivery c)
    {
        // Proportions come only from the type and colours only from the livery. The hull cylinder
        // is centred on the origin, so it runs from -half to +half and the nose, tail and wings
        // are placed from those ends.
        var f = FrameOf(type);
        var along = Quat.Euler(90, 0, 0); // cylinders run along +z
        float half = f.length * 0.5f, r = f.radius;
        mb.AddCylinder(Vector3.Zero, r, f.length, c.body, 10, along);
        // the nose cowl and the spinner's base
        mb.Push(new Vector3(0, 0, half), Quat.Euler(90, 0, 0)).AddFrustum(Vector3.Zero, r, r * 0.7f, 0.22f, c.trim, 10, true).Pop();
        // tapering tail cone
        mb.Push(new Vector3(0, 0, -half), Quat.Euler(-90, 0, 0)).AddFrustum(Vector3.Zero, r, r * 0.35f, 0.6f, c.body, 10, true).Pop();
        // canopy
        mb.AddSphere(new Vector3(0, r * 0.78f, half * 0.35f), r * 0.68f, Color.Hex(0x79D2FF), 8, 6);
        mb.AddBox(new Vector3(0, r * 0.15f, half * 0.05f), new Vector3(r * 1.9f, r * 0.35f, 0.12f), c.trim);

        // wings: two halves so they can sweep and bend up
        float wingZ = half * 0.18f, halfSpan = f.span * 0.5f;
        AddWingPair(mb, new Vector3(0, -r * 0.2f, wingZ), halfSpan, f.chord, f.sweep, f.dihedral, c);
        if (f.biplane)
        {
            // The upper wing has 92% of the lower span and is passed zero sweep and dihedral, so
            // it stays flat whatever the frame says.
            AddWingPair(mb, new Vector3(0, r * 1.7f, wingZ + 0.1f), halfSpan * 0.92f, f.chord, 0f, 0f, c);
            for (int s = -1; s <= 1; s += 2)
            {
                // The outer strut is centred at 0.75r and is 1.9r tall, so it spans -0.2r to 1.7r,
                // exactly the heights of the two wings. It ignores dihedral, so a biplane row with
                // bent wings would need new strut sums.
                mb.AddBox(new Vector3(s * halfSpan * 0.6f, r * 0.75f, wingZ), new Vector3(0.06f, r * 1.9f, 0.06f), c.trim);
                // The inner strut runs from 0.55r to 1.75r: at x = 0.7r the hull's surface is near
                // 0.71r, so the foot is buried in the hull and the top in the upper wing.
                mb.AddBox(new Vector3(s * r * 0.7f, r * 1.15f, wingZ), new Vector3(0.05f, r * 1.2f, 0.05f), c.trim);
            }
        }
        if (f.pods)
            for (int s = -1; s <= 1; s += 2)
            {
                // Pods are placed in plane space, not in the wing's rotated space, so a much
                // larger dihedral would lift the wing away from them.
                var at = new Vector3(s * halfSpan * 0.45f, -r * 0.55f, wingZ + 0.1f);
                mb.AddCylinder(at, r * 0.42f, f.chord * 1.5f, c.trim, 8, along);
                // The pod is 1.5 chords long and centred on its position, so 0.75 chord forward is
                // its front end, where the cap begins.
                mb.Push(at + new Vector3(0, 0, f.chord * 0.75f), Quat.Euler(90, 0, 0)).AddFrustum(Vector3.Zero, r * 0.42f, r * 0.2f, 0.2f, c.wing, 8, true).Pop();
            }

        // tail: stabiliser and one or two fins
        float tailZ = -half - 0.15f;
        mb.AddBox(new Vector3(0, r * 0.15f, tailZ), new Vector3(f.span * 0.38f, 0.06f, 0.42f), c.wing);
        // Twin fins stand at 0.17 of the span, just inside the stabiliser's tips at 0.19. Half the
        // fin height is added to the centre so that a taller fin grows upwards from the same foot.
        if (f.twinTail)
            for (int s = -1; s <= 1; s += 2)
                mb.AddBox(new Vector3(s * f.span * 0.17f, r * 0.15f + f.finHeight * 0.5f, tailZ - 0.04f), new Vector3(0.06f, f.finHeight, 0.42f), c.trim);
        else
            mb.AddBox(new Vector3(0, r * 0.3f + f.finHeight * 0.5f, tailZ - 0.04f), new Vector3(0.06f, f.finHeight, 0.48f), c.trim, Quat.Euler(-12, 0, 0));
    }

    /// <summary>
    /// Both halves pivot at the root on the centreline, and the angles change sign with the side to
    /// keep them mirror images. A positive dihedral raises both tips.
    /// </summary>
    static void AddWingPair(MeshBuilder mb, Vector3 root, float halfSpan, float chord, float sweep, float dihedral, PlaneLivery c)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var rot = Quat.Euler(0, s * -sweep, s * dihedral);
            mb.Push(root, rot);
            mb.AddBox(new Vector3(s * halfSpan * 0.5f, 0, 0), new Vector3(halfSpan, 0.08f, chord), c.wing);
            // The tip band is slightly thicker and deeper than the wing and ends 0.005 beyond it,
            // so it encloses the wing's faces instead of sharing a plane with them and flickering.
            mb.AddBox(new Vector3(s * (halfSpan - 0.12f), 0, 0), new Vector3(0.25f, 0.1f, chord + 0.02f), c.trim);
            mb.Pop();
        }
    }

    /// <summary>
    /// Draws around the current builder origin, so the caller decides the place. Blades are 120
    /// degrees apart and reach from 0.03 to 0.81 along their length.
    /// </summary>
    static void AddPropeller(MeshBuilder mb, PlaneLivery c)
    {
        mb.Push(Vector3.Zero, Quat.Euler(90, 0, 0)).AddCone(Vector3.Zero, 0.14f, 0.26f, c.trim, 8).Pop();
        for (int i = 0; i < 3; i++)
        {
            mb.Push(Vector3.Zero, Quat.Euler(0, 0, i * 120f));
            mb.AddBox(new Vector3(0, 0.42f, 0), new Vector3(0.14f, 0.78f, 0.04f), Color.Hex(0x2B2F3A), Quat.Euler(0, 18, 0));
            // The tip band covers 0.71 to 0.81, ending level with the blade. It has the same 18
            // degree twist and is a little wider and thicker, so it shows on every side.
            mb.AddBox(new Vector3(0, 0.76f, 0), new Vector3(0.15f, 0.1f, 0.05f), Color.Hex(0xFFD23F), Quat.Euler(0, 18, 0));
            mb.Pop();
        }
    }

    // ---------- epic decorations ----------

    /// <summary>
    /// The decoration set of an epic skin fitted to plane <paramref name="type"/>. "rotor" is a shrouded fan that
    /// takes the propeller's place; it is built about the propeller mount so it can spin there.
    /// </summary>
    public static Mesh Decoration(string kind, int type, PlaneLivery c)
    {
        // The kind must match a case exactly, including letter case. There is no default, so an
        // unknown kind adds no geometry and still goes through Build.
        var f = FrameOf(type);
        var mb = new MeshBuilder();
        float half = f.length * 0.5f, r = f.radius, halfSpan = f.span * 0.5f;
        switch (kind)
        {
            case "flames":
                for (int s = -1; s <= 1; s += 2)
                    for (int i = 0; i < 4; i++)
                    {
                        // Flames start 0.32 apart but are 0.70, 0.62, 0.54 and 0.46 long, so each
                        // overlaps the next towards the tail.
                        float z = half * 0.55f - i * 0.32f, len = 0.7f - i * 0.08f;
                        var col = i % 2 == 0 ? Color.Hex(0xFF6A00) : Color.Hex(0xFFD23F);
                        var p = new Vector3(s * (r + 0.01f), -r * 0.1f + (i % 2) * 0.08f, z);
                        mb.AddTriangle(p + new Vector3(0, 0.12f, 0), p + new Vector3(0, 0, -len), p + new Vector3(0, -0.12f, 0), col);
                        // The same triangle in reverse winding, so the flat flame has a face on
                        // both sides.
                        mb.AddTriangle(p + new Vector3(0, -0.12f, 0), p + new Vector3(0, 0, -len), p + new Vector3(0, 0.12f, 0), col);
                    }
                for (int s = -1; s <= 1; s += 2)
                    mb.AddCone(new Vector3(s * (halfSpan - 0.1f), -r * 0.2f, f.chord * 0.5f), 0.09f, 0.35f, Color.Hex(0xFF3D00), 6, Quat.Euler(90, 0, 0));
                break;
            case "shark":
                for (int s = -1; s <= 1; s += 2)
                {
                    for (int i = 0; i < 5; i++)
                    {
                        // The step equals the tooth width of 0.1, so the five teeth join edge to
                        // edge, from half - 0.05 back to half - 0.55.
                        float z = half - 0.05f - i * 0.1f;
                        var p = new Vector3(s * (r + 0.01f), -r * 0.35f, z);
                        mb.AddTriangle(p, p + new Vector3(0, -0.12f, -0.05f), p + new Vector3(0, 0, -0.1f), Color.White);
                        mb.AddTriangle(p + new Vector3(0, 0, -0.1f), p + new Vector3(0, -0.12f, -0.05f), p, Color.White);
                    }
                    mb.AddSphere(new Vector3(s * (r * 0.85f), r * 0.35f, half * 0.75f), 0.07f, Color.Hex(0x111111), 6, 4);
                }
                mb.AddBox(new Vector3(0, r + 0.22f, -half * 0.1f), new Vector3(0.05f, 0.45f, 0.5f), c.body, Quat.Euler(-25, 0, 0));
                break;
            case "crown":
                {
                    var gold = Color.Hex(0xFFD23F);
                    var at = new Vector3(0, r * 1.25f, -half * 0.2f);
                    mb.AddCylinder(at, 0.18f, 0.1f, gold, 8);
                    for (int i = 0; i < 5; i++)
                    {
                        float a = i * MathF.Tau / 5f;
                        // Five points 72 degrees apart, on a circle of 0.15 within the band's 0.18
                        // radius, raised by half the band's height to its top.
                        mb.AddCone(at + new Vector3(MathF.Cos(a) * 0.15f, 0.05f, MathF.Sin(a) * 0.15f), 0.05f, 0.16f, gold, 5);
                    }
                    for (int s = -1; s <= 1; s += 2)
                        mb.AddSphere(new Vector3(s * (halfSpan + 0.02f), -r * 0.2f, f.chord * 0.2f), 0.12f, gold, 6, 4);
                    mb.AddBox(new Vector3(0, r * 0.6f, 0), new Vector3(0.1f, 0.02f, f.length * 0.8f), gold);
                    break;
                }
            case "stars":
                for (int s = -1; s <= 1; s += 2)
                    for (int i = 0; i < 3; i++)
                    {
                        // The 0.06 lift puts the star 0.02 above the top face of a level wing,
                        // which is 0.08 thick. Spacing grows with the span: at a half span of 1.7
                        // the stars lie at 0.5, 0.976 and 1.452.
                        var p = new Vector3(s * (0.5f + i * halfSpan * 0.28f), -r * 0.2f + 0.06f, f.chord * 0.1f);
                        AddStar(mb, p, 0.13f - i * 0.02f, Color.Hex(0xFFFFFF));
                    }
                for (int s = -1; s <= 1; s += 2)
                    mb.AddSphere(new Vector3(s * (halfSpan + 0.05f), -r * 0.2f, 0), 0.1f, Color.Hex(0x38B6FF), 6, 4);
                break;
            case "rotor":
                {
                    var glow = Color.Hex(0xB2FF59);
                    // Sizes here are fixed and ignore the frame, since the fan is centred on the
                    // origin and the caller must place it at PropellerMount. The blades end at
                    // 0.58, inside the ring's tube, which begins at 0.55.
                    mb.AddTorus(Vector3.Zero, 0.62f, 0.07f, c.wing, 16, 6, Quat.Euler(90, 0, 0));
                    mb.Push(Vector3.Zero, Quat.Euler(90, 0, 0)).AddCone(Vector3.Zero, 0.16f, 0.3f, glow, 8).Pop();
                    for (int i = 0; i < 6; i++)
                    {
                        mb.Push(Vector3.Zero, Quat.Euler(0, 0, i * 60f));
                        mb.AddBox(new Vector3(0, 0.33f, 0), new Vector3(0.16f, 0.5f, 0.03f), i % 2 == 0 ? glow : c.trim, Quat.Euler(0, 30, 0));
                        mb.Pop();
                    }
                    break;
                }
        }
        return mb.Build("Decor_" + kind + type);
    }

    /// <summary>Whether a decoration turns like a propeller (and so sits at the propeller mount).</summary>
    public static bool Spins(string kind) => kind == "rotor";

    /// <summary>
    /// Draws a flat star in the xz plane, one kite per point: centre, tip and two inner corners at
    /// 40% of the size.
    /// </summary>
    static void AddStar(MeshBuilder mb, Vector3 at, float size, Color c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Inner corners lie 36 degrees either side of the tip, so one point's a1 meets the
            // next one's a2 (0 + 36 = 72 - 36) and no gap is left.
            float a0 = i * MathF.Tau / 5f, a1 = a0 + MathF.Tau / 10f, a2 = a0 - MathF.Tau / 10f;
            var tip = at + new Vector3(MathF.Cos(a0) * size, 0, MathF.Sin(a0) * size);
            var l = at + new Vector3(MathF.Cos(a1) * size * 0.4f, 0, MathF.Sin(a1) * size * 0.4f);
            var rr = at + new Vector3(MathF.Cos(a2) * size * 0.4f, 0, MathF.Sin(a2) * size * 0.4f);
            mb.AddTriangle(at, l, tip, c); mb.AddTriangle(at, tip, rr, c);
            // Repeats both halves with reversed winding, so the star has a face above and below.
            mb.AddTriangle(at, tip, l, c); mb.AddTriangle(at, rr, tip, c);
        }
    }
}
