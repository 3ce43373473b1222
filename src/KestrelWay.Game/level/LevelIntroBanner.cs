using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Level;

/// <summary>
/// The level's opening banner with its number and name: it comes up when the driving controls first show
/// (once the carriage panel or the guide has let the player drive) and goes after <see cref="seconds"/>.
/// </summary>
public sealed class LevelIntroBanner : Behaviour
{
    public GameObject? banner;
    public float seconds = 4f;

    /// <summary>Game time the banner came up; below 0 until then.</summary>
    public float shownAt = -1f;

    protected override void Update()
    {
        if (!Exists(banner))
        {
            return;
        }
        if (shownAt < 0f)
        {
            if (DrivingControlsUp())
            {
                shownAt = Time.GameSeconds;
                banner.SetActive(true);
            }
            return;
        }
        // It gives way to the guide, whose speech panel stands where it does.
        if (banner.ActiveSelf && (Time.GameSeconds - shownAt >= seconds || GuideSpeaking()))
        {
            banner.SetActive(false);
        }
    }

    private static bool GuideSpeaking() => TutotorialController.Live?.panel is { ActiveInHierarchy: true };

    private static bool DrivingControlsUp()
        => GameManager.Live is { isPageThere: false } gm && gm.hideIngameContentObj.Count > 0
            && Exists(gm.hideIngameContentObj[0]) && gm.hideIngameContentObj[0].ActiveInHierarchy;
}
