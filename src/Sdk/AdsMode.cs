namespace Sdk;

/// <summary>How the stand-in ad network behaves.</summary>
public enum AdsMode
{
    /// <summary>Videos are ready and pay their reward when watched to the end.</summary>
    Ready,
    /// <summary>No video can be shown: rewarded ads report not ready, interstitials skip straight to their continuation.</summary>
    Unavailable,
    /// <summary>Videos play, but a rewarded video never grants its reward (as if the player closed it early).</summary>
    Declined,
}

public static class AdsModes
{
    public const string Expected = "ready, unavailable or declined";

    /// <summary>Reads "ready", "unavailable" or "declined" (any case, surrounding blanks ignored).</summary>
    public static bool TryParse(string text, out AdsMode mode, out string error)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready": mode = AdsMode.Ready; error = null; return true;
            case "unavailable": mode = AdsMode.Unavailable; error = null; return true;
            case "declined": mode = AdsMode.Declined; error = null; return true;
        }
        mode = AdsMode.Ready;
        error = text == null ? $"no ads mode given (expected {Expected})" : $"unknown ads mode '{text}' (expected {Expected})";
        return false;
    }

    /// <summary>Like <see cref="TryParse"/>, throwing a <see cref="FormatException"/> with the message on a bad value.</summary>
    public static AdsMode Parse(string text) =>
        TryParse(text, out var mode, out var error) ? mode : throw new FormatException(error);

    public static string Name(AdsMode mode) => mode switch
    {
        AdsMode.Unavailable => "unavailable",
        AdsMode.Declined => "declined",
        _ => "ready",
    };
}
