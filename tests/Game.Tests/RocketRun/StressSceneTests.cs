using Engine;
using Game;
using Game.Content.Bench;
using Xunit;

namespace Game.Tests.RocketRun;

/// <summary>The heavy bench scene must stay the load it claims to be, and never slide into a strike or an end.</summary>
public class StressSceneTests
{
    [Fact]
    public void The_stress_scene_holds_its_formation_missiles_particles_and_street_in_a_steady_state()
    {
        var world = new World(1, Platform.InMemory()) { RethrowComponentErrors = true };
        RocketRunStress.Build(world);
        for (int i = 0; i < 240; i++) world.Step(1 / 60f);

        var rc = world.FindFirst<newrocketContrlr>();
        Assert.Equal(300, rc.activeRocketList.Count);
        Assert.False(rc.isEndPart);
        Assert.False(world.FindFirst<IngameUI>().isEnd);
        Assert.True(world.FindAll<partrocket>().Count(m => m.canmove && m.gameObject.activeInHierarchy) >= 55);
        Assert.All(world.FindAll<partsDestroyer>(true), t => Assert.True(t.gameObject.activeInHierarchy && !t.isDead));
        int particles = world.FindAll<ParticleSystem>().Sum(p => p.particleCount);
        Assert.InRange(particles, 300, 800);

        // the finger keeps sweeping: the formation crosses the track
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 60; i++) { world.Step(1 / 60f); float x = rc.FormationX; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        Assert.True(maxX - minX > 6f);
    }
}
