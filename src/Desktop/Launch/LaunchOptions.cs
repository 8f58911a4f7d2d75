namespace Desktop.Launch;

/// <summary>Everything the command line asked for, checked and ready to use.</summary>
public sealed class LaunchOptions
{
    public string DataDir;
    /// <summary>True when --data-dir was given; otherwise <see cref="DataDir"/> is the user data folder.</summary>
    public bool DataDirGiven;
    public bool Headless;
    /// <summary>Stop after this many seconds of unscaled game time; null runs until closed.</summary>
    public float? Seconds;
    public int Seed = 1;
    public string Scene;
    public string Screenshot;
    public bool Bench;
    public bool Autoplay;
    public int? Levels;
    public string Ads = "ready";
    public bool Verbose;
    public bool DebugKeys;
    /// <summary>--record: write this run's recording to this new file.</summary>
    public string Record;
    /// <summary>--replay: play this recording back instead of a new run.</summary>
    public string Replay;
    /// <summary>Tests only: the frame at which the game is made to crash (from ROCKETRUN_TEST_FAULT_FRAME, or a replayed recording).</summary>
    public int? FaultFrame;

    public Game.GameOptions ToGameOptions() => new()
    {
        DataDir = DataDir,
        Seed = Seed,
        StartScene = Scene,
        Autoplay = Autoplay,
        Levels = Levels,
        Ads = Ads,
        Verbose = Verbose,
        DebugKeys = DebugKeys,
        Headless = Headless,
    };
}
