using System.Globalization;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Logbook;

/// <summary>
/// Where the train stopped against the platform's stop marker. The marker stands where the front of a train
/// comes to rest when the train's middle is at the platform's mark, so the distance is the same as from the
/// train's middle to the mark, the figure the driver's aid strip counts down.
/// </summary>
public static class StopAccuracy
{
    public const float PerfectMetres = 1f;
    public const float GoodMetres = 5f;

    /// <summary>
    /// Metres short of the marker (negative: past it) for a train standing <paramref name="position"/> units
    /// along the route; null when the route has no platform.
    /// </summary>
    public static float? MetresShort(RouteGuide guide, float position, float metresPerUnit)
    {
        ArgumentNullException.ThrowIfNull(guide);
        RouteMark? nearest = null;
        var marks = guide.Marks;
        for (var i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            if (mark.Kind == RouteMarkKind.Platform && (nearest is null || MathF.Abs(mark.At - position) < MathF.Abs(nearest.At - position)))
            {
                nearest = mark;
            }
        }
        return nearest is null ? null : (nearest.At - position) * metresPerUnit;
    }

    /// <summary>The grade of a stop <paramref name="metresShort"/> from the marker, as the page rounds it.</summary>
    public static StopGrade Grade(float metresShort)
    {
        var off = Rounded(MathF.Abs(metresShort));
        return off <= PerfectMetres ? StopGrade.Perfect : off <= GoodMetres ? StopGrade.Good : StopGrade.Fair;
    }

    /// <summary>"Stopped 2.4 m short · Good", "Stopped 0.8 m past · Perfect", "Stopped at the marker · Perfect".</summary>
    public static string Line(float metresShort)
    {
        var off = Rounded(MathF.Abs(metresShort));
        var where = off == 0f
            ? "Stopped at the marker"
            : "Stopped " + off.ToString("0.0", CultureInfo.InvariantCulture) + " m " + (metresShort > 0f ? "short" : "past");
        return where + DriverAidText.Separator + Grade(metresShort);
    }

    /// <summary>To the tenth of a metre the page shows.</summary>
    public static float Rounded(float metres) => MathF.Round(metres * 10f, MidpointRounding.AwayFromZero) / 10f;
}
