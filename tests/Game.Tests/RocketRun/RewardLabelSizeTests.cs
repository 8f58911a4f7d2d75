using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

public class RewardLabelSizeTests
{
    /// <summary>A missile's reward label keeps its size far off, shrinks as the missile nears the lens so it never
    /// fills the view, and goes when the missile is behind the camera.</summary>
    [Theory]
    [InlineData(20f, false, false)]  // the strike seen from its usual distance: as authored
    [InlineData(2f, true, false)]    // right at the lens: capped
    [InlineData(-3f, false, true)]   // behind the camera: hidden
    public void A_reward_label_never_stands_taller_than_a_share_of_the_screen(float ahead, bool capped, bool hidden)
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        const float size = 1.25f;
        var at = new Vector3(0.5f, 0, ahead);
        float s = RewardLabelLayout.ReadableSize(cam, at, Vector3.UnitY, size);
        if (hidden) { Assert.Equal(0f, s); return; }
        float tall = cam.WorldToScreenPoint(at + Vector3.UnitY * s).Y - cam.WorldToScreenPoint(at).Y;
        Assert.True(tall <= w.Screen.height * RewardLabelLayout.MaxScreenShare + 0.5f, $"{tall}px tall");
        Assert.Equal(capped, s < size);
    }
}
