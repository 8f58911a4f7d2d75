using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>What a rocket run's win panel says its stars stood for.</summary>
public class WinPanelStarsTests
{
    [Theory]
    [InlineData(2.5f, 3, "POWER 100 % OF FULL MARKS")] // past full marks is full marks
    [InlineData(0.65f, 1, "POWER 65 % OF FULL MARKS")]
    [InlineData(0.03f, 1, null)] // an attack won with its formation spent keeps a star the share would deny
    public void The_share_of_full_marks_is_named_only_where_it_agrees_with_the_stars(float share, int stars, string summary)
    {
        var platform = Platform.InMemory();
        var world = new World(3, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true });
        var host = new GameHarness(world);
        world.Scenes.LoadScene(1);
        host.StepFrames(3);
        var ui = world.Shared<IngameUI>();
        world.Shared<newrocketContrlr>().currentPowerNo = (int)MathF.Round(ui.gM.WinPowerNo * share);
        ui.starVal = stars;
        ui.Win(0f);
        host.Run(2f);
        Assert.True(ui.winPanel.activeInHierarchy);
        Assert.Equal(summary != null, ui.starSummary.gameObject.activeSelf);
        if (summary != null) Assert.Equal(summary, ui.starSummary.text);
    }
}
