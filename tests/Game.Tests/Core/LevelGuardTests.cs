using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>An error in a level's code is logged with its stack and never leaves the level unable to finish.</summary>
public class LevelGuardTests
{
    /// <summary>Fails setting itself up and leaves the run unable to reach its end (as a boss with no model did).</summary>
    public sealed class BrokenSetUp : GameBehaviour
    {
        protected override void Start()
        {
            var rc = Optional<newrocketContrlr>();
            if (rc != null) rc.enabled = false;
            throw new InvalidOperationException("boss table is empty");
        }
    }

    public sealed class FailsOnceAtStart : Component
    {
        protected override void Start() => throw new InvalidOperationException("a label font is missing");
    }

    public sealed class BrokenEveryFrame : Component
    {
        protected override void Update() => throw new IndexOutOfRangeException("no such boss");
    }

    static AutoplayRun RunWithFaultInFirstLevel<T>() where T : Component, new()
    {
        bool planted = false;
        return new AutoplayRun(levels: 2, beforeStart: w => w.Scenes.sceneLoaded += s =>
        {
            if (planted || s.buildIndex != 1) return;
            planted = true;
            w.CreateObject("broken").AddComponent<T>();
        });
    }

    [Theory]
    [InlineData(typeof(BrokenSetUp), "boss table is empty")]
    [InlineData(typeof(BrokenEveryFrame), "no such boss")]
    public void The_level_ends_with_the_fail_panel_and_autoplay_plays_on(Type broken, string message)
    {
        var run = broken == typeof(BrokenSetUp) ? RunWithFaultInFirstLevel<BrokenSetUp>() : RunWithFaultInFirstLevel<BrokenEveryFrame>();

        Assert.True(run.Play(), "autoplay did not get through two levels");

        var error = Assert.Single(run.At(LogLevel.Error)); // once, however many frames it failed on
        Assert.Contains(message, error);
        Assert.Contains(" at ", error); // with its stack
        Assert.Contains(run.At(LogLevel.Warning), l => l.Contains("cannot go on") && l.Contains("fail panel"));
        Assert.Contains(run.Lines, l => l.line.Contains("missionFailed"));
    }

    [Fact]
    public void A_level_that_goes_on_after_an_error_is_left_to_finish()
    {
        var run = RunWithFaultInFirstLevel<FailsOnceAtStart>();
        Assert.True(run.Play());
        Assert.Single(run.At(LogLevel.Error));
        Assert.DoesNotContain(run.At(LogLevel.Warning), l => l.Contains("cannot go on"));
        Assert.DoesNotContain(run.Lines, l => l.line.Contains("missionFailed"));
    }
}
