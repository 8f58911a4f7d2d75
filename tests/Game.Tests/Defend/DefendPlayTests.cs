/*
 * Plays a defend level headless from DefendFixture's start to its end and checks both outcomes. In
 * the winning run a DefendPilot steers the input before each frame; in the losing run nobody
 * touches it. Both loops stop at gameEnd or after 150 counted seconds, so a level that hangs fails
 * the assertion after the loop.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Defend;

/// <summary>Whole defend levels played headless: one won by dragging the marker onto the soldiers, one lost by not aiming.</summary>
public class DefendPlayTests
{
    [Fact]
    public void Dragging_the_marker_onto_the_nearest_soldiers_wins_the_first_level()
    {
        var f = new DefendFixture();
        f.Start();
        var pilot = new DefendPilot(f.input);
        float t = 0f;
        while (!f.dF.gameEnd && t < 150f) { pilot.Step(f.world); f.Frames(1); t += f.host.FrameTime; }
        Assert.True(f.dF.gameEnd);
        Assert.True(f.dF.gate.activeSelf, "won before the gate fell");
        Assert.Equal(1, f.prefs.Read(PrefKeys.defendLevelNoPref));
        Assert.Equal(DefendLevels.Designed[0].soldiers, f.dF.killCount);
        f.Seconds(2f);
        Assert.True(f.ui.winPanel.activeSelf);
    }

    [Fact]
    public void Left_alone_the_soldiers_break_the_gate_and_the_level_is_lost()
    {
        var f = new DefendFixture();
        f.Start();
        float t = 0f;
        // Thirty frames count as half a second here, so the cap is 300 rounds, or 9000 frames.
        while (!f.dF.gameEnd && t < 150f) { f.Frames(30); t += 0.5f; }
        Assert.True(f.dF.gameEnd);
        Assert.False(f.dF.gate.activeSelf);
        f.Seconds(2.5f);
        Assert.True(f.ui.failPanel.activeSelf);
        Assert.Equal(0, f.prefs.Read(PrefKeys.defendLevelNoPref));
    }
}
