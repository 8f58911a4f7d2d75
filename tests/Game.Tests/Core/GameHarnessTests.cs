using Engine;

namespace Game.Tests.Core;

/// <summary>The harness plays a frame as the hosts do: what the host sees reaches the game, and a quit ends the run.</summary>
public class GameHarnessTests
{
    static GameHarness Level()
    {
        var world = new World(3, Platform.InMemory()) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true });
        var host = new GameHarness(world);
        host.Load(1);
        return host;
    }

    [Fact]
    public void What_the_host_sees_reaches_the_game_as_its_notices()
    {
        var h = Level();
        var pause = GamePause.Of(h.World);
        Assert.False(pause.IsPaused);

        h.Minimised = true;
        h.Step();
        Assert.True(pause.IsHeldBy(GamePause.MinimisedHold));
        h.Minimised = false;
        h.Focused = false;
        h.Step();
        Assert.False(pause.IsHeldBy(GamePause.MinimisedHold));
        Assert.True(pause.IsHeldBy(GamePause.FocusHold));
        h.Focused = true;
        h.Step();
        Assert.False(pause.IsPaused);

        int lowMemory = 0;
        h.World.Platform.App.LowMemory += () => lowMemory++;
        h.Memory = (100, 100);
        h.Run(2.5f); // memory is read once a second; a low mark is told once, not every read
        Assert.Equal(1, lowMemory);
        Assert.Equal(new[] { "Window minimised", "Window lost focus", "Window restored", "Window focused" },
            h.World.Log.Recent().Where(l => l.StartsWith("Window ")).Skip(1)); // the first is the first frame's focus; focus is told before minimised in a frame
    }

    [Fact]
    public void Once_the_game_quits_no_frame_is_stepped()
    {
        var h = Level();
        h.Step(3);
        Assert.False(h.Ended);
        LevelRun.Of(h.World).quit = true;
        double at = h.World.Time.unscaledTimeAsDouble;
        int frames = h.Frames;
        h.Step(10);
        Assert.Equal(0, h.Run(1f));
        Assert.False(h.RunUntil(() => false, 1f));
        Assert.True(h.Ended);
        Assert.Equal((at, frames), (h.World.Time.unscaledTimeAsDouble, h.Frames));
    }
}
