/*
 * Exercises rewarded and interstitial videos through admanager, with the fixture's ads mode
 * deciding whether a video plays to the end, is declined or is unavailable. Request starts a
 * rewarded video and hands back a Probe that records how often the callback ran and what time
 * scale and volume it saw. The tests then advance the fixture and compare the probe with the
 * world. The shared rule is that time and sound stop while a video is up and are restored before
 * the game's callback continues.
 */
using Engine;
using Game;
using Sdk;

namespace Game.Tests.Services;

public class AdsTests
{
    sealed class Probe
    {
        /// <summary>
        /// A count, not a flag, so that a callback run twice is noticed.
        /// </summary>
        public int calls;
        public bool result;
        /// <summary>
        /// Starts at -1 because 0 (frozen, mute) and 1 (running, audible) are both real readings;
        /// -1 can only mean that the callback has not run.
        /// </summary>
        public float timeScaleAtCall = -1, volumeAtCall = -1;
    }

    static Probe Request(ServicesFixture f, string location = "RVExtraCount")
    {
        var probe = new Probe();
        var w = f.World;
        // result first holds the method's own answer, whether a video was shown. The callback
        // later overwrites it with whether the reward was earned.
        probe.result = f.Shared<admanager>().OnRewardButtonClicked(location, ok =>
        {
            probe.calls++;
            probe.result = ok;
            probe.timeScaleAtCall = w.Time.timeScale;
            probe.volumeAtCall = w.Platform.Audio.MasterVolume;
        });
        return probe;
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("declined", false)]
    public void A_shown_video_freezes_and_mutes_then_calls_back_once_after_time_and_sound_are_back(string ads, bool earned)
    {
        var f = new ServicesFixture(ads);
        var p = Request(f);
        // True in the declined case too: the video did start, and the refusal arrives through the
        // callback.
        Assert.True(p.result);
        // Run has to move the video along although timeScale is 0, otherwise the callback expected
        // after the next Run would not come.
        f.Run(1f);
        Assert.Equal(0f, f.World.Time.timeScale);
        Assert.Equal(0f, f.MasterVolume);
        Assert.Equal(OverlayKind.Rewarded, OrvexRuntime.Sdk(f.World).Overlay.Kind);
        Assert.Equal(0, p.calls);

        f.Run(4f);
        Assert.Equal(1, p.calls);
        Assert.Equal(earned, p.result);
        Assert.Equal(1f, p.timeScaleAtCall);
        Assert.Equal(1f, p.volumeAtCall);
        f.Run(2f);
        Assert.Equal(1, p.calls);

        var events = f.Events().ConvertAll(e => e.name);
        Assert.Contains("rvClicked", events);
        // rvClicked is logged for both outcomes, but rvWatched just for an earned one.
        Assert.Equal(earned, events.Contains("rvWatched"));
    }

    [Fact]
    public void Without_a_video_the_callback_never_runs_the_game_unfreezes_and_the_notice_shows()
    {
        var f = new ServicesFixture("unavailable");
        // Frozen beforehand, so the 1 read after the request shows that the refusal itself
        // released the game.
        f.World.Time.timeScale = 0f;
        var p = Request(f);
        Assert.False(p.result);
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.True(f.Shared<NoVideoNotice>().IsShowing);
        f.Run(5f);
        Assert.Equal(0, p.calls);
        Assert.False(f.Shared<NoVideoNotice>().IsShowing);
        Assert.DoesNotContain(f.Events(), e => e.name == "rvClicked");
    }

    [Fact]
    public void A_video_closed_early_calls_back_false_with_the_game_running_again()
    {
        var f = new ServicesFixture();
        var p = Request(f);
        f.Run(1f);
        // No Run follows, so the callback must run inside Close, after time and sound are
        // restored.
        Assert.True(OrvexRuntime.Sdk(f.World).Overlay.Close());
        Assert.Equal((1, false, 1f, 1f), (p.calls, p.result, p.timeScaleAtCall, p.volumeAtCall));
    }

    [Fact]
    public void A_video_refused_because_another_sdk_screen_is_up_does_not_leave_the_game_frozen()
    {
        var f = new ServicesFixture();
        // The privacy screen takes the overlay first, so the video cannot be shown and the request
        // must undo its own freeze and mute.
        f.Shared<OrvexManager>().ShowPrivacySettings(null);
        var p = Request(f);
        Assert.False(p.result);
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.Equal(1f, f.MasterVolume);
        f.Run(5f);
        Assert.Equal(0, p.calls);
    }

    [Fact]
    public void A_second_request_while_a_video_runs_leaves_the_first_one_frozen_and_silent()
    {
        var f = new ServicesFixture();
        var first = Request(f);
        f.Run(1f);
        var second = Request(f, "RVExtraLevel");
        // The refused request must not undo the freeze that belongs to the first video. After 1 +
        // 3 seconds the first ends with its reward, and the second callback has still not run.
        Assert.False(second.result);
        Assert.Equal(0f, f.World.Time.timeScale);
        Assert.Equal(0f, f.MasterVolume);
        f.Run(3f);
        Assert.Equal((1, true, 1f, 1f), (first.calls, first.result, first.timeScaleAtCall, first.volumeAtCall));
        Assert.Equal(0, second.calls);
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("unavailable")]
    public void An_interstitial_loads_the_next_level_only_in_its_continuation(string ads)
    {
        var f = new ServicesFixture(ads);
        // The scene load makes a new IngameUI, so comparing instances tells whether the next level
        // has been loaded.
        var firstUi = f.Shared<IngameUI>();
        f.Shared<admanager>().ShowInterstitialAds("Level Win", false);
        Assert.Equal(0f, f.World.Time.timeScale);
        Assert.Equal(0f, f.MasterVolume);
        // With a video up, the old scene must still be there after one second. In the unavailable
        // case nothing is checked at this point, just that the load has happened after the Run
        // below.
        if (ads == "ready")
        {
            f.Run(1f);
            Assert.Same(firstUi, f.Shared<IngameUI>());
            Assert.Equal(0f, f.World.Time.timeScale);
        }
        f.Run(3f);
        Assert.NotSame(firstUi, f.Shared<IngameUI>());
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.Equal(1f, f.MasterVolume);
    }

    [Theory]
    [InlineData("ready", 1, false)]
    [InlineData("declined", 0, false)]
    [InlineData("unavailable", 0, true)]
    public void The_skip_level_button_skips_only_after_a_rewarded_video_watched_to_the_end(string ads, int skipped, bool notice)
    {
        // From stored level 5, a video watched to the end gives 6. A declined or unavailable one
        // leaves 5, and the notice appears just for the unavailable one.
        var f = new ServicesFixture(ads, prefs: p => p.SetInt(PrefKeys.levelNoPref, 5));
        f.Shared<IngameUI>().RvSkipButton();
        Assert.Equal(notice, f.Shared<NoVideoNotice>().IsShowing);
        f.Run(4f);
        Assert.Equal(5 + skipped, f.World.Global<GameServices>().Prefs.Read(PrefKeys.levelNoPref));
        Assert.Equal(1f, f.World.Time.timeScale);
    }
}
