/*
 * Checks that SavedDateTime writes one fixed format and can still read texts saved in a culture's
 * general format. Tests switch the current culture between writing and reading, as a player
 * changing language would. Reading gives the date-time or null, and text in a general format is
 * tried with the current culture and also the invariant one. Dispose restores the culture that was
 * in force before the test.
 */
using System.Globalization;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tests.State;

/// <summary>Saved date-times read back the same whatever language the player used when they were written and uses now.</summary>
public sealed class SavedDateTimeTests : IDisposable
{
    // Day and month both at most 12, so a day-month swap would still read as a date.
    private static readonly DateTime Deadline = new(2027, 1, 2, 17, 45, 9);

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    private static void Use(string culture) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

    [Theory]
    [InlineData("en-GB", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "ja-JP")]
    [InlineData("th-TH", "en-GB")]
    [InlineData("en-US", "ar-SA")]
    [InlineData("fa-IR", "en-US")]
    public void A_date_time_written_in_one_language_reads_the_same_in_another(string written, string read)
    {
        // Some of these cultures use another calendar by default. Formatting by the Thai one, for
        // example, would write the year 2027 as 2570.
        Use(written);
        var text = SavedDateTime.Format(Deadline);
        Use(read);
        Assert.Equal("2027-01-02T17:45:09", text);
        Assert.Equal(Deadline, SavedDateTime.TryParse(text));
    }

    [Theory]
    [InlineData("en-GB")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("th-TH")]
    public void A_date_time_saved_in_the_cultures_general_format_is_still_read(string culture)
    {
        Use(culture);
        // The general format varies by culture: en-GB puts the day first and en-US the month, so
        // the text is read back under the culture that wrote it.
        var oldText = Deadline.ToString("G", CultureInfo.CurrentCulture);
        Assert.Equal(Deadline, SavedDateTime.TryParse(oldText));
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("en-US", "en-GB")]
    public void An_old_text_that_the_current_culture_cannot_read_is_tried_the_invariant_way(string writtenIn, string read)
    {
        // The 13th: read day first, the month would be 13.
        var deadline = new DateTime(2027, 1, 13, 17, 45, 9);
        Use(writtenIn);
        var oldText = deadline.ToString("G", CultureInfo.CurrentCulture);
        Use(read);
        // Makes sure the current culture really rejects the text; otherwise the next assertion
        // could pass without the invariant attempt.
        Assert.False(DateTime.TryParse(oldText, CultureInfo.CurrentCulture, DateTimeStyles.None, out _));
        Assert.Equal(deadline, SavedDateTime.TryParse(oldText));
    }

    /// <summary>
    /// Covers empty text, a word, the saved format with month 13, and a date with impossible parts.
    /// Each must give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("2027-13-02T17:45:09")]
    [InlineData("31/31/2026 99:00:00")]
    public void A_text_that_is_no_date_time_reads_as_none(string text)
    {
        Use("en-GB");
        Assert.Null(SavedDateTime.TryParse(text));
    }
}
