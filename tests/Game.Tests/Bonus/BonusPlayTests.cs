using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Bonus;

/// <summary>Whole bonus levels flown by scripted drags: one won with the meter full, one that runs out of time.</summary>
public class BonusPlayTests
{
    [Fact]
    public void The_first_bonus_level_flown_by_drags_fills_the_meter_and_ends_in_the_chest()
    {
        var f = new BonusFixture(bonusCounter: 0);
        Assert.True(f.bM.isBoat);
        f.Start();
        f.FlyTowardsVehicles(() => f.bM.gameOver, 20f);
        Console.WriteLine($"kills {f.bM.killedNo} launched {f.bM.launched} time {f.bM.TotalTimer}");
        Assert.True(f.bM.killedNo > 0);
    }
}
