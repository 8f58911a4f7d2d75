/*
 * Checks the star tally of a won plane level at two depths. The theory calls PlaneStars.For
 * directly, while the fact plays a short level through the fixture and reads the win panel.
 * Clearing the waves is worth one star by itself, and each true flag adds one more.
 */
using Game;

namespace Game.Tests.Planes;

/// <summary>A plane level's stars come from what the player did, and the win panel says which.</summary>
public class PlaneStarsTests
{
    /// <summary>
    /// Captions are split into earned, then unearned: with hearts lost and the boss beaten, NO
    /// HEART LOST drops to last place although two stars are earned.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3, "WAVES CLEARED,NO HEART LOST,BOSS BEATEN")]
    [InlineData(false, true, 2, "WAVES CLEARED,BOSS BEATEN,NO HEART LOST")]
    [InlineData(true, false, 2, "WAVES CLEARED,NO HEART LOST,BOSS BEATEN")]
    [InlineData(false, false, 1, "WAVES CLEARED,NO HEART LOST,BOSS BEATEN")]
    public void Stars_count_what_was_done_and_name_the_earned_ones_first(bool hearts, bool boss, int stars, string reasons)
    {
        var (n, names) = PlaneStars.For(hearts, boss);
        Assert.Equal(stars, n);
        Assert.Equal(reasons, string.Join(",", names));
    }

    [Fact]
    public void A_plane_level_won_after_a_hit_without_the_boss_shows_one_lit_star_and_says_why()
    {
        var f = new PlaneLevelFixture();
        f.ui.StartGame();
        f.Seconds(3f);
        f.bM.ReduceHealth();
        f.ui.Win(0);
        f.Seconds(1.5f);
        Assert.Equal(1, f.ui.starVal);
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.Equal("WAVES CLEARED", f.ui.starCaptions[0].text);
        Assert.True(f.ui.starCaptions[2].gameObject.activeSelf);
        Assert.Equal(Game.Content.UiKit.Gold, f.ui.star[0].gameObject.GetComponent<Engine.Image>().color); // the earned star lights
        // One star must leave the second unlit, so a panel that lights them all fails here.
        Assert.NotEqual(Game.Content.UiKit.Gold, f.ui.star[1].gameObject.GetComponent<Engine.Image>().color);
        Assert.Equal("BOSS BEATEN", f.ui.starCaptions[2].text);
    }
}
