using Engine;
using Game;

namespace Game.Tests.Services;

/// <summary>The win panel's multiplied claim inside a real level when no reward comes: nothing is paid and the level can still be left.</summary>
public class WinPanelVideoTests
{
    /// <summary>Level 1 autoplayed to its win panel with 50 cash to start, the autoplayer then stood down.</summary>
    static (World world, ProgressStore prefs, GameHarness host, WinClaims claims, int reward) WonLevel(string ads)
    {
        var platform = Platform.InMemory();
        platform.Data = new MemoryDataFolder();
        var world = new World(1, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Autoplay = true, Ads = ads, Headless = true });
        var prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.levelNoPref, 1);
        prefs.SetInt(PrefKeys.levelprogressNo, 1);
        prefs.SetInt(PrefKeys.cashPref, 50);
        var host = new GameHarness(world);
        world.Scenes.LoadScene(1);
        host.StepFrames(2);
        var ui = world.Shared<IngameUI>();
        host.Run(90f, () => ui.winPanel.activeInHierarchy || ui.failPanel.activeInHierarchy);
        Assert.True(ui.winPanel.activeInHierarchy, "the autoplayer should win this level");
        world.FindFirst<Autoplayer>().enabled = false;
        return (world, prefs, host, ui.winPanel.GetComponent<WinClaims>(), world.Shared<EconomyManager>().CurrentReward);
    }

    [Theory]
    [InlineData("unavailable")]
    [InlineData("declined")]
    public void A_multiplied_claim_without_a_reward_grants_nothing_and_the_plain_claim_still_moves_on(string ads)
    {
        var (world, prefs, host, claims, reward) = WonLevel(ads);

        var meter = world.FindFirst<moneymeter>();
        meter.RVExtraMoney();
        Assert.Equal(ads == "unavailable", world.Shared<NoVideoNotice>().IsShowing);
        host.Run(6f);
        Assert.Equal(50, prefs.GetInt(PrefKeys.cashPref));
        Assert.True(claims.plainButton.interactable, "the plain claim stays usable");
        Assert.False(meter.claimed);
        Assert.Equal(1f, world.Time.timeScale);

        var scene = world.Scenes.ActiveScene;
        claims.ClaimPlain();
        host.Run(10f, () => world.Scenes.ActiveScene != scene);
        Assert.Equal(50 + reward, prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(2, prefs.GetInt(PrefKeys.levelNoPref));
    }

    /// <summary>CONTINUE counts the reward up before the level goes: a video asked for in that moment must not open,
    /// or the player would watch it and the scene it pays into would be gone.</summary>
    [Fact]
    public void After_continue_the_multiplied_claim_opens_no_video()
    {
        var (world, prefs, host, claims, reward) = WonLevel("ready");
        var meter = world.FindFirst<moneymeter>();

        claims.ClaimPlain();
        host.StepFrames(1);
        Assert.False(meter.videoButton.interactable, "the video button goes grey with CONTINUE");
        meter.RVExtraMoney();
        Assert.False(meter.stopped, "no video was asked for");
        var scene = world.Scenes.ActiveScene;
        host.Run(10f, () => world.Scenes.ActiveScene != scene);
        Assert.Equal(50 + reward, prefs.GetInt(PrefKeys.cashPref));
    }
}
