using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class StandInTests
{
    // full below 100 px -> mid, mid below 40 px -> far, far below 8 px -> nothing
    static (Mesh full, Mesh mid, Mesh far, Mesh none) Chain()
    {
        // Built from the coarsest up, because each mesh needs the next one for its lowDetail.
        var none = new Mesh { name = "none" };
        var far = new Mesh { name = "far", vertices = new System.Numerics.Vector3[3], lowDetail = none, lowDetailBelowPixels = 8f };
        var mid = new Mesh { name = "mid", vertices = new System.Numerics.Vector3[6], lowDetail = far, lowDetailBelowPixels = 40f };
        var full = new Mesh { name = "full", vertices = new System.Numerics.Vector3[9], lowDetail = mid, lowDetailBelowPixels = 100f };
        return (full, mid, far, none);
    }

    [Theory]
    [InlineData(500f, "full")]
    [InlineData(100f, "full")] // at the limit the finer mesh stays
    [InlineData(99f, "mid")]
    [InlineData(40f, "mid")]
    [InlineData(39f, "far")]
    [InlineData(7.9f, "none")]
    [InlineData(0f, "none")]
    public void The_cheapest_stand_in_under_whose_limit_the_size_falls_is_drawn(float pixels, string drawn)
    {
        var (full, _, _, _) = Chain();
        // At 39 pixels the choice goes from full to mid, as 39 is below 100, then to far, as it is
        // below 40, and stops there because 39 is not below 8.
        Assert.Equal(drawn, full.StandInFor(pixels).name);
    }
}
