using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.State;

/// <summary>
/// The click rule shared by the controllers: a click counts only when more than 0.55 s of game time have
/// passed since the last one that counted. A counted click plays the self-playing "Click" sound unless the
/// saved "Sound" setting is "Off"; the click time moves on either way.
/// </summary>
public sealed class ClickDebounce
{
    public const float MinimumGapSeconds = 0.55f;

    public const string ClickSoundName = "Click";

    public const string SoundSettingKey = "Sound";

    public const string OffText = "Off";

    /// <summary>Game time of the last click that counted; 0 before the first.</summary>
    public float ClickTime { get; set; }

    /// <summary>True (and the click sound) when the click counts; false, with nothing done, when it came too soon.</summary>
    public bool TryClick()
    {
        var now = Time.GameSeconds;
        if (now <= ClickTime + MinimumGapSeconds)
        {
            return false;
        }
        if (PlayerPrefs.GetString(SoundSettingKey) != OffText)
        {
            SoundObject.Create(ClickSoundName);
        }
        ClickTime = now;
        return true;
    }
}
