using System.Globalization;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.Logbook;

/// <summary>
/// The player's best stars, most time left and closest stop per level and play mode, each under its own key
/// ("Best.Stars.3.0" for level 3 in mode 0). A best is only ever raised; the three are written together.
/// </summary>
public static class PersonalBests
{
    public const string Prefix = "Best.";

    public static string StarsKey(int level, int mode) => Key("Stars", level, mode);

    /// <summary>Tenths of a second.</summary>
    public static string TimeLeftKey(int level, int mode) => Key("TimeLeft", level, mode);

    /// <summary>Centimetres from the marker, either side.</summary>
    public static string StopKey(int level, int mode) => Key("Stop", level, mode);

    /// <summary>Best stars, 0 before the level is first completed in this mode.</summary>
    public static int Stars(int level, int mode) => Math.Clamp(PlayerPrefs.GetInt(StarsKey(level, mode)), 0, 3);

    /// <summary>Most seconds left on the clock at a completion, or null.</summary>
    public static float? TimeLeft(int level, int mode)
        => PlayerPrefs.HasKey(TimeLeftKey(level, mode)) ? PlayerPrefs.GetInt(TimeLeftKey(level, mode)) / 10f : null;

    /// <summary>Fewest metres from the marker at a completion, or null.</summary>
    public static float? Stop(int level, int mode)
        => PlayerPrefs.HasKey(StopKey(level, mode)) ? PlayerPrefs.GetInt(StopKey(level, mode)) / 100f : null;

    /// <summary>True once the level has been completed in either mode.</summary>
    public static bool Completed(int level) => Stars(level, 0) > 0 || Stars(level, 1) > 0;

    /// <summary>
    /// Keeps a completion's figures where they beat the bests (more stars, more time left, a stop nearer the
    /// marker) and tells which were beaten. <paramref name="stopMetres"/> is null when no stop was measured.
    /// </summary>
    public static BestsBeaten Offer(int level, int mode, int stars, float secondsLeft, float? stopMetres)
    {
        var beaten = default(BestsBeaten);
        PlayerPrefs.Batch(() =>
        {
            var bestStars = Stars(level, mode);
            var newStars = Math.Clamp(stars, 0, 3);
            if (newStars > bestStars)
            {
                PlayerPrefs.SetInt(StarsKey(level, mode), newStars);
            }
            var tenths = (int)MathF.Round(Math.Clamp(secondsLeft, 0f, 1e6f) * 10f);
            var timeKept = PlayerPrefs.HasKey(TimeLeftKey(level, mode));
            var oldTenths = PlayerPrefs.GetInt(TimeLeftKey(level, mode));
            if (!timeKept || tenths > oldTenths)
            {
                PlayerPrefs.SetInt(TimeLeftKey(level, mode), tenths);
            }
            var stopBeaten = false;
            if (stopMetres is { } metres)
            {
                var centimetres = (int)MathF.Round(Math.Min(MathF.Abs(metres), 1e6f) * 100f);
                var stopKept = PlayerPrefs.HasKey(StopKey(level, mode));
                if (!stopKept || centimetres < PlayerPrefs.GetInt(StopKey(level, mode)))
                {
                    PlayerPrefs.SetInt(StopKey(level, mode), centimetres);
                    stopBeaten = stopKept;
                }
            }
            beaten = new BestsBeaten(bestStars > 0 && newStars > bestStars, timeKept && tenths > oldTenths, stopBeaten);
        });
        return beaten;
    }

    private static string Key(string figure, int level, int mode)
        => Prefix + figure + "." + level.ToString(CultureInfo.InvariantCulture) + "." + mode.ToString(CultureInfo.InvariantCulture);
}
