/*
 * Holds scheduled notifications until they come due, as a single JSON string in PlayerPrefs.
 * Nothing is cached: each read parses the whole string, and each change writes the whole list
 * back. JNotification adds entries through Put and, about once a second, checks AnyWaiting before
 * it collects the due ones with TakeDue. Collecting removes them from the store, so the caller has
 * to show what it receives.
 */
using System.Globalization;
using System.Text.Json;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.Services;

/// <summary>
/// The notifications kept in the save store, one per id, under one key as a JSON list. A value that cannot
/// be read counts as no notifications (and is logged).
/// </summary>
public static class PendingNotifications
{
    public const string Key = "PendingNotifications";
    public const string FlagKey = "IsNotificationSet";

    /// <summary>The most notifications kept; the oldest go first.</summary>
    public const int MaxKept = 20;

    public static IReadOnlyList<PendingNotification> All() => Read();

    public static void Put(PendingNotification notification)
    {
        // Removing the same id and then appending makes a replaced entry the newest, so the list
        // is ordered by last Put, not by delivery time.
        var list = Read().Where(n => n.Id != notification.Id).ToList();
        list.Add(notification);
        if (list.Count > MaxKept)
        {
            // With 21 entries, 21 - 20 = 1 is cut from the front: the one put longest ago, even if
            // it is due soonest.
            list.RemoveRange(0, list.Count - MaxKept);
        }
        Write(list);
        PlayerPrefs.SetString(FlagKey, "true");
    }

    /// <summary>Removes and returns those whose delivery time is at or before <paramref name="now"/>, earliest first.</summary>
    /// <summary>Some notification is waiting to be delivered.</summary>
    public static bool AnyWaiting => PlayerPrefs.HasKey(Key);

    public static IReadOnlyList<PendingNotification> TakeDue(DateTime now)
    {
        if (!PlayerPrefs.HasKey(Key))
        {
            return [];
        }
        var list = Read();
        var due = list.Where(n => n.DeliveryTime <= now).OrderBy(n => n.DeliveryTime).ToList();
        if (due.Count > 0)
        {
            // Complements the due filter on the same now, so each entry is either returned or
            // kept.
            var rest = list.Where(n => n.DeliveryTime > now).ToList();
            Write(rest);
            if (rest.Count == 0)
            {
                PlayerPrefs.SetString(FlagKey, "false");
            }
        }
        return due;
    }

    private static List<PendingNotification> Read()
    {
        var text = PlayerPrefs.GetString(Key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return new List<PendingNotification>();
        }
        try
        {
            var stored = JsonSerializer.Deserialize<List<StoredNotification>>(text);
            var result = new List<PendingNotification>();
            foreach (var s in stored ?? [])
            {
                // An entry with a missing field or unreadable time is skipped on its own; the next
                // Write drops it from the store.
                if (s is { Id: not null, Title: not null, Body: not null, Time: not null }
                    && DateTime.TryParse(s.Time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
                {
                    result.Add(new PendingNotification(s.Id, s.Title, s.Body, when));
                }
            }
            return result;
        }
        catch (JsonException ex)
        {
            Log.Warning($"Saved notifications cannot be read, dropped: {ex.Message}");
            // Without this, every later read would fail and log again.
            PlayerPrefs.DeleteKey(Key);
            return new List<PendingNotification>();
        }
    }

    private static void Write(List<PendingNotification> list)
    {
        // The "O" format keeps full precision and the DateTimeKind, which RoundtripKind restores
        // in Read.
        var stored = list.Select(n => new StoredNotification
        {
            Id = n.Id,
            Title = n.Title,
            Body = n.Body,
            Time = n.DeliveryTime.ToString("O", CultureInfo.InvariantCulture),
        }).ToList();
        PlayerPrefs.SetString(Key, JsonSerializer.Serialize(stored));
    }

    private sealed class StoredNotification
    {
        public string? Id { get; set; }

        public string? Title { get; set; }

        public string? Body { get; set; }

        public string? Time { get; set; }
    }
}
