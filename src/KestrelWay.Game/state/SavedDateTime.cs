using System.Globalization;

namespace KestrelWay.Game.State;

/// <summary>
/// Saved date-times: the current culture's general date and long time format ("G"), read back with the
/// same culture.
/// </summary>
public static class SavedDateTime
{
    public static string Format(DateTime value) => value.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>The saved date-time, or null when the text is empty or not a date-time of this culture.</summary>
    public static DateTime? TryParse(string text)
        => DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value) ? value : null;
}
