/*
 * Checks the player's stored consent and age, and the overlays for privacy, rating and more apps.
 * Choices go through PrivacySettings or the overlay into a small JSON file, and a new OrvexSdk on
 * the same files stands for a restart. The tests cover what happens when that file is damaged,
 * cannot be written or has its temporary name already taken. The last ones check which links the
 * SDK accepts.
 */
using Sdk;

namespace Sdk.Tests;

public class PrivacyTests
{
    [Fact]
    public void ConsentAndAgeSurviveARestart()
    {
        using var folder = new TempFolder();
        var first = new OrvexSdk(SdkSettings.ForFolder(folder.Path));
        Assert.Equal(OrvexConsentType.UNKNOWN, first.PrivacySettings.CustomConsentGetConsent());
        Assert.True(first.PrivacySettings.ShouldShowAgeGate());

        first.PrivacySettings.CustomConsentSetConsent(OrvexConsentType.NPA);
        first.PrivacySettings.SetAge(16);

        // The new instance shares nothing with the first but the folder, so these values must come
        // from disk.
        var second = new OrvexSdk(SdkSettings.ForFolder(folder.Path));
        Assert.Equal(OrvexConsentType.NPA, second.PrivacySettings.CustomConsentGetConsent());
        Assert.Equal(16, second.PrivacySettings.Age);
        Assert.False(second.PrivacySettings.ShouldShowAgeGate());

        // Forgetting clears the age along with the consent, so the age gate is due again after a
        // restart.
        second.PrivacySettings.ForgetUser();
        var third = new OrvexSdk(SdkSettings.ForFolder(folder.Path));
        Assert.Equal(OrvexConsentType.UNKNOWN, third.PrivacySettings.CustomConsentGetConsent());
        Assert.True(third.PrivacySettings.ShouldShowAgeGate());
    }

    /// <summary>
    /// In turn: cut-off JSON, an unknown name, a number in quotes (which plain enum parsing would
    /// accept), a good consent beside a negative age, and a root that is not an object. In the
    /// fourth case the whole file is rejected, so the valid "PA" is not used either.
    /// </summary>
    [Theory]
    [InlineData("{\"consent\": \"PA\"")]
    [InlineData("{\"consent\": \"YES\"}")]
    [InlineData("{\"consent\": \"2\"}")]
    [InlineData("{\"consent\": \"PA\", \"age\": -3}")]
    [InlineData("\"PA\"")]
    public void ADamagedChoiceReadsAsUnknownAndIsKeptAside(string file)
    {
        var t = new MemorySdk();
        t.Files.WriteText(OrvexPrivacySettings.FileName, file);

        t.Sdk.Core.Setup();

        Assert.Equal(OrvexConsentType.UNKNOWN, t.Sdk.PrivacySettings.CustomConsentGetConsent());
        Assert.Null(t.Sdk.PrivacySettings.Age);
        Assert.Single(t.Log, l => l.Contains("sdk-consent.json") && l.Contains("damaged"));
        var kept = Assert.Single(t.Files.Names, n => n.StartsWith(OrvexPrivacySettings.DamagedStem));
        // The backup holds the exact text that was found, so nothing is lost when a new choice is
        // saved.
        Assert.Equal(file, t.Files.ReadText(kept));
    }

    [Fact]
    public void TwoDamagedChoicesInTheSameSecondKeepTwoBackups()
    {
        var t = new MemorySdk();
        t.Files.WriteText(OrvexPrivacySettings.FileName, "{\"consent\": 1");
        t.Sdk.Core.Setup();
        t.Files.WriteText(OrvexPrivacySettings.FileName, "{\"consent\": 2");
        // A second SDK on the same files, log and fixed time: a backup name built from the time
        // alone would collide with the first one.
        new OrvexSdk(new SdkSettings { Files = t.Files, Clock = () => MemorySdk.Now, Log = t.Log.Add }).Core.Setup();

        // Sorted, because the order in which the names are listed does not matter here.
        var kept = t.Files.Names.Where(n => n.StartsWith(OrvexPrivacySettings.DamagedStem)).Select(t.Files.ReadText).OrderBy(x => x);
        Assert.Equal(new[] { "{\"consent\": 1", "{\"consent\": 2" }, kept);
        // Takes the name after "kept as " from each log line; two distinct names show that each
        // message points to its own backup.
        Assert.Equal(2, t.Log.Select(l => l.Split("kept as ").Last()).Distinct().Count(l => l.StartsWith(OrvexPrivacySettings.DamagedStem)));
    }

