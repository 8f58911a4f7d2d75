using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// glFlush from the system's OpenGL library: hands the frame's draw calls to the GPU (or to a software
/// rasteriser's threads) at once, so the CPU can go on with the next frame meanwhile. Where the library
/// cannot be found it does nothing and the work simply starts at the buffer swap.
/// </summary>
public static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Entry = Find();

    public static bool Available => Entry != null;

    public static void Flush() { if (Entry != null) Entry(); }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
