/*
 * Fills one calendar cell through a single call, SetReward, which writes the two labels and
 * switches on one picture, passing over a label or picture that does not exist.
 */
using System.Globalization;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>One day cell of the reward calendar: its day, its amount and the picture of its reward kind.</summary>
public sealed class DailyRewardSP : Behaviour
{
    public Label? dayTxt;
    public Label? volumeTxt;
    public GameObject?[] imageType = [];
    public Animator? anim;
    public GameObject? claimedObj;
    public GameObject? unClaimedObj;

    public void SetReward(int day, int volume, int currentNType)
    {
        if (Exists(dayTxt))
        {
            dayTxt.Text = "DAY " + day.ToString(CultureInfo.InvariantCulture);
        }
        // The kind is a zero-based index: with three pictures, 2 shows the last, while -1 or 3
        // shows none and the amount is still written.
        if (currentNType >= 0 && currentNType < imageType.Length && Exists(imageType[currentNType]))
        {
            imageType[currentNType]!.SetActive(true);
        }
        if (Exists(volumeTxt))
        {
            volumeTxt.Text = volume.ToString(CultureInfo.InvariantCulture);
        }
    }
}
