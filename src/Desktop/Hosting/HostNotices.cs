using Engine;

namespace Desktop.Hosting;

/// <summary>
/// Turns what a host sees into the platform's application notices: focus gained and lost, minimised and restored,
/// memory running low (once each time the machine crosses its high-load mark). Only changes are raised, and focus
/// is lost only after it was once had, so a window that never got focus (a bare X server) plays on.
/// </summary>
public sealed class HostNotices
{
    readonly AppNotices _app;
    readonly GameLog _log;
    bool _hadFocus, _focused, _minimised, _lowMemory;
    double _nextMemoryCheck;
    /// <summary>Reads the machine's memory load and its high-load mark, in bytes (replaceable in tests).</summary>
    public Func<(long load, long high)> MemoryProbe = () =>
    {
        var info = GC.GetGCMemoryInfo();
        return (info.MemoryLoadBytes, info.HighMemoryLoadThresholdBytes);
    };

    public HostNotices(AppNotices app, GameLog log) { _app = app; _log = log; }

    public void Update(bool focused, bool minimised, double realTime)
    {
        if (focused != _focused && (focused || _hadFocus))
        {
            _log.Info(focused ? "Window focused" : "Window lost focus");
            _app.RaiseFocus(focused);
        }
        _focused = focused;
        _hadFocus |= focused;
        if (minimised != _minimised)
        {
            _log.Info(minimised ? "Window minimised" : "Window restored");
            _minimised = minimised;
            _app.RaisePause(minimised);
        }
        if (realTime >= _nextMemoryCheck)
        {
            _nextMemoryCheck = realTime + 1.0;
            var (load, high) = MemoryProbe();
            bool low = high > 0 && load >= high;
            if (low && !_lowMemory)
            {
                _log.Warn($"Memory is running low ({load / (1 << 20)} MB in use of a {high / (1 << 20)} MB mark)");
                _app.RaiseLowMemory();
            }
            _lowMemory = low;
        }
    }

    public void Quit() => _app.RaiseQuitting();
}
