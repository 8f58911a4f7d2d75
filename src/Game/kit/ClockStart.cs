using System.Globalization;

namespace Game;

/// <summary>
/// The stored start of a wait on the wall clock (daily rewards, raid and attack timers): the decimal digits of a
/// tick count. A start that lies in the future means the clock was set back after it was stored; it is kept, so
/// turning the clock back never makes a reward due sooner than the real wait. Only a start more than
/// <see cref="MaxAhead"/> in the future (a clock that was once wrong by months or years) gives way to now, so such a
/// clock cannot lock a wait for ever.
/// </summary>
public static class ClockStart
{
    public static readonly long MaxAhead = TimeSpan.FromDays(7).Ticks;

    public enum Kind { Sound, Missing, NotAClock, TooFarAhead }

    /// <summary>The start to count from: the stored one when it is a clock reading not too far ahead, else <paramref name="now"/>.</summary>
    public static long Read(string stored, long now, out Kind kind)
    {
        if (stored == null) { kind = Kind.Missing; return now; }
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long t) || t <= 0) { kind = Kind.NotAClock; return now; }
        if (TooFarAhead(t, now)) { kind = Kind.TooFarAhead; return now; }
        kind = Kind.Sound;
        return t;
    }

    /// <summary>True when a start lies further in the future than a clock set back is allowed to push it.</summary>
    public static bool TooFarAhead(long start, long now) => start - now > MaxAhead;

    public static string Text(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a log line says about a start that could not be used (24 characters of it at most).</summary>
    public static string Why(Kind kind, string stored) => kind switch
    {
        Kind.TooFarAhead => "lies more than 7 days in the future (the clock was wrong)",
        _ => $"\"{(stored.Length <= 24 ? stored : stored[..24] + "…")}\" is not a clock reading",
    };
}
