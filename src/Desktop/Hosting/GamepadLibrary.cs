using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Keeps the Windows gamepad library (XInput) loaded for the whole run. The window library loads it when a
/// window opens and frees it when the window closes: at exit, and at start when the GL turns out to be a software
/// rasteriser and the window is reopened without multisampling. Wine 8's XInput starts a thread of its own on
/// first use that holds no reference on its library, so that free unmaps the code under the still running thread
/// and the next message it wakes for faults the whole process. With one reference of our own the window's free
/// unloads nothing: the one thread stays idle in mapped code and a reopened window finds the library as it was.
/// On Windows itself it only keeps loaded a library the window loads anyway.
/// </summary>
public static class GamepadLibrary
{
    // the window library's order of preference: it takes the first that loads
    static readonly string[] Names = { "xinput1_4.dll", "xinput1_3.dll", "xinput9_1_0.dll", "xinput1_2.dll", "xinput1_1.dll" };
    static IntPtr _handle;

    /// <summary>The library held, or null (not Windows, or none found).</summary>
    public static string Held { get; private set; }

    /// <summary>Loads the library the window will use, once, and never frees it. Call before the first window opens.</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsWindows() || _handle != IntPtr.Zero) return;
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out _handle)) { Held = name; return; }
    }
}
