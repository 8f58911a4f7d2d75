/*
 * Plays a full level in the installed game, headless and with scripted input, to check that a tap
 * speeds up time during the strike. The run goes from the start to the street, taps or not, and
 * then on until the interface stops running, where the speed must be back at 1 in both cases.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>A tap during the strike hurries it to its end; without one the strike keeps its own pace.</summary>
public class StrikeHurryTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_during_the_strike_hurries_it_until_the_panel_and_no_longer(bool tap)
    {
        var platform = Platform.InMemory();
        var world = new World(3, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true });
        var host = new GameHarness(world);
        var input = (ScriptedInput)platform.InputSource;
        world.Scenes.LoadScene(1);
        host.StepFrames(3);
        var ui = world.Shared<IngameUI>();
        ui.StartGame();
        var hurry = world.FindFirst<StrikeHurry>();
        // The 90 seconds are a limit and the condition ends the wait early, so the next assertion
        // tells arrival from running out of time.
        host.Run(90f, () => hurry.eP.reachedEnd);
        Assert.True(hurry.eP.reachedEnd, "the run should reach the street");
        host.StepFrames(2);
        Assert.True(hurry.hint.activeSelf, "the strike says it can be hurried");
        if (tap)
        {
            input.Press(new Vector2(270, 600));
            host.StepFrames(2);
            input.Release();
        }
        host.StepFrames(2);
        Assert.Equal(tap ? StrikeHurry.Speed : 1f, world.Time.speedUp);
        Assert.Equal(!tap, hurry.hint.activeSelf);
        host.Run(120f, () => !ui.IsRunning);
        host.StepFrames(2);
        Assert.Equal(1f, world.Time.speedUp);
    }
}
