namespace Game;

/// <summary>
/// Texts of whole numbers with their words around them ("×12", "+35", "等级7"), each made the first time it is shown
/// and kept: a label that counts (kills, cash, a level's power, a gain pop-up) changes its text without making a new
/// string at every step. Numbers from 0 up to <see cref="Kept"/> are kept; others are made each time.
/// </summary>
public sealed class NumberTexts
{
    public const int Kept = 10000;
    /// <summary>The bare numbers.</summary>
    public static readonly NumberTexts Plain = new("");

    readonly string _before, _after;
    // made whole on first use: a set that is never shown costs one reference
    string[] _texts;

    public NumberTexts(string before, string after = "")
    {
        _before = before ?? "";
        _after = after ?? "";
    }

    /// <summary>Makes the texts of 0 up to <paramref name="count"/> now (a counter whose first steps must not allocate either).</summary>
    public NumberTexts Ready(int count)
    {
        count = Math.Min(count, Kept);
        _texts ??= new string[Kept];
        for (int n = 0; n < count; n++) _texts[n] ??= _before + n + _after;
        return this;
    }

    /// <summary>The text of <paramref name="n"/>, as <c>before + n + after</c> would give it.</summary>
    public string Of(int n)
    {
        if ((uint)n >= Kept) return _before + n + _after;
        _texts ??= new string[Kept];
        return _texts[n] ??= _before + n + _after;
    }
}
