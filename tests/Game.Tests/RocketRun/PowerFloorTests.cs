using System.Numerics;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>Losses on a formation that started strong from menu upgrades never make the run's power negative.</summary>
public class PowerFloorTests
{
    [Fact]
    public void Losses_after_upgrades_leave_the_power_at_empty_not_below()
    {
        var f = new TrackFixture(setup: p => { p.SetInt(PrefKeys.currentCountPref, 3); p.SetInt(PrefKeys.currentLevelPref, 50); });
        var rC = f.rC;
        Assert.Equal(1, rC.currentPowerNo);

        rC.RemoveRocket(2, Vector3.Zero);
        rC.ReduceLevels(25, Vector3.Zero);
        Assert.Equal((1, 25, 1), (rC.spawnCount, rC.currentLevel, rC.currentPowerNo));
        Assert.Equal(0, f.UI.starVal);

        rC.AddRocket(1, Vector3.Zero, false);
        rC.AddLevels(4, Vector3.Zero, false);
        Assert.Equal(2 * 5, rC.currentPowerNo); // gains count from the floor again
    }
}
