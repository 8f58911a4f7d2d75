namespace Game;

/// <summary>How the executable was asked to run.</summary>
public sealed class GameOptions
{
    public string DataDir;
    public int Seed = 1;
    /// <summary>Scene index or name to start in instead of the loader.</summary>
    public string StartScene;
    public bool Autoplay;
    /// <summary>Stop after this many levels have been moved on from (autoplay, soak runs).</summary>
    public int? Levels;
    /// <summary>Rewarded-video behaviour of the local ad service: ready, unavailable or declined.</summary>
    public string Ads = "ready";
    public bool Verbose;
    public bool Headless;
    /// <summary>Testers' keys (win the level, restart waits, roster file keys) work only when this is on.</summary>
    public bool DebugKeys;
}
