/*
 * Turns the saved totals into caption and figure pairs, in the order they are to be listed. Rows
 * reads DriversRecord afresh on each call and passes raw metres, seconds and counts to the
 * formatting helpers, so nothing is cached here. Figures use the invariant culture, which keeps
 * the decimal point the same in any locale.
 */
using System.Globalization;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Logbook;

/// <summary>The driver's record page's rows: a caption and its figure, from the saved totals.</summary>
public static class DriversRecordText
{
    public const string Title = "Driver's record";

    /// <summary>
    /// The free-drive count is the same whatever mode is passed, because its key holds "Free" in
    /// place of the mode number.
    /// </summary>
    public static IReadOnlyList<(string Caption, string Value)> Rows()
    {
        // Null when no stop has been counted, which selects "none yet" below.
        var average = DriversRecord.AverageStopMetres;
        var stops = DriversRecord.Stops;
        return
        [
            ("Distance driven", Distance(DriversRecord.Metres)),
            ("Time at the controls", Duration(DriversRecord.Seconds)),
            ("Levels completed", "with ghosts " + Number(DriversRecord.Completed(0, false))
                + DriverAidText.Separator + "plain driving " + Number(DriversRecord.Completed(1, false))
                + DriverAidText.Separator + "free drive " + Number(DriversRecord.Completed(0, true))),
            ("Platform stops", average is { } a
                ? Number(stops) + ", on average " + a.ToString("0.0", CultureInfo.InvariantCulture) + " m from the marker"
                : "none yet"),
            ("Ghosts tapped", Number(DriversRecord.Ghosts)),
            ("Crashes", Crashes()),
        ];
    }

    /// <summary>"0.0 km" to the tenth of a kilometre.</summary>
    public static string Distance(int metres) => (Math.Max(metres, 0) / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";

    /// <summary>"42 s", "12 min 05 s", "3 h 07 min".</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        var h = seconds / 3600;
        // Minutes within the hour: 3725 s gives h = 1 and m = 62 % 60 = 2, shown as "1 h 02 min".
        // From one hour up the seconds are dropped, not rounded.
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h > 0 ? string.Create(CultureInfo.InvariantCulture, $"{h} h {m:00} min")
            : m > 0 ? string.Create(CultureInfo.InvariantCulture, $"{m} min {s:00} s")
            : string.Create(CultureInfo.InvariantCulture, $"{s} s");
    }

    /// <summary>The kinds with at least one crash, "none" without any.</summary>
    public static string Crashes()
    {
        var parts = new List<string>();
        // CrashKinds sets the order of the parts, and a kind missing from it is not shown.
        foreach (var kind in DriversRecord.CrashKinds)
        {
            var count = DriversRecord.Crashes(kind);
            if (count > 0)
            {
                parts.Add(KindName(kind) + " " + Number(count));
            }
        }
        return parts.Count == 0 ? "none" : string.Join(DriverAidText.Separator, parts);
    }

    /// <summary>
    /// A kind without its own arm falls back to its enum name.
    /// </summary>
    public static string KindName(FailReason kind) => kind switch
    {
        FailReason.Rocks => "rocks",
        FailReason.Buffers => "buffers",
        FailReason.SidingBuffers => "siding buffers",
        FailReason.Wagon => "wagons",
        FailReason.Train => "trains",
        FailReason.Traffic => "road traffic",
        _ => kind.ToString(),
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
