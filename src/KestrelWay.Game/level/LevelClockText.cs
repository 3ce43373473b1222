using System.Globalization;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>The level clock's label: minutes and two-digit seconds while time is left, "00:00" after.</summary>
public static class LevelClockText
{
    public const string TimeUp = "00:00";

    public static string Format(float currentTime)
    {
        if (currentTime <= 0f)
        {
            return TimeUp;
        }
        var m = (int)MathF.Floor(currentTime / 60f);
        var s = (int)MathF.Floor(currentTime - (60f * m));
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
    }

    /// <summary>Shows the clock on <paramref name="label"/> as <see cref="Format"/> writes it, from kept pieces.</summary>
    public static void Show(Label label, float currentTime)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (currentTime <= 0f)
        {
            label.SetText(TimeUp);
            return;
        }
        var m = (int)MathF.Floor(currentTime / 60f);
        var s = (int)MathF.Floor(currentTime - (60f * m));
        label.SetText(NumberText.Of(m), ":", NumberText.TwoDigits(s));
    }
}
