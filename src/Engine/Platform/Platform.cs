namespace Engine;

/// <summary>What the game reaches outside itself: input, files, clock, haptics, browser, sound output and app notices.</summary>
public sealed class Platform
{
    public IInputSource InputSource;
    public IDataFolder Data;
    public IClock Clock;
    public IHaptics Haptics;
    public IBrowser Browser;
    public IAudioOutput Audio;
    public AppNotices App { get; } = new();
    /// <summary>The system's language as the OS names it ("zh_CN.UTF-8", "en-US"); null when unknown (headless runs, tests).</summary>
    public string Language;

    public static Platform InMemory() => new()
    {
        InputSource = new ScriptedInput(),
        Data = new MemoryDataFolder(),
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0).Ticks),
        Haptics = new RecordingHaptics(),
        Browser = new RecordingBrowser(),
        Audio = new SilentAudioOutput(),
    };

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        return Browser?.Open(uri) ?? false;
    }
}

/// <summary>Application notices the host raises: focus, pause, low memory.</summary>
public sealed class AppNotices
{
    public event Action<bool> FocusChanged;
    public event Action<bool> PauseChanged;
    public event Action LowMemory;
    public event Action Quitting;
    public void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);
    public void RaisePause(bool paused) => PauseChanged?.Invoke(paused);
    public void RaiseLowMemory() => LowMemory?.Invoke();
    public void RaiseQuitting() => Quitting?.Invoke();
}

/// <summary>Local wall clock as 100-nanosecond ticks.</summary>
public interface IClock { long NowTicks { get; } }
public sealed class SystemClock : IClock { public long NowTicks => DateTime.Now.Ticks; }
/// <summary>
/// Wall clock of runs that must repeat exactly (headless soaks): a fixed start date that advances with the
/// world's unscaled time, so the same seed gives the same files and timers still fall due as the game plays.
/// </summary>
public sealed class SimulatedClock : IClock
{
    public static readonly long DefaultStartTicks = new DateTime(2026, 1, 1, 12, 0, 0).Ticks;
    readonly long _startTicks;
    /// <summary>The time whose unscaled seconds drive the clock; until set the clock stands at its start.</summary>
    public GameTime Time;
    public SimulatedClock(long startTicks) { _startTicks = startTicks; }
    public SimulatedClock() : this(DefaultStartTicks) { }
    public long NowTicks => _startTicks + (Time == null ? 0L : (long)(Time.unscaledTimeAsDouble * TimeSpan.TicksPerSecond));
}

public sealed class ManualClock : IClock
{
    public long NowTicks { get; set; }
    public ManualClock(long ticks) { NowTicks = ticks; }
    public void Advance(TimeSpan span) => NowTicks += span.Ticks;
}

public enum Haptic { Success, Failure, MediumImpact, HeavyImpact, Vibrate }
public interface IHaptics { void Play(Haptic kind); }
/// <summary>Keeps the most recent haptics played (up to <see cref="Capacity"/>), for tests and tools.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int Capacity = 1024;
    public readonly List<Haptic> Played = new();
    public event Action<Haptic> OnPlay;
    public void Play(Haptic kind)
    {
        if (Played.Count == Capacity) Played.RemoveAt(0); // a long run keeps only the latest
        Played.Add(kind);
        OnPlay?.Invoke(kind);
    }
}

/// <summary>A machine without a vibration motor: haptics go nowhere and nothing is kept.</summary>
public sealed class NoHaptics : IHaptics { public void Play(Haptic kind) { } }

public interface IBrowser { bool Open(Uri uri); }
public sealed class RecordingBrowser : IBrowser
{
    public readonly List<Uri> Opened = new();
    public bool Open(Uri uri) { Opened.Add(uri); return true; }
}
