using System.Globalization;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The line a player reads for a reward's wait, with the hours: "Next reward in 23 h 40 min". It reads the
/// same saved deadline as the reward's timer and refreshes its labels once a second of real time.
/// </summary>
public sealed class RewardCountdownLine : Behaviour
{
    public const string ReadyText = "Daily reward ready!";
    public const string UnknownText = "Daily reward";

    public string prefString = string.Empty;
    public List<Label> labels = new();
    public float updateDelay = 1f;

    private float _lastTime = float.NegativeInfinity;

    /// <summary>The line for the time left; null (a deadline that cannot be read) gives the plain caption.</summary>
    public static string Describe(TimeSpan? remaining)
    {
        if (remaining is not { } left)
        {
            return UnknownText;
        }
        if (left <= TimeSpan.Zero)
        {
            return ReadyText;
        }
        var hours = (long)left.TotalHours;
        if (hours >= 1)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Next reward in {hours} h {left.Minutes} min");
        }
        return left.TotalMinutes >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"Next reward in {left.Minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"Next reward in {Math.Max(1, left.Seconds)} s");
    }

    /// <summary>The time left to the deadline saved under <see cref="prefString"/>, or null when it is not a date-time.</summary>
    public TimeSpan? Remaining()
        => SavedDateTime.TryParse(PlayerPrefs.GetString(prefString)) is { } deadline ? deadline - LocalClock.Now : null;

    public void Refresh()
    {
        var line = Describe(Remaining());
        foreach (var label in labels)
        {
            if (Exists(label))
            {
                label.Text = line;
            }
        }
    }

    protected override void Update()
    {
        if (updateDelay <= 0f || Time.RealSeconds < _lastTime + updateDelay)
        {
            return;
        }
        _lastTime = Time.RealSeconds;
        Refresh();
    }
}
