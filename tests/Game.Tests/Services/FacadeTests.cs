/*
 * Tests the long-lived services of a run and the OrvexManager façade over the SDK. GameServices
 * hands out service instances that must survive scene loads, while a bare World must fail with a
 * named error. The façade leaves its trace in two places the tests read: LastDebugLine, replaced
 * by each call that writes one, and the crash tool's breadcrumbs, which also receive the world's
 * log lines. The remaining tests cover the legal links, JsonUtils, remote values and the crash
 * report built from those breadcrumbs.
 */
using Engine;
using Game;
using Sdk;

namespace Game.Tests.Services;

public class FacadeTests
{
    [Fact]
    public void The_run_services_are_made_once_and_stay_in_charge_across_scene_loads()
    {
        var f = new ServicesFixture();
        var services = GameServices.Of(f.World);
        // The tuple compares its members one by one, and components compare by reference here, so
        // equality after the loads means the very same objects.
        var first = (services.Ads, services.Analytics, services.Audio, services.Sdk, services.Haptics);
        Assert.Equal(first, (f.Shared<admanager>(), f.Shared<pluginScript>(), f.Shared<AudioManager>(), f.Shared<OrvexManager>(), f.Shared<VibrationManager>()));
        f.Load(2);
        // Installing again between two loads must neither replace a service nor add a second one;
        // the Single checks below would fail on a duplicate, and the log check on a second SDK
        // setup.
        ServicesContent.InstallRunServices(f.World); // a second install changes nothing
        f.Load(1);
        Assert.Equal(first, (services.Ads, services.Analytics, services.Audio, services.Sdk, services.Haptics));
        Assert.Single(f.World.FindAll<admanager>());
        Assert.Single(f.World.FindAll<pluginScript>());
        Assert.Single(f.World.FindAll<AudioManager>());
        Assert.Single(f.World.FindAll<OrvexManager>());
        Assert.Single(f.World.FindAll<VibrationManager>());
        Assert.Single(f.World.AllObjects(), g => g.name == "OrvexManager");
        Assert.True(OrvexRuntime.Sdk(f.World).Core.IsSetUp);
        Assert.False(f.World.Log.Contains("Setup called again"));
    }

    [Fact]
    public void A_world_without_the_run_services_names_the_missing_one()
    {
        var w = new World(1);
        // The exception carries the type that was asked for, which shows that reading Audio failed
        // and not some earlier lookup.
        var e = Assert.Throws<MissingServiceException>(() => GameServices.Of(w).Audio);
        Assert.Equal(typeof(AudioManager), e.Service);
        Assert.Contains("AudioManager", e.Message);
    }

    [Fact]
    public void Every_log_line_becomes_exactly_one_breadcrumb()
    {
        foreach (var verbose in new[] { false, true })
        {
            var f = new ServicesFixture(verbose: verbose);
            var crash = OrvexRuntime.Sdk(f.World).CrashTool;
            // Compared as a difference, because starting the services may already have left
            // breadcrumbs.
            int before = crash.BreadcrumbCount;
            f.World.Log.Warn("boom at the gate");
            var crumbs = crash.Breadcrumbs();
            Assert.Equal(before + 1, crash.BreadcrumbCount);
            Assert.Equal("Orvex_Breadcrumb:: HandleException:: Exception = boom at the gate, stackTrace = , type = Warning", crumbs[^1]);

            // in a verbose run the façade's own debug lines go to the log, and so become breadcrumbs too, once each
            before = crash.BreadcrumbCount;
            int lines = f.World.Log.Recent().Length;
            f.Shared<OrvexManager>().IsRewardAdReady();
            // The query writes a façade debug line. A verbose run sends it to the log, which adds
            // one breadcrumb; a quiet run adds neither. A count of 2 would mean the line was
            // recorded both directly and through the log.
            Assert.Equal(verbose ? 1 : 0, crash.BreadcrumbCount - before);
            Assert.Equal(verbose ? 1 : 0, f.World.Log.Recent().Length - lines);
        }
    }

    [Fact]
    public void Low_memory_and_app_notices_are_noted()
    {
        var f = new ServicesFixture();
        f.World.Platform.App.RaiseLowMemory();
        // The low-memory notice is read from the breadcrumbs and the pause notice from the
        // façade's last line, so the two take different routes.
        Assert.Equal("Orvex_Breadcrumb:: OnApplicationLowMemory...", OrvexRuntime.Sdk(f.World).CrashTool.Breadcrumbs()[^1]);
        f.World.Platform.App.RaisePause(true);
        Assert.Equal("OnApplicationPause -> pause = True", f.Shared<OrvexManager>().LastDebugLine);
    }

