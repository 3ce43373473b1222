using System.Globalization;

namespace KestrelWay.Game.State;

/// <summary>
/// Saved date-times: local date and time written in one format whatever the player's language
/// ("2027-01-02T17:45:00"), so a change of language or region never misreads or loses a deadline.
/// Texts saved by earlier versions, in the culture's general date and long time format, are still read:
/// with the current culture first (the one they were most likely written in), then the invariant one.
/// </summary>
public static class SavedDateTime
{
    private const string Pattern = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Format(DateTime value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The saved date-time, or null when the text is empty or not a date-time of either form.</summary>
    public static DateTime? TryParse(string text)
    {
        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
        {
            return value;
        }
        return null;
    }
}
