using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>The train page's video offer: how many rewarded videos unlock the train on show.</summary>
public sealed class VideoPopUp : Behaviour
{
    public const string CountMark = "XTIME";

    public string upgradeUnlockStr = "Watch XTIME video to unlock this Bus";

    /// <summary>Videos that unlock each train, by train number.</summary>
    public List<int> nVideosToWatch = new();

    public Label? msg;

    /// <summary>Grows the pop-up in after 0.45 s and writes its text.</summary>
    public void ShowPopUp()
    {
        Tween.Scale(GameObject, Vector3.One, 0.45f).Delay(0.45f).Ease(Easing.EaseOutSine);
        if (Exists(msg))
        {
            msg.Text = GetExpectedStr(upgradeUnlockStr);
        }
    }

    public void Close() => Tween.Scale(GameObject, Vector3.Zero, 0.35f).Ease(Easing.EaseOutSine);

    /// <summary>The OK button: starts the video unlock of the menu's train on show.</summary>
    public void Ok() => Menu.Live?.UnlockUpgradeByVideo(GetNVideoCount(CurrentTrain));

    /// <summary>The videos for train <paramref name="upgradeIndex"/>: its entry, else 5 for an empty list, else the last entry.</summary>
    public int GetNVideoCount(int upgradeIndex)
    {
        if (upgradeIndex >= 0 && upgradeIndex < nVideosToWatch.Count)
        {
            return nVideosToWatch[upgradeIndex];
        }
        return nVideosToWatch.Count == 0 ? 5 : nVideosToWatch[^1];
    }

    /// <summary>The text with every "XTIME" replaced by the video count of the train on show.</summary>
    public string GetExpectedStr(string str)
    {
        if (string.IsNullOrEmpty(str) || !str.Contains(CountMark, StringComparison.Ordinal))
        {
            return str ?? string.Empty;
        }
        return str.Replace(CountMark, GetNVideoCount(CurrentTrain).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The pop-up is open (scaled above 0).</summary>
    public bool IsOpen => Transform.LocalScale.X > 0f;

    private static int CurrentTrain => Menu.Live?.currentTrain ?? Menu.FirstTrain;
}
