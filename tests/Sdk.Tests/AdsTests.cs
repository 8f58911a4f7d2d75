/*
 * Exercises the ad side of the SDK: rewarded videos, interstitials, the banner, the parsing of the
 * ads mode and the startup announcements. A test builds a MemorySdk in some AdsMode, asks for an
 * ad, then moves time on with Run or a direct Tick and checks the overlay and the recorded
 * callbacks. The seconds handed to Run therefore decide on which side of a countdown an assertion
 * falls. Where the order of events matters, handlers append strings to one list that is compared
 * as a whole.
 */
using Sdk;

namespace Sdk.Tests;

public class AdsTests
{
    /// <summary>
    /// Declined plays the same three second video as Ready and differs in the result, so a false
    /// result does not mean that no video was shown.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Ready, true)]
    [InlineData(AdsMode.Declined, false)]
    public void RewardedVideoWatchedToTheEndReportsOnceAfterThreeRealSeconds(AdsMode mode, bool rewarded)
    {
        var t = new MemorySdk(mode);
        var results = new List<bool>();

        Assert.True(t.Sdk.RewardedAds.IsReady());
        Assert.True(t.Sdk.RewardedAds.Show("RVExtraCount", results.Add));
        Assert.Equal(OverlayKind.Rewarded, t.Sdk.Overlay.Kind);
        Assert.Equal("RVExtraCount", t.Sdk.Overlay.Placement);
        Assert.True(t.Sdk.Overlay.CloseOffered);

        t.Run(2.9f);
        Assert.Empty(results);
        // After 2.9 of 3 seconds about 0.1 is left; the range allows for float rounding.
        Assert.InRange(t.Sdk.Overlay.SecondsRemaining, 0.05f, 0.15f);

        // 2.9 + 0.2 = 3.1 seconds, just past the end.
        t.Run(0.2f);
        Assert.Equal(new[] { rewarded }, results);
        Assert.False(t.Sdk.Overlay.IsShowing);

        // The extra seconds give a repeated callback time to show up.
        t.Run(5f);
        Assert.Single(results);
    }

    [Fact]
    public void UnavailableVideoIsNotReadyAndNeverCallsBack()
    {
        var t = new MemorySdk(AdsMode.Unavailable);
        int calls = 0;

        Assert.False(t.Sdk.RewardedAds.IsReady());
        // A refused Show drops its callback, so the caller has to act on the false return value
        // instead of waiting for a result.
        Assert.False(t.Sdk.RewardedAds.Show("FreeRestore", _ => calls++));
        t.Run(5f);

        Assert.Equal(0, calls);
        Assert.False(t.Sdk.Overlay.IsShowing);
        Assert.Contains(t.Log, l => l.Contains("FreeRestore") && l.Contains("no video is ready"));
    }

