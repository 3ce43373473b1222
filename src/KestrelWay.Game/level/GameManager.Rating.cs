using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>The rating panel, offered at every fourth continue from a complete page, and the end pages' buttons out to sharing and the game services.</summary>
public sealed partial class GameManager
{
    /// <summary>Continue presses on level-complete pages since the last rating panel, over the whole run.</summary>
    public static int rateCount { get => RateCount.Value; set => RateCount.Value = value; }

    private static readonly RuntimeLocal<int> RateCount = new();

    public GameObject? RatePanel;

    public void OnPlayLevelCom()
    {
        rateCount += 1;
        GameData.SetIsFrom("Com");
        if (rateCount < 4)
        {
            LoadMenu();
        }
        else
        {
            SetActive(RatePanel, true);
            rateCount = 0;
        }
        OnClick();
    }

    public void OnRateNow()
    {
        JAllCalls.Live?.OnRate();
        OnClick();
        GameData.SetIsRated("true");
    }

    public void OnRateLater()
    {
        SetActive(RatePanel, false);
        LoadMenu();
        OnClick();
    }

    public void OnNeverRate()
    {
        SetActive(RatePanel, false);
        GameData.SetIsRated("true");
        OnClick();
        LoadMenu();
    }

    public void OnShare() => JFacebook.Live?.PostMsg();

    public void OnLeaderBoard() => JAllCalls.Live?.ShowLeaderboard();

    public void OnAchievements() => JAllCalls.Live?.ShowAchivements();
}
