using Engine;
using Game;

namespace Game.Tests.Planes;

/// <summary>A fighter left alone flies into the turret and is gone: none is left hovering where it cannot be shot.</summary>
public class FighterReachTests
{
    [Fact]
    public void A_fighter_nobody_shoots_reaches_the_turret_and_is_gone()
    {
        var f = new PlaneLevelFixture(levelNo: 0);
        f.StartLevel();
        var fighters = f.world.FindAll<AIPlane>().Where(p => p.planeNo <= 1 && p.movePlane && !p.isDead).ToList();
        Assert.NotEmpty(fighters);
        f.Seconds(60f);
        foreach (var p in fighters)
            Assert.True(p.isDead, $"{p.name} at {p.transform.position}, camera at {p.Cam.position}, turret at {f.sC.transform.position}");
    }
}
