using Engine;

namespace Game;

/// <summary>The bonus level's fixed numbers and the small decisions that depend on nothing but them.</summary>
public static class BonusRules
{
    /// <summary>Seconds of the first flight, and of the flight a watched extra-time video gives.</summary>
    public const float FirstLength = 15f, ExtraLength = 30f;
    /// <summary>Kills that fill the meter.</summary>
    public const int WinCount = 20;
    /// <summary>Cash shown (and paid) per destroyed vehicle.</summary>
    public const int CashPerKill = 100;
    /// <summary>Sceneries: 0 sea by day, 1 land, 2 sea at sunset.</summary>
    public const int Sceneries = 3;
    /// <summary>The water (or ground) line the sight's cursor sits on.</summary>
    public const float CursorY = -4.279031f;

    /// <summary>
    /// The scenery of the next bonus level from the stored counter: the first two bonus levels take sea then land and
    /// move the counter on; from the third the scenery is drawn at random and the counter stays.
    /// </summary>
    public static (int bgNo, bool random, int counterAfter) Scenery(int counter, Rng rng)
    {
        if (counter > 1) return (rng.Range(0, Sceneries), true, counter);
        int bg = Math.Max(0, counter);
        return (bg, false, bg + 1);
    }

    public static bool IsSea(int bgNo) => bgNo != 1;

    static readonly string[] TimerTexts = BuildTimerTexts();

    static string[] BuildTimerTexts()
    {
        var t = new string[100];
        for (int s = 0; s < t.Length; s++) t[s] = s < 60 ? "0 : " + s.ToString("00") : s / 60 + " : " + (s % 60).ToString("00");
        return t;
    }

    /// <summary>"0 : 12", "0 : 07": whole seconds left, never below "0 : 00".</summary>
    public static string TimerText(float secondsLeft)
    {
        int s = secondsLeft <= 0f || float.IsNaN(secondsLeft) ? 0 : (int)MathF.Floor(secondsLeft);
        return TimerTexts[Math.Min(s, TimerTexts.Length - 1)];
    }

    /// <summary>How the timer looks: 0 plain, 1 past half time, 2 the last quarter (red).</summary>
    public static int TimerStage(float left, float halfTime, float endTime) => left < endTime ? 2 : left < halfTime ? 1 : 0;

    /// <summary>Combo colour step: above 6, above 3, above 1.</summary>
    public static int ComboColor(int combo) => combo > 6 ? 3 : combo > 3 ? 2 : combo > 1 ? 1 : 0;

    static readonly NumberTexts ComboTexts = new NumberTexts("x").Ready(100), Numbers = NumberTexts.Plain.Ready(64);

    public static string ComboText(int combo) => ComboTexts.Of(combo);

    /// <summary>A count as text without making a new string each time.</summary>
    public static string Number(int n) => Numbers.Of(n);

    /// <summary>The rocket model the half mark upgrades to, or -1 when the player already flies the top model.</summary>
    public static int UpgradedRocket(int rocketNo, int models)
    {
        int current = Math.Clamp(rocketNo, 0, Math.Max(0, models - 1));
        return current + 1 < models ? current + 1 : -1;
    }
}
