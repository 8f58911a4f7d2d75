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
    /// <summary>Numbers per page of kept texts: a page is made when its first number is shown, so a set shown
    /// only with small numbers keeps one small page instead of room for every number.</summary>
    const int PageSize = 128;
    readonly string[][] _pages = new string[(Kept + PageSize - 1) / PageSize][];

    public NumberTexts(string before, string after = "")
    {
        _before = before ?? "";
        _after = after ?? "";
    }

    /// <summary>Makes the texts of 0 up to <paramref name="count"/> now (a counter whose first steps must not allocate either).</summary>
    public NumberTexts Ready(int count)
    {
        count = Math.Min(count, Kept);
        for (int n = 0; n < count; n++) Of(n);
        return this;
    }

    /// <summary>The text of <paramref name="n"/>, as <c>before + n + after</c> would give it.</summary>
    public string Of(int n)
    {
        if ((uint)n >= Kept) return _before + n + _after;
        var page = _pages[n / PageSize] ??= new string[PageSize];
        return page[n % PageSize] ??= _before + n + _after;
    }
}
