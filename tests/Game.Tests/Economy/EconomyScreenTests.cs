/*
 * Checks what the upgrade screen shows for a given balance, using the fixture with its screens
 * built. Clicks go through the real button, so price texts, lock faces, the rest period and the
 * stored cash are tested together.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Economy;

public class EconomyScreenTests
{
    [Fact]
    public void Buttons_show_prices_steps_and_the_face_that_matches_the_cash()
    {
        // 150 lies between the two prices, so the count button shows locked and the level button
        // unlocked.
        var f = new EconomyFixture(level: 1, cash: 150, withScreens: true);
        var eM = f.eM;
        Assert.Equal(("200", "100", "1", "1"), (eM.DisplayCountPrice.text, eM.DisplayLevelPrice.text, eM.rocketCountText.text, eM.rocketlevelText.text));
        Assert.True(eM.CountLockObj.activeSelf); // 150 < 200
        Assert.False(eM.CountUnLockObj.activeSelf);
        Assert.True(eM.levelUnLockObj.activeSelf);
        Assert.Equal("等级1", eM.DisplayLevelNoText.text);

        Assert.True(f.screens.levelButton.Click());
        Assert.Equal(50, f.StoredCash);
        // The text counts steps from 1, so it reads 2 here although the rocket level is now 10.
        Assert.Equal(("200", "2"), (eM.DisplayLevelPrice.text, eM.rocketlevelText.text));
        Assert.True(eM.levelLockObj.activeSelf);
        Assert.False(f.screens.levelButton.Click()); // resting for 0.35 s after a purchase
        f.Run(0.4f);
        // Pressable again although 50 is less than 200, because a press that is too dear asks for
        // a video.
        Assert.True(f.screens.levelButton.interactable);
        Assert.Equal(Vector3.One, eM.LevelButtonObj.localScale); // the punch settles at exactly 1
    }

    [Fact]
    public void Upgrade_panel_is_hidden_on_the_very_first_level()
    {
        Assert.False(new EconomyFixture(level: 0, withScreens: true).screens.upgradeParent.activeSelf);
        Assert.True(new EconomyFixture(level: 1, withScreens: true).screens.upgradeParent.activeSelf);
    }

    [Fact]
    public void A_new_rocket_model_flashes_its_name_on_the_banner()
    {
        var f = new EconomyFixture(level: 1, withScreens: true);
        f.eM.UpdateDisplayText("VIPER");
        Assert.Equal("VIPER", f.eM.DisplayRocketnameText.text);
        Assert.True(f.eM.upgradeUIAnim.GetTrigger("Upgrade"));
    }
}
