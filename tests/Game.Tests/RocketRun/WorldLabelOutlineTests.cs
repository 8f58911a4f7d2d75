using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>White words in the run's world (gates, the formation's plate, the street's numbers) carry a dark outline for their size, so they read over snow.</summary>
public class WorldLabelOutlineTests
{
    [Theory]
    [InlineData(2)] // a snow level
    [InlineData(0)]
    public void Every_light_world_label_has_a_dark_outline_for_its_size(int levelFile)
    {
        var (world, host) = LevelTour.Open(levelFile, -1);
        host.StepFrames(10);
        var thin = new List<string>();
        foreach (var t in world.FindAll<TextMesh>(includeInactive: true))
        {
            var c = t.color;
            if (c.r < 0.8f || c.g < 0.8f || c.b < 0.8f) continue; // coloured words carry their own contrast
            bool dark = t.outlineColor.a >= 0.6f && t.outlineColor.r + t.outlineColor.g + t.outlineColor.b < 0.9f;
            if (!dark || t.outlineWidth < t.characterSize * RunArt.OutlineShare * 0.99f) thin.Add($"{t.gameObject.name} \"{t.text}\" size {t.characterSize} outline {t.outlineWidth}");
        }
        Assert.True(thin.Count == 0, string.Join("; ", thin.Distinct().Take(10)));
    }
}
