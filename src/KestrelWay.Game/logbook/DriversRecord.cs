using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Logbook;

/// <summary>
/// The player's totals over every level driven, each under its own "Record." key: distance, time at the
/// controls, levels completed per mode, platform stops with their summed distance from the marker, ghosts
/// tapped and crashes by kind.
/// </summary>
public static class DriversRecord
{
    public const string Prefix = "Record.";
    public const string MetresKey = Prefix + "Metres";
    public const string SecondsKey = Prefix + "Seconds";
    public const string StopsKey = Prefix + "Stops";
    public const string StopCentimetresKey = Prefix + "StopCentimetres";
    public const string GhostsKey = Prefix + "Ghosts";

    /// <summary>The kinds of crash the record counts, in the order the page lists them.</summary>
    public static readonly FailReason[] CrashKinds =
        [FailReason.Rocks, FailReason.Buffers, FailReason.SidingBuffers, FailReason.Wagon, FailReason.Train, FailReason.Traffic];

    /// <summary>"Record.Completed.0", "Record.Completed.1" for the play modes, "Record.Completed.Free" for free drives.</summary>
    public static string CompletedKey(int mode, bool free)
        => Prefix + "Completed." + (free ? "Free" : mode.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string CrashKey(FailReason kind) => Prefix + "Crashes." + kind;

    public static bool IsCrash(FailReason reason) => Array.IndexOf(CrashKinds, reason) >= 0;

    public static int Metres => Read(MetresKey);

    public static int Seconds => Read(SecondsKey);

    public static int Stops => Read(StopsKey);

    public static int Ghosts => Read(GhostsKey);

    public static int Completed(int mode, bool free) => Read(CompletedKey(mode, free));

    public static int Crashes(FailReason kind) => Read(CrashKey(kind));

    /// <summary>Mean metres from the marker over the counted stops, or null before the first.</summary>
    public static float? AverageStopMetres => Stops > 0 ? Read(StopCentimetresKey) / 100f / Stops : null;

    /// <summary>Adds to the totals, all in one write.</summary>
    public static void Add(RecordEntry entry)
    {
        if (entry.IsEmpty)
        {
            return;
        }
        PlayerPrefs.Batch(() =>
        {
            Bump(MetresKey, entry.Metres);
            Bump(SecondsKey, entry.Seconds);
            Bump(GhostsKey, entry.Ghosts);
            if (entry.Completed)
            {
                Bump(CompletedKey(entry.Mode, entry.Free), 1);
            }
            if (entry.StopMetres is { } stop)
            {
                Bump(StopsKey, 1);
                Bump(StopCentimetresKey, (int)MathF.Round(Math.Min(MathF.Abs(stop), 1e6f) * 100f));
            }
            if (entry.Crash is { } crash && IsCrash(crash))
            {
                Bump(CrashKey(crash), 1);
            }
        });
    }

    private static int Read(string key) => Math.Max(PlayerPrefs.GetInt(key), 0);

    private static void Bump(string key, int by)
    {
        if (by > 0)
        {
            PlayerPrefs.SetInt(key, State.Saturating.Add(Read(key), by));
        }
    }
}
