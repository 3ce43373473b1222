/*
 * Turns one PlayerPrefs value into LeaderboardEntry records and back, using StoredEntry as the
 * JSON shape with the date held as text. Add reads through Entries, merges the new score, sorts,
 * trims and writes the whole list again. Nothing is held in memory between calls, so the saved
 * text is the only state.
 */
using System.Globalization;
using System.Text.Json;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.Services;

/// <summary>
/// The desktop leaderboard: every submitted score with its local date, kept in the save store, best first
/// (equal scores: the earlier first). A value that cannot be read counts as an empty board.
/// </summary>
public static class LocalLeaderboard
{
    public const string Key = "LocalLeaderboard";
    /// <summary>
    /// Applied in Add after sorting, so a full board loses its lowest score; among equal lowest
    /// scores the latest goes, which can be the one just submitted.
    /// </summary>
    public const int MaxEntries = 100;

    public static IReadOnlyList<LeaderboardEntry> Entries()
    {
        var text = PlayerPrefs.GetString(Key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        try
        {
            var stored = JsonSerializer.Deserialize<List<StoredEntry>>(text) ?? [];
            // A row with a missing or unparsable date is dropped on its own while the others stay;
            // a missing player becomes an empty name.
            return stored
                .Where(e => e.Date is not null)
                .Select(e => (e.Score, Ok: DateTime.TryParse(e.Date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d), d, e.Player))
                .Where(e => e.Ok)
                .Select(e => new LeaderboardEntry(e.Score, e.d, e.Player ?? string.Empty))
                .OrderByDescending(e => e.Score).ThenBy(e => e.Date)
                .ToList();
        }
        catch (JsonException ex)
        {
            Log.Warning($"Saved leaderboard cannot be read, started afresh: {ex.Message}");
            return [];
        }
    }

    public static void Add(long score, DateTime date, string player)
    {
        // Unreadable saved text comes back as an empty list, so the write below replaces it with a
        // board holding just this score.
        var list = Entries().Append(new LeaderboardEntry(score, date, player))
            .OrderByDescending(e => e.Score).ThenBy(e => e.Date)
            .Take(MaxEntries)
            .Select(e => new StoredEntry { Score = e.Score, Date = e.Date.ToString("O", CultureInfo.InvariantCulture), Player = e.Player })
            .ToList();
        PlayerPrefs.SetString(Key, JsonSerializer.Serialize(list));
    }

    private sealed class StoredEntry
    {
        public long Score { get; set; }

        public string? Date { get; set; }

        public string? Player { get; set; }
    }
}