    [Fact]
    public void Facade_debug_lines_name_the_operation_the_parameter_and_the_value()
    {
        var f = new ServicesFixture();
        var m = f.Shared<OrvexManager>();
        m.SetPrivacyConsent(false);
        // LastDebugLine holds one line, so each check must come directly after the call it belongs
        // to.
        Assert.Equal("SetPrivacyConsent -> gaveConsent = False", m.LastDebugLine);
        Assert.True(m.ShouldShowPrivacySettings());
        // Refusing consent is stored as NPA, and the settings stay available after a choice has
        // been made.
        Assert.Equal("ShouldShowPrivacySettings -> currentConsent = NPA", m.LastDebugLine);
        m.ShowInterstitialAd("Level fail", null);
        Assert.Equal("ShowInterstitialAd -> location = Level fail, isShown = True", m.LastDebugLine);
        m.LogAppsFlyerEvent("af_level", new Dictionary<string, object> { ["level"] = 3 });
        // The number 3 appears in quotes because the parameters go through the map format, which
        // quotes its values.
        Assert.Equal("LogAppsFlyerEvent -> eventName = af_level, eventParams = { \"level\": \"3\" }", m.LastDebugLine);
        m.ShowPrivacyPolicy();
        Assert.Equal("ShowPrivacyPolicy -> URL = " + SdkSettings.DefaultPrivacyPolicyLink, m.LastDebugLine);
        // the game's own text opens in the game; its online copy is the panel's button
        var legal = f.Shared<LegalPanel>();
        Assert.True(legal.IsOpen);
        Assert.Equal(LegalPanel.Document.PrivacyPolicy, legal.Shown);
        // Must be checked before OpenOnline: showing the policy opens the in-game panel alone, and
        // just the panel's button reaches the browser.
        Assert.Empty(((RecordingBrowser)f.World.Platform.Browser).Opened);
        legal.OpenOnline();
        Assert.Equal(new Uri(SdkSettings.DefaultPrivacyPolicyLink), ((RecordingBrowser)f.World.Platform.Browser).Opened[^1]);
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_never_opened()
    {
        var f = new ServicesFixture();
        var m = f.Shared<OrvexManager>();
        // A file address parses as a URI but is not a web address. The panel still opens; its
        // online button must leave the browser untouched and show the notice instead.
        m.TermsOfUseLink = "file:///etc/passwd";
        m.ShowTermsOfUse();
        f.Shared<LegalPanel>().OpenOnline();
        Assert.Empty(((RecordingBrowser)f.World.Platform.Browser).Opened);
        Assert.Contains("No browser could be opened", f.Shared<LegalPanel>().notice.text);
    }

    [Fact]
    public void JsonUtils_writes_maps_with_quoted_values_and_arrays_with_bare_ones()
    {
        Assert.Equal("{ \"a\": \"5\" }", JsonUtils.ToJsonString(new Dictionary<string, object> { ["a"] = 5 }));
        Assert.Equal("[ 1, 2 ]", JsonUtils.ToJsonString(new object[] { 1, 2 }));
        // The cast types the null as a map; the result is the bare word NULL, not an exception.
        Assert.Equal("NULL", JsonUtils.ToJsonString((Dictionary<string, object>)null));
        var nested = new Dictionary<string, object>
        {
            ["m"] = new Dictionary<string, object> { ["ok"] = true, ["f"] = 1.5f },
            ["l"] = new object[] { "x", new object[] { 3 } },
        };
        // The quoting rule holds at each depth: the map's true and 1.5f become quoted text, while
        // the list's string x and inner 3 stay bare.
        Assert.Equal("{ \"m\": { \"ok\": \"True\", \"f\": \"1.5\" }, \"l\": [ x, [ 3 ] ] }", JsonUtils.ToJsonString(nested));
    }

    [Fact]
    public void The_remote_camera_variant_is_read_from_the_sdk_with_its_default()
    {
        var f = new ServicesFixture();
        var read = f.World.Global<GameServices>().RemoteInt;
        Assert.Equal(0, read("cameravar", 0));

        // The file is written through the fixture's files callback, so it exists before the
        // services start. The default asked for is 0 both times, so the 2 can only come from the
        // file.
        var g = new ServicesFixture(files: d => d.WriteText("remote-config.json", "{\"cameravar\": 2}"));
        Assert.Equal(2, g.World.Global<GameServices>().RemoteInt("cameravar", 0));
    }

    [Fact]
    public void A_crash_report_holds_the_exception_and_the_breadcrumbs()
    {
        var f = new ServicesFixture();
        // Logged before the report is written, so it must turn up there as a breadcrumb.
        f.World.Log.Info("rockets: 12");
        string path = CrashReporter.Write(f.World, new InvalidOperationException("gate exploded"));
        Assert.StartsWith("memory", path);
        // The returned path is for display and starts with the memory folder's own label; the data
        // folder reads the report back by its file name, eight digits, a dash and six digits.
        string name = Path.GetFileName(path);
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", name);
        string text = f.Data.ReadText(name);
        Assert.Contains("gate exploded", text);
        Assert.Contains("Exception = rockets: 12", text);

        f.Data.FailWrites = true;
        // A failed write gives null and does not throw, so the reporter cannot replace the crash
        // it was reporting with one of its own.
        Assert.Null(CrashReporter.Write(f.World, new Exception("again")));
    }
}