    [Fact]
    public void ClosingEarlyForfeitsTheRewardExactlyOnce()
    {
        var t = new MemorySdk();
        var results = new List<bool>();
        t.Sdk.RewardedAds.Show("Mutiplier_Money", results.Add);
        t.Run(1f);

        // The first Close ends the video, the second finds nothing to close. Comparing the whole
        // list below catches a missing result as well as a doubled one.
        Assert.True(t.Sdk.Overlay.Close());
        Assert.False(t.Sdk.Overlay.Close());
        t.Run(5f);

        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void MusicPausesForTheAdAndResumesBeforeTheCallback()
    {
        var t = new MemorySdk();
        var order = new List<string>();
        t.Sdk.Core.PauseGameMusicEvent += pause => order.Add("pause " + pause);

        t.Sdk.RewardedAds.Show("BOSSFIGHT_RV", r => order.Add("result " + r));
        Assert.Empty(order); // nothing calls back from inside Show
        t.Sdk.Overlay.Close(); // closed before any tick: the start still comes first

        // The music is back before the result arrives, so code in the callback runs with the ad
        // already over.
        Assert.Equal(new[] { "pause True", "pause False", "result False" }, order);
    }

    [Fact]
    public void AnotherRequestWhileAVideoIsOnScreenIsRefused()
    {
        var t = new MemorySdk();
        int second = 0;
        t.Sdk.RewardedAds.Show("a", _ => { });

        // Both refused requests count into the same variable, so one zero covers the video and the
        // promotion stand. Four seconds is enough for video "a" to finish.
        Assert.False(t.Sdk.RewardedAds.Show("b", _ => second++));
        Assert.False(t.Sdk.Promotion.ShowStand("stand", () => second++));
        t.Run(4f);

        Assert.Equal(0, second);
    }

    [Fact]
    public void ACallbackMayStartTheNextVideo()
    {
        var t = new MemorySdk();
        var results = new List<bool>();
        // The second Show runs inside the first callback, so the overlay must be free before the
        // callback is made. If it were still taken, this call would be refused like any request
        // during a video.
        t.Sdk.RewardedAds.Show("first", r => { results.Add(r); t.Sdk.RewardedAds.Show("second", results.Add); });

        // Each run of 3.1 seconds covers one video: the first ends and starts the second, which
        // then needs a full countdown of its own.
        t.Run(3.1f);
        Assert.Equal("second", t.Sdk.Overlay.Placement);
        t.Run(3.1f);

        Assert.Equal(new[] { true, true }, results);
    }

    /// <summary>
    /// The situations an interstitial request can meet here: it opens, the mode offers no ad, or
    /// another overlay already holds the screen.
    /// </summary>
    public enum InterstitialCase { Shown, Unavailable, ScreenBusy }

    [Theory]
    [InlineData(InterstitialCase.Shown, true)]
    [InlineData(InterstitialCase.Unavailable, false)]
    [InlineData(InterstitialCase.ScreenBusy, false)]
    public void InterstitialContinuesExactlyOnceInEveryCase(InterstitialCase situation, bool shown)
    {
        var t = new MemorySdk(situation == InterstitialCase.Unavailable ? AdsMode.Unavailable : AdsMode.Ready);
        // The rating screen takes the overlay, so the request is refused although the mode is
        // Ready.
        if (situation == InterstitialCase.ScreenBusy) t.Sdk.RateUs.Button();
        int continued = 0;

        // Unlike a rewarded video, a refused interstitial still calls its continuation, on a later
        // tick. Game flow that waits for it goes on whether or not an ad was shown.
        Assert.Equal(shown, t.Sdk.Interstitials.Show("Level Win", () => continued++));
        Assert.Equal(0, continued); // never from inside Show

        if (shown)
        {
            Assert.Equal(OverlayKind.Interstitial, t.Sdk.Overlay.Kind);
            // An interstitial cannot be closed by the player; it has to run out, and at 1.9
            // seconds it has not done so yet.
            Assert.False(t.Sdk.Overlay.CloseOffered);
            Assert.False(t.Sdk.Overlay.Close());
            t.Run(1.9f);
            Assert.Equal(0, continued);
        }
        t.Run(5f);

        Assert.Equal(1, continued);
    }

    [Fact]
    public void BackKeyClosesAVideoButIsSwallowedByAnInterstitial()
    {
        var t = new MemorySdk();
        var results = new List<bool>();
        // With nothing on screen the key is not consumed, and false leaves it to the caller.
        Assert.False(t.Sdk.Core.OnBackPressed());

        t.Sdk.RewardedAds.Show("x", results.Add);
        // On a video the key acts like Close: the reward is lost and the result comes at once,
        // without a tick.
        Assert.True(t.Sdk.Core.OnBackPressed());
        Assert.Equal(new[] { false }, results);

        t.Sdk.Interstitials.Show("Level fail", () => { });
        // True again, but here it means the key was used up while the ad stays.
        Assert.True(t.Sdk.Core.OnBackPressed());
        Assert.Equal(OverlayKind.Interstitial, t.Sdk.Overlay.Kind);
    }

    [Fact]
    public void HugeOrBrokenFrameTimesDoNotBreakTheCountdown()
    {
        var t = new MemorySdk();
        var results = new List<bool>();
        t.Sdk.RewardedAds.Show("x", results.Add);

        // None of these steps may end the video or spoil the remaining time. A NaN that got into
        // the countdown would make every later comparison false, and the video would never finish.
        t.Sdk.Tick(float.NaN);
        t.Sdk.Tick(-1f);
        t.Sdk.Tick(float.PositiveInfinity);
        Assert.Empty(results);

        // One finite step longer than the whole video ends it, with a single reward.
        t.Sdk.Tick(10f);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// Case and surrounding spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("ready", AdsMode.Ready)]
    [InlineData(" Unavailable ", AdsMode.Unavailable)]
    [InlineData("DECLINED", AdsMode.Declined)]
    public void AdsModeParsesItsThreeNames(string text, AdsMode expected) =>
        Assert.Equal(expected, AdsModes.Parse(text));

    [Theory]
    [InlineData("")]
    [InlineData("on")]
    [InlineData(null)]
    public void BadAdsModeGetsAClearMessage(string text)
    {
        Assert.False(AdsModes.TryParse(text, out _, out var error));
        Assert.Contains("ready, unavailable or declined", error);
        // The same bad input makes Parse throw FormatException, for null too.
        Assert.Throws<FormatException>(() => AdsModes.Parse(text));
    }

    [Fact]
    public void StartupAnnouncesSessionReadinessConsentModeAndRemoteConfigOnceAfterTheDelay()
    {
        var t = new MemorySdk(AdsMode.Unavailable);
        var seen = new List<string>();
        t.Sdk.RemoteConfig.OnRemoteReady += () => seen.Add("remote");
        t.Sdk.Core.Setup();
        // Handlers added after Setup are still in time, because the announcements wait for later
        // ticks.
        t.Sdk.Core.OnNewOrvexSessionEvent += () => seen.Add("session");
        t.Sdk.RewardedAds.ReadyEvent += r => seen.Add("rv " + r);
        t.Sdk.Interstitials.ReadyEvent += r => seen.Add("inter " + r);
        t.Sdk.Promotion.ReadyEvent += r => seen.Add("promo " + r);
        t.Sdk.PrivacySettings.OnRemoteConsentModeReadyEvent += f => seen.Add("form " + f);

        t.Run(0.3f);
        Assert.Empty(seen);
        t.Run(3f);
        // The order is fixed, and three seconds of ticks produce each entry once. The readiness
        // values are False because the mode is Unavailable.
        Assert.Equal(new[] { "session", "rv False", "inter False", "promo False", "form ANY", "remote" }, seen);

        seen.Clear();
        // A mode change is noticed on the next tick and announces the three readiness values
        // again, but not the session, the form or the remote config.
        t.Sdk.AdsMode = AdsMode.Ready;
        t.Sdk.Tick(0.1f);
        Assert.Equal(new[] { "rv True", "inter True", "promo True" }, seen);
    }

    [Fact]
    public void BannerReportsItsHeightAndCoveringScreens()
    {
        var t = new MemorySdk();
        var seen = new List<string>();
        t.Sdk.Banners.OnStatusChangeEvent += h => seen.Add("height " + h);
        t.Sdk.Banners.OnBannersModalViewShownEvent += () => seen.Add("covered");
        t.Sdk.Banners.OnBannersModalViewClosedEvent += () => seen.Add("uncovered");

        Assert.True(t.Sdk.Banners.Show());
        t.Sdk.Tick(0.1f);
        t.Sdk.Interstitials.Show("Level Win", () => { });
        // 2.1 seconds outlasts the interstitial, so "uncovered" is recorded before the banner is
        // hidden and reports height 0.
        t.Run(2.1f);
        Assert.True(t.Sdk.Banners.Hide());
        t.Sdk.Tick(0.1f);

        Assert.Equal(new[] { "height 50", "covered", "uncovered", "height 0" }, seen);
        Assert.False(new MemorySdk(AdsMode.Unavailable).Sdk.Banners.Show());
    }
}
