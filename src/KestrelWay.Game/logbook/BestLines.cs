using System.Globalization;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Logbook;

/// <summary>The complete page's lines about the stop and the personal bests.</summary>
public static class BestLines
{
    public const string NewBest = "New best";

    /// <summary>"Stopped 2.4 m short · Good · New best", or with the best kept: "… · best 0.6 m".</summary>
    public static string Stop(string stopLine, float? stopMetres, bool beaten, float? bestBefore)
    {
        if (stopLine.Length == 0)
        {
            return string.Empty;
        }
        if (beaten)
        {
            return stopLine + DriverAidText.Separator + NewBest;
        }
        return bestBefore is { } best && stopMetres is { } m && StopAccuracy.Rounded(MathF.Abs(m)) > StopAccuracy.Rounded(best)
            ? stopLine + DriverAidText.Separator + "best " + best.ToString("0.0", CultureInfo.InvariantCulture) + " m"
            : stopLine;
    }

    /// <summary>"Time left 1:42 · New best · 3 stars: New best", or with the time kept: "Time left 1:10 · best 1:42".</summary>
    public static string TimeAndStars(float secondsLeft, BestsBeaten beaten, float? bestTimeBefore, int stars)
    {
        var line = "Time left " + LevelClockText.Format(Math.Max(secondsLeft, 0f));
        if (beaten.TimeLeft)
        {
            line += DriverAidText.Separator + NewBest;
        }
        else if (bestTimeBefore is { } best && best > secondsLeft)
        {
            line += DriverAidText.Separator + "best " + LevelClockText.Format(best);
        }
        if (beaten.Stars)
        {
            line += DriverAidText.Separator + stars.ToString(CultureInfo.InvariantCulture) + " stars: " + NewBest;
        }
        return line;
    }
}
