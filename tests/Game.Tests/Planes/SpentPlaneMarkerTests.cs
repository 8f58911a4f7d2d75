using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Planes;

/// <summary>A missile plane that has fired all it carries waits at its post far off: the gunner is shown where it is.</summary>
public class SpentPlaneMarkerTests
{
    [Fact]
    public void A_missile_plane_with_nothing_left_to_fire_keeps_a_marker_until_it_is_shot()
    {
        var f = new PlaneLevelFixture();
        f.StartLevel();
        var markers = f.world.FindFirst<ThreatMarkers>();
        var plane = f.world.FindAll<AIPlane>().First(p => p.gameObject.activeInHierarchy && !p.isDead);
        plane.planeNo = 2; plane.moveNear = true; plane.movePlane = true; plane.rocketCount = 99;
        plane.transform.position = new System.Numerics.Vector3(14f, 7f, 52f);
        f.Frames(2);
        bool Marked() => markers.rings.Concat(markers.arrows).Any(m => m.gameObject.activeInHierarchy && m.color.b < 0.5f && m.color.g > 0.8f);
        Assert.True(plane.IsSpentAtPost);
        Assert.True(Marked(), "the spent plane has no marker");
        plane.isDead = true;
        f.Frames(2);
        Assert.False(Marked(), "a shot plane keeps its marker");
    }
}
