using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The daily panel's wait on the wall clock (it runs while the panel is closed, too): when it runs out the next tile becomes claimable and a new wait
/// starts at once. Waits keep running while the game is closed. The clock is read through the platform (a
/// simulated one in headless runs). A stored start in the future (the clock set back) is kept, so turning the clock
/// back never brings a tile sooner; an unreadable one, or one further ahead than a wrong clock may push it, restarts
/// the wait from now.
/// </summary>
public sealed class DailyTimer : GameBehaviour
{
    // authored
    public new Text Time;
    public double msToWait = 86_400_000;
    public GameObject CliamButton, BackButton, countdownObj, allClaimedObj;
    /// <summary>The new-gift dot on the menu's daily button, on while a tile is claimable.</summary>
    public GameObject buttonMarker;
    public List<DailyReward> dR = new();
    public shopmanager sM;

    // runtime
    public long lastTimeClicked;
    public int isDailyLockTimerPref;
    /// <summary>Seconds left of the wait, as last computed.</summary>
    public double remaining { get; private set; }

    long Now => World.Platform.Clock.NowTicks;
    int DaysClaimed => Prefs.Read(PrefKeys.dayNoPref);
    public bool AllClaimed => dR.Count > 0 && DaysClaimed >= dR.Count;

    protected override void Start()
    {
        lastTimeClicked = ReadStart();
        // a tile left claimable when the game closed stays claimable
        isDailyLockTimerPref = Prefs.Read(PrefKeys.isDailyLockTimerPref) == 1 && !AllClaimed ? 1 : 0;
        foreach (var t in dR) t?.EnsureSetUp();
        UpdateDays();
        ShowButtons();
        Refresh();
    }

    long ReadStart()
    {
        long now = Now;
        string text = Prefs.HasKey(PrefKeys.LastTimeClicked) ? Prefs.GetString(PrefKeys.LastTimeClicked, "") : null;
        long start = ClockStart.Read(text, now, out var kind);
        if (kind == ClockStart.Kind.Sound) return start;
        if (kind != ClockStart.Kind.Missing) LogWarning($"Daily rewards: the stored wait start {ClockStart.Why(kind, text)}; the wait starts now");
        Store(now);
        return now;
    }

    void Store(long ticks)
    {
        lastTimeClicked = ticks;
        StoredText.Of(World, PrefKeys.LastTimeClicked).Set(ClockStart.Text(ticks));
    }

    protected override void Update()
    {
        if (GameKeys.DebugKeyDown(World, Key.R)) ResetTimer();
        Refresh();
    }

    void Refresh()
    {
        if (isDailyLockTimerPref == 1 || AllClaimed) { ShowButtons(); return; }
        long now = Now;
        if (ClockStart.TooFarAhead(lastTimeClicked, now))
        {
            LogWarning("Daily rewards: the clock went back by more than 7 days; the wait starts now");
            Store(now);
        }
        remaining = Remaining(msToWait, lastTimeClicked, now);
        if (Time != null) ShowCountdown();
        Ready();
    }

    string _shown;
    (long h, long m, double s) _shownParts;

    /// <summary>The countdown label, made again only when the second it shows changes (or something else wrote it).</summary>
    void ShowCountdown()
    {
        var parts = CountdownParts(remaining);
        if (ReferenceEquals(Time.text, _shown) && parts == _shownParts) return;
        Time.text = _shown = Countdown(remaining);
        _shownParts = parts;
    }

    static (long h, long m, double s) CountdownParts(double r)
    {
        if (r < 0) r = 0;
        long h = (long)r / 3600;
        double rest = r - 3600 * h;
        return (h, (long)(rest / 60), Math.Round(rest % 60, MidpointRounding.ToEven));
    }

    /// <summary>Seconds left of a wait of <paramref name="ms"/> started at <paramref name="start"/> (signed: a clock set back gives more, never a wrapped value).</summary>
    public static double Remaining(double ms, long start, long now)
    {
        long elapsedMs = (now - start) / TimeSpan.TicksPerMillisecond;
        return (ms - elapsedMs) / 1000.0;
    }

    /// <summary>"5h 03m 07s": whole hours, two-digit minutes, two-digit rounded seconds.</summary>
    public static string Countdown(double r)
    {
        var (h, m, s) = CountdownParts(r);
        return h + "h " + m.ToString("00", CultureInfo.InvariantCulture) + "m " + s.ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>True once the wait is over (or before the first claim): the next tile becomes claimable and a new wait starts now.</summary>
    public bool Ready()
    {
        if (isDailyLockTimerPref == 1 || AllClaimed) return false;
        if (remaining > 0 && DaysClaimed != 0) return false;
        SavePref(1);
        Store(Now);
        UpdateDays();
        ShowButtons();
        return true;
    }

    /// <summary>The testers' key: the wait restarts now.</summary>
    public void ResetTimer()
    {
        Store(Now);
        Log("Daily wait restarted");
    }

    public void SavePref(int val)
    {
        isDailyLockTimerPref = val;
        Prefs.SetInt(PrefKeys.isDailyLockTimerPref, val);
    }

    /// <summary>Every tile's look from the number of tiles claimed.</summary>
    public void UpdateDays()
    {
        int claimed = DaysClaimed;
        foreach (var t in dR) t?.SetState(claimed);
    }

    /// <summary>CLAIM while a tile is claimable, else BACK and the countdown (or the all-claimed note).</summary>
    public void ShowButtons()
    {
        bool claimable = isDailyLockTimerPref == 1 && !AllClaimed;
        CliamButton?.SetActive(claimable);
        BackButton?.SetActive(!claimable);
        countdownObj?.SetActive(!claimable && !AllClaimed);
        allClaimedObj?.SetActive(AllClaimed);
        buttonMarker?.SetActive(claimable);
    }

    /// <summary>A tile was granted: the flag clears and the countdown shows again.</summary>
    public void Claimed()
    {
        SavePref(0);
        UpdateDays();
        ShowButtons();
        Refresh();
    }
}
