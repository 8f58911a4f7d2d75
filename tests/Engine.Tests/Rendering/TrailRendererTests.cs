using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// A trail behind an object moving one unit a frame: first a short trail, whose points keep dropping off the old
    /// end, then a long one that outgrows its first room while the points start part-way round it. The ribbon must
    /// always run oldest to newest, end at the object, and hold exactly the points younger than its time.
    /// </summary>
    [Fact]
    public void Points_run_oldest_to_newest_and_drop_off_by_age_through_growth()
    {
        var w = new World(1);
        var go = w.CreateObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.minVertexDistance = 0f;
        trail.time = 0.1f;
        for (int frame = 1; frame <= 90; frame++)
        {
            if (frame == 30) trail.time = 10f; // from here nothing drops: the ring grows past its first 16 points
            go.transform.position = new Vector3(frame, 0, 0);
            w.Step(1 / 60f);
            var points = trail.Points;
            Assert.Equal(new Vector3(frame, 0, 0), points[points.Count - 1].position);
            for (int i = 1; i < points.Count; i++) Assert.Equal(points[i - 1].position.X + 1, points[i].position.X);
            foreach (var p in points) Assert.True(trail.Now - p.birth <= trail.time + 1e-5f);
            if (frame < 30) Assert.InRange(points.Count, 1, 7);
        }
        Assert.True(trail.Points.Count > 60);
        trail.Clear();
        Assert.Empty(trail.Points);
    }
}
