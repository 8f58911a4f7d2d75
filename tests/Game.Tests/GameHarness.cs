using System.Numerics;
using Desktop.Hosting;
using Engine;

namespace Game.Tests;

/// <summary>
/// Plays a test world through the host loop the window and headless runs use. A step is one host frame: the
/// host's notices (focus, minimised, memory), the world's step, the stop check. Frames last
/// <see cref="FrameTime"/> (the headless 1/60 s unless the test asks for longer ones); once the game asks to
/// quit, or a stop signal came, the harness steps no further, as the host would end the run there.
/// </summary>
public sealed class GameHarness
{
    public readonly World World;
    public readonly HostLoop Loop;
    public readonly HostNotices Notices;
    /// <summary>The length of every frame, in seconds.</summary>
    public readonly float FrameTime;
    /// <summary>Whether the host sees its window focused and minimised (a headless host is always focused).</summary>
    public bool Focused = true, Minimised;
    /// <summary>The machine's memory load and high-load mark the notices read (bytes); never high unless a test says so.</summary>
    public (long load, long high) Memory = (0, 0);
    readonly ManualClock _wallClock;

    /// <param name="wallClockFollows">a manual wall clock moves on by each frame's length after the frame</param>
    public GameHarness(World world, float frameTime = HeadlessHost.FrameTime, bool wallClockFollows = false)
    {
        World = world;
        FrameTime = frameTime;
        if (wallClockFollows) _wallClock = (ManualClock)world.Platform.Clock;
        Notices = new HostNotices(world.Platform.App, world.Log) { MemoryProbe = () => Memory };
        Loop = new HostLoop(world, Notices, seconds: null);
    }

    public ScriptedInput Input => (ScriptedInput)World.Platform.InputSource;
    /// <summary>The game asked to quit (or a stop signal came): the host would have ended the run.</summary>
    public bool Ended => Loop.Done;
    public int Frames => Loop.Frames;

    /// <summary>Steps <paramref name="frames"/> host frames (fewer if the run ends on the way).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Frame(); i++) { }
    }

    /// <summary>The same as <see cref="Step"/>, under the name the fixtures' hosts had.</summary>
    public void StepFrames(int frames) => Step(frames);

    /// <summary>
    /// Steps until <paramref name="seconds"/> of unscaled game time have passed, the run ends, or
    /// <paramref name="stop"/> (asked after every frame) says so. Returns the frames stepped.
    /// </summary>
    public int Run(float seconds, Func<bool> stop = null)
    {
        int frames = 0;
        double end = World.Time.unscaledTimeAsDouble + seconds;
        while (!Ended && World.Time.unscaledTimeAsDouble < end - 1e-6)
        {
            Frame();
            frames++;
            if (stop != null && stop()) break;
        }
        return frames;
    }

    /// <summary>Steps until <paramref name="done"/> holds, for at most <paramref name="maxSeconds"/> of game time; whether it came to hold.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        if (done()) return true;
        Run(maxSeconds, done);
        return done();
    }

    /// <summary>Loads a scene and steps <paramref name="settle"/> frames: it loads at the end of the first and starts on the second.</summary>
    public void Load(int scene, int settle = 2)
    {
        World.Scenes.LoadScene(scene);
        Step(settle);
    }

    /// <summary>A player's press on a shown button: the pointer down at its middle across two frames, then up for one.</summary>
    public void Click(GameObject go, string name)
    {
        Assert.True(go != null && go.activeInHierarchy, name + " should be shown");
        var r = World.UI.GetScreenRect(go.GetComponent<RectTransform>());
        Input.Press(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        Step(2);
        Input.Release();
        Step(1);
    }

    /// <summary>Presses a shown button of the active scene by its object name.</summary>
    public void Click(string name) => Click(World.Scenes.ActiveScene.Find(name), name);

    bool Frame()
    {
        if (Loop.Done) return true;
        bool done = Loop.Frame(FrameTime, Focused, Minimised);
        _wallClock?.Advance(TimeSpan.FromSeconds(FrameTime));
        return done;
    }
}
