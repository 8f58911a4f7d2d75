using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>What the scene shader does with a vertex (stored in the normal's fourth byte).</summary>
public enum VertexKind : sbyte { Lit = 0, Unlit = 1, SoftDot = 2, Square = 3, Ribbon = 4, Disc = 5, Star = 6, Sky = 7 }

/// <summary>One vertex as the GPU reads it: world position, packed normal and kind, colour, emission and uv.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct GpuVertex
{
    public Vector3 position;
    public uint normalKind;
    public uint color;
    public uint extra;
    public const int Size = 24;

    public static uint PackNormal(Vector3 n, VertexKind kind)
        => (uint)(byte)(sbyte)(n.X * 127f) | (uint)(byte)(sbyte)(n.Y * 127f) << 8 | (uint)(byte)(sbyte)(n.Z * 127f) << 16 | (uint)(byte)(sbyte)kind << 24;

    public static uint PackColor(float r, float g, float b, float a)
        => (uint)Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    /// <summary>Emission 0..1 and a uv in 0..1 for shaped quads.</summary>
    public static uint PackExtra(float emission, float u, float v) => (uint)Byte(emission) | (uint)Byte(u) << 16 | (uint)Byte(v) << 24;

    static byte Byte(float x) => x <= 0f ? (byte)0 : x >= 1f ? (byte)255 : (byte)(x * 255f + 0.5f);
}
