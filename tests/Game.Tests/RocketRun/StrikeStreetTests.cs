/*
 * Checks the street of target buildings that StreetContent makes for the end of a run, both as
 * built and after its health is fitted to a level's power. Each test builds its own world with
 * component errors rethrown, so a fault inside a component fails the test. The first test reads
 * the buildings while they are inactive, then wakes the boss and steps one frame to see which
 * model and parts it picks. The second calls FitHealth on a fresh street and compares the totals
 * with StreetContent's shares.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.RocketRun;

public class StrikeStreetTests
{
    [Fact]
    public void The_street_holds_buildings_of_rising_health_and_a_boss_with_two_models()
    {
        var world = new World(3) { RethrowComponentErrors = true };
        var gm = world.CreateObject("gm").AddComponent<gamemanager>();
        var street = StreetContent.Build(world, null, new StreetRefs { gM = gm, position = new Vector3(0, 0, 500) });

        var ep = street.endPart;
        Assert.Equal(new Vector3(0, 0, 500), ep.transform.position);
        Assert.True(ep.endBuildings.Count >= 15);
        Assert.Equal(street.targets, ep.endBuildings);
        Assert.Same(street.boss, ep.endBuildings[^1]);
        Assert.True(street.boss.isBoss);
        Assert.True(street.boss.bossParent.childCount >= 2);
        var healths = ep.endBuildings.Select(t => t.totalHealth).ToArray();
        // Comparing the list with its sorted copy allows equal neighbours, so health may stay
        // level from one building to the next but must not drop. The boss, being last, therefore
        // has the highest total or ties for it.
        Assert.Equal(healths.OrderBy(h => h), healths);
        Assert.All(ep.endBuildings, t => Assert.False(t.gameObject.activeSelf)); // risen by the strike
        // The boss is left out here because its parts are checked below, once it is active.
        Assert.All(ep.endBuildings.Take(ep.endBuildings.Count - 1), t => Assert.True(t.rbs.Count > 0 && t.CountText != null && t.HealthFiller != null));
        Assert.Equal(ep.endBuildings.Count, ep.PartsParent.childCount);
        Assert.Equal(4, ep.RocketTrails.Length);
        Assert.All(ep.exP.Effect, e => Assert.Equal(4, e.fx.Length));
        Assert.False(ep.highScoreObj.activeSelf);
        Assert.NotNull(street.endCam.GetComponent<VirtualCamera>());
        Assert.Same(street.endBigCam, ep.endBigCam);
        Assert.Same(street.bossCam, ep.bossCam);

        // the boss shows one model and bursts from its own parts
        street.boss.gameObject.SetActive(true);
        world.Step(1 / 60f);
        Assert.Equal(1, Enumerable.Range(0, street.boss.bossParent.childCount).Count(i => street.boss.bossParent.GetChild(i).gameObject.activeSelf));
        Assert.NotEmpty(street.boss.rbs);
        Assert.Equal(StreetContent.BossHealth, street.boss.totalHealth);
    }

    /// <summary>The street is sized to the level: rising buildings taking their share of full power, the boss its own.</summary>
    [Theory]
    [InlineData(14f)]
    [InlineData(37f)]
    [InlineData(1658f)]
    public void Fitting_the_street_to_a_level_keeps_health_rising_and_the_shares_of_full_power(float maxPower)
    {
        var world = new World(3) { RethrowComponentErrors = true };
        var gm = world.CreateObject("gm").AddComponent<gamemanager>();
        var street = StreetContent.Build(world, null, new StreetRefs { gM = gm });
        StreetContent.FitHealth(street, maxPower);

        var buildings = street.targets.Where(t => t != street.boss).Select(t => t.totalHealth).ToArray();
        Assert.Equal(buildings.OrderBy(h => h), buildings);
        Assert.All(buildings, h => Assert.True(h >= 1));
        // small levels are held up by the rising floor; big ones land on the share
        float share = buildings.Sum() / maxPower;
        if (maxPower > 500f) Assert.InRange(share, StreetContent.StreetShare * 0.95f, StreetContent.StreetShare * 1.05f);
        Assert.Equal(Math.Max(2, (int)MathF.Round(maxPower * StreetContent.BossShare)), street.boss.totalHealth);

        // a bad power leaves the authored street alone
        var before = street.targets.Select(t => t.totalHealth).ToArray();
        // NaN makes ordered comparisons false, so it could slip past a plain test for zero or less
        // and is tried apart from 0. The totals were copied to an array first, since a lazy query
        // would read the street again and match itself.
        StreetContent.FitHealth(street, float.NaN);
        StreetContent.FitHealth(street, 0f);
        Assert.Equal(before, street.targets.Select(t => t.totalHealth));
    }
}