    [Fact]
    public void SavingNeverWritesThroughALinkPlantedAtTheTemporaryName()
    {
        using var folder = new TempFolder();
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening the temporary name for writing would follow this link and overwrite victim.txt.
        // The save has to replace the link itself.
        File.CreateSymbolicLink(folder.File(OrvexPrivacySettings.FileName + ".tmp"), victim);

        new OrvexSdk(SdkSettings.ForFolder(folder.Path)).PrivacySettings.CustomConsentSetConsent(OrvexConsentType.PA);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("\"PA\"", File.ReadAllText(folder.File(OrvexPrivacySettings.FileName)));
        // After the save the temporary name is gone and the choice is in the real file.
        Assert.False(File.Exists(folder.File(OrvexPrivacySettings.FileName + ".tmp")));
    }

    [Fact]
    public void InvalidValuesAreIgnoredWithALine()
    {
        var t = new MemorySdk();
        // The cast compiles for any number, so the setter has to check the range itself.
        t.Sdk.PrivacySettings.CustomConsentSetConsent((OrvexConsentType)9);
        t.Sdk.PrivacySettings.SetAge(-1);

        Assert.Equal(OrvexConsentType.UNKNOWN, t.Sdk.PrivacySettings.CustomConsentGetConsent());
        Assert.True(t.Sdk.PrivacySettings.ShouldShowAgeGate());
        // One line for each ignored value, and no file is created for them.
        Assert.Equal(2, t.Log.Count);
        Assert.False(t.Files.Exists(OrvexPrivacySettings.FileName));
    }

    [Fact]
    public void ThePrivacyPanelStoresTheChoiceAndReportsItsClosingOnce()
    {
        var t = new MemorySdk();
        int closed = 0;
        t.Sdk.PrivacySettings.ShowPrivacySettings(() => closed++);
        Assert.Equal(OverlayKind.Privacy, t.Sdk.Overlay.Kind);
        // Rating belongs to another overlay and is refused on this one.
        Assert.False(t.Sdk.Overlay.RateNow());

        Assert.True(t.Sdk.Overlay.ChooseConsent(OrvexConsentType.PA));
        // Choosing has already closed the panel, so there is nothing left to close.
        Assert.False(t.Sdk.Overlay.Close());
        t.Run(1f);

        Assert.Equal(1, closed);
        Assert.Equal(OrvexConsentType.PA, t.Sdk.PrivacySettings.CustomConsentGetConsent());
        Assert.Contains("\"consent\":\"PA\"", t.Files.ReadText(OrvexPrivacySettings.FileName));

        // A null callback is accepted, and closing without choosing keeps the earlier choice.
        t.Sdk.PrivacySettings.ShowPrivacySettings(null);
        Assert.True(t.Sdk.Overlay.Close());
        Assert.Equal(OrvexConsentType.PA, t.Sdk.PrivacySettings.CustomConsentGetConsent());
    }

