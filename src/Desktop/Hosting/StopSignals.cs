using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game like closing its window: the run loop stops at the end of the frame and
/// the saves still on their way are written. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    static volatile string s_requested;
    readonly List<PosixSignalRegistration> _registrations = new();

    /// <summary>The signal that asked the game to stop ("SIGTERM", "SIGINT"); null while none has.</summary>
    public static string Requested => s_requested;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                s._registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (s_requested != null) return; // asked twice: the default ending goes ahead
                    s_requested = name;
                    ctx.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    public void Dispose() { foreach (var r in _registrations) r.Dispose(); }
}
