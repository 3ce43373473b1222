using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>What the end of a level pays: experience, stars and coins on the complete page, the score, the rewarded videos (more time, coins) and the free-coin and subscribe offers.</summary>
public sealed partial class GameManager
{
    public Label? currentXpPoint_Com;
    /// <summary>The complete page's line that splits the level's experience into its tasks and the finish.</summary>
    public Label? xpSplit_Com;
    public Label? totalXpPoints;
    public Label? coinsEarnTxt_Com;
    public List<GameObject> stars = new();
    public string rewardType = string.Empty;
    public GameObject? freecredit_Com;
    public GameObject? youtubeSubs_Com;

    private void SetTextForLevelComPanel()
    {
        var taskXp = currentXp;
        currentXp = Saturating.Add(currentXp, FinishXp);
        SetText(currentXpPoint_Com, ": " + Decimal(currentXp));
        SetText(xpSplit_Com, XpSplitText(taskXp));
        // Standing at the destination was the level's stop; the counter says so beside the complete page.
        currentstops = Math.Max(currentstops, Math.Min(noOfStops, currentstops + 1));
        UpdateCurrentStop();
        GameData.SetTotalXp(Saturating.Add(GameData.GetTotalXp(), currentXp));
        SetText(totalXpPoints, ": " + Decimal(GameData.GetTotalXp()));
        var p = CompletionRewards.Percentage(currentXp, targetXpPoint);
        var s = CompletionRewards.Stars(p);
        for (var i = 0; i < s && i < stars.Count; i++)
        {
            SetActive(stars[i], true);
        }
        GameData.SetCoins(Saturating.Add(GameData.GetCoins(), CompletionRewards.CoinsPerStar * s));
        SetText(coinsEarnTxt_Com, ": " + Decimal(CompletionRewards.CoinsPerStar * s));
    }

    /// <summary>Experience that finishing a level adds to what its tasks earned.</summary>
    public const int FinishXp = 100;

    public static string XpSplitText(int taskXp) => $"{Decimal(taskXp)} from tasks + {Decimal(FinishXp)} for finishing";

    private void SubmitScore() => JAllCalls.Live?.SubmitScore(GameData.GetTotalXp());

    public void OnSaveByYes()
    {
        rewardType = "SaveTime";
        JAllCalls.Live?.GiveRewards();
    }

    private void SaveKnow()
    {
        StopCoroutine(saveMeRoutine);
        saveMeRoutine = null;
        StopCoroutine(trainRoutine);
        trainRoutine = null;
        AnimatePage(saveObj, false);
        SetActive(saveMeFade, false);
        stopTimer = false;
        levelTime = 30f;
        isPageThere = false;
        StartTimer();
        if (Exists(timerText))
        {
            timerText.Color = Color.White;
        }
    }

    /// <summary>Asks for a rewarded video worth 250 coins.</summary>
    public void ShowVendorReward()
    {
        rewardType = "Coins";
        JAllCalls.Live?.GiveRewards();
    }

    /// <summary>A rewarded video was watched to the end: pays what it was started for.</summary>
    public void OnCallBackVideo()
    {
        switch (rewardType)
        {
            case "SaveTime":
                SaveKnow();
                break;
            case "Coins":
                PopUpManager.Live?.SetMessage(TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
                GameData.SetCoins(Saturating.Add(GameData.GetCoins(), 250));
                break;
        }
        rewardType = string.Empty;
    }

    public void FreeCredit() => JAllCalls.Live?.ShowFreeCredit();

    public void YouTubeScribeClick() => JAllCalls.Live?.OnYoutubeSubscribeClick();

    public void CallBackOnYouTubeSubscripe()
    {
        SetAvailablityList();
        PopUpManager.Live?.SetMessage(TypeOfButton.ok, TypeOfMessage.youtubsubsSucc);
    }

    /// <summary>Shows the subscribe offer until the player has subscribed, the free-coins offer after.</summary>
    public void SetAvailablityList()
    {
        var subscribed = JAllCalls.Live?.IsSubscribeChannel() ?? false;
        SetActive(youtubeSubs_Com, !subscribed);
        SetActive(freecredit_Com, subscribed);
    }
}