    /// <summary>
    /// With no stored choice, ANY and NO_PURCHASE ask while NONE does not. A stored "NPA" stops the
    /// question even though the form is ANY.
    /// </summary>
    [Theory]
    [InlineData(OrvexConsentFormType.ANY, null, true)]
    [InlineData(OrvexConsentFormType.NO_PURCHASE, null, true)]
    [InlineData(OrvexConsentFormType.NONE, null, false)]
    [InlineData(OrvexConsentFormType.ANY, "NPA", false)]
    public void TheFirstStartAsksForConsentOnlyWhenNoChoiceIsOnRecord(OrvexConsentFormType form, string stored, bool asks)
    {
        var t = new MemorySdk(tweak: s => s with { ConsentFormType = form, ConsentFormAtStartup = true });
        // Written before Setup, so the choice is already on record when the SDK starts.
        if (stored != null) t.Files.WriteText(OrvexPrivacySettings.FileName, "{\"consent\":\"" + stored + "\"}");
        t.Sdk.Core.Setup();
        t.Run(0.3f);
        Assert.False(t.Sdk.Overlay.IsShowing); // not before the SDK has started up
        // 0.8 seconds in total, by which time startup is over and the form may open.
        t.Run(0.5f);
        Assert.Equal(asks ? OverlayKind.Privacy : OverlayKind.None, t.Sdk.Overlay.Kind);
        if (!asks) return;

        // closed without a choice: the next start asks again
        Assert.True(t.Sdk.Overlay.Close());
        // The same settings carry the same files over, and the single one second tick below is
        // enough to get past startup.
        var next = new OrvexSdk(t.Sdk.Settings);
        next.Core.Setup();
        next.Tick(1f);
        Assert.Equal(OverlayKind.Privacy, next.Overlay.Kind);
    }

    [Fact]
    public void WithoutTheStartupSwitchTheSdkNeverAsksByItself()
    {
        // Built without the tweak that switches ConsentFormAtStartup on.
        var t = new MemorySdk();
        t.Sdk.Core.Setup();
        t.Run(2f);
        Assert.False(t.Sdk.Overlay.IsShowing);
    }

    [Fact]
    public void AChoiceThatCannotBeSavedHoldsForTheRun()
    {
        var t = new MemorySdk();
        t.Files.FailWrites = true;
        t.Sdk.PrivacySettings.CustomConsentSetConsent(OrvexConsentType.PA);
        t.Sdk.PrivacySettings.SetAge(30);

        // Answered from memory, since no write succeeded.
        Assert.Equal(OrvexConsentType.PA, t.Sdk.PrivacySettings.CustomConsentGetConsent());
        // Two failed saves, consent and age, share one log line.
        Assert.Single(t.Log, l => l.Contains("cannot save sdk-consent.json"));
    }

    [Fact]
    public void RateUsPopsUpUntilThePlayerRates()
    {
        var t = new MemorySdk();
        t.Sdk.RateUs.Popup();
        Assert.Equal(OverlayKind.RateUs, t.Sdk.Overlay.Kind);
        // Closing does not count as rating, so the next Popup shows the screen again.
        Assert.True(t.Sdk.Overlay.Close());

        t.Sdk.RateUs.Popup();
        Assert.True(t.Sdk.Overlay.RateNow());
        Assert.True(t.Sdk.RateUs.HasRated);

        t.Sdk.RateUs.Popup();
        Assert.False(t.Sdk.Overlay.IsShowing);
        // The button opens the screen even after rating; HasRated holds back Popup alone.
        t.Sdk.RateUs.Button();
        Assert.Equal(OverlayKind.RateUs, t.Sdk.Overlay.Kind);
    }

    [Fact]
    public void MoreAppsCompletesWhenClosed()
    {
        var t = new MemorySdk();
        int done = 0;
        Assert.True(t.Sdk.Promotion.ShowStand("stand", () => done++));
        Assert.Equal("stand", t.Sdk.Overlay.Placement);
        // The callback comes straight from Close, without a tick.
        t.Sdk.Overlay.Close();

        Assert.Equal(1, done);
        Assert.False(new MemorySdk(AdsMode.Unavailable).Sdk.Promotion.ShowStand("stand", () => done++));
    }

    /// <summary>
    /// An address needs a full http or https form. Other schemes, a bare path and a host without a
    /// scheme are turned down, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/privacy", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAddressesCountAsWebAddresses(string text, bool expected) =>
        Assert.Equal(expected, OrvexSdk.IsWebAddress(text));

    [Fact]
    public void PolicyLinksMustBeWebAddresses()
    {
        Assert.Equal(SdkSettings.DefaultPrivacyPolicyLink, new OrvexSdk().Settings.PrivacyPolicyLink);
        // A bad link stops construction; it is not swapped for the default.
        Assert.Throws<ArgumentException>(() => new OrvexSdk(new SdkSettings { TermsOfUseLink = "file:///terms" }));
    }
}
