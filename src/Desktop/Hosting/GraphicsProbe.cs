using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>Asks the current OpenGL context who renders it, to spot software rasterisers.</summary>
public static class GraphicsProbe
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            IntPtr text = OperatingSystem.IsWindows() ? WindowsGl.glGetString(GlRenderer)
                : OperatingSystem.IsMacOS() ? MacGl.glGetString(GlRenderer)
                : LinuxGl.glGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>True for the CPU rasterisers (llvmpipe, softpipe, SwiftShader, the Windows fallback).</summary>
    public static bool IsSoftware(string renderer)
        => renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    static class LinuxGl { [DllImport("libGL.so.1")] public static extern IntPtr glGetString(uint name); }
    static class WindowsGl { [DllImport("opengl32.dll")] public static extern IntPtr glGetString(uint name); }
    static class MacGl { [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL")] public static extern IntPtr glGetString(uint name); }
}
