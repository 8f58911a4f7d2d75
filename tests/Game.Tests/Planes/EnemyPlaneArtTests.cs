/*
 * Checks the ever coarser meshes that stand in for planes and propellers seen from afar. One test
 * follows lowDetail from the full body down to null, the other asks StandInFor what is drawn at a
 * size in pixels.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Planes;

public class EnemyPlaneArtTests
{
    [Fact]
    public void Each_plane_gets_cheaper_with_distance_and_keeps_its_shape()
    {
        var w = new World(1);
        for (int t = 0; t < EnemyPlaneArt.Types; t++)
        {
            var full = EnemyPlaneArt.Body(w, t);
            var (min, max) = full.Bounds();
            // Starts at the int maximum so the full body passes; each mesh after it needs strictly
            // fewer corners.
            int last = int.MaxValue;
            for (var m = full; m != null; m = m.lowDetail)
            {
                Assert.True(m.vertexCount < last, $"type {t}: {m.name} ({m.vertexCount} corners) is cheaper than the finer one ({last})");
                last = m.vertexCount;
                // a coarser build keeps the plane's span and length: it must not shrink or jump as it flies in
                var (a, b) = m.Bounds();
                Assert.True(Vector3.Distance(a, min) < 0.3f && Vector3.Distance(b, max) < 0.3f, $"type {t}: {m.name} spans {a}..{b}, the plane {min}..{max}");
            }
        }
    }

    [Fact]
    public void A_propeller_turns_to_a_bar_then_is_not_drawn_at_a_speck()
    {
        var prop = EnemyPlaneArt.Propeller(new World(1));
        Assert.Same(prop, prop.StandInFor(200f));
        Assert.True(prop.StandInFor(prop.lowDetailBelowPixels - 1f).vertexCount < prop.vertexCount);
        // At one pixel the answer is a mesh without corners, not null, so its vertexCount can
        // still be read.
        Assert.Equal(0, prop.StandInFor(1f).vertexCount);
    }
}
