using System.Collections;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's rewarded videos: starting one through the vendor adapter, and paying a finished one.</summary>
public sealed partial class Menu
{
    /// <summary>A rewarded video was watched to the end: pays what <see cref="rewardType"/> names.</summary>
    public void OnCallBackVideo()
    {
        switch (rewardType)
        {
            case "Level":
                HidePopUp(page_levelislock);
                ShowPopUp(page_successUnlockLevel);
                GameData.UnLockLevel(currentLevelClick);
                RefreshLevelButtons();
                break;
            case "WatchToUnlock":
                if (watchCount > 1)
                {
                    watchCount--;
                    StartVendorVideo();
                    break;
                }
                watchCount = 0;
                GameData.UnlockTrain(currentTrain);
                ShowPopUp(page_successUnlockTrain);
                CheckTrainsLock();
                UpdateCurrency();
                if (Exists(videoPopUp))
                {
                    videoPopUp.Close();
                }
                break;
            default:
                PayOtherVideo(rewardType);
                break;
        }
    }

    /// <summary>Starts a rewarded video through the vendor adapter, when there is one.</summary>
    public void StartVendorVideo()
    {
        var vendor = JVendorAds.Live;
        if (vendor is null)
        {
            return;
        }
        var network = DesktopAdNetwork.Live;
        var shownBefore = network?.videosShown ?? 0;
        vendor.isRewarded = true;
        vendor.GiveRewardsByVendor();
        if (network is not null && network.videosShown == shownBefore)
        {
            StartCoroutine(SayWhenNoVideoCame(network, shownBefore));
        }
    }

    public const string NoVideoToast = "No video is ready yet. Try again in a moment.";

    private static readonly WaitForSecondsRealtime NoVideoWait = new(0.5f);

    /// <summary>A request that showed nothing (the network had no video loaded) says so, instead of leaving the press unanswered.</summary>
    private IEnumerator SayWhenNoVideoCame(DesktopAdNetwork network, int shownBefore)
    {
        yield return NoVideoWait;
        if (Exists(network) && network.videosShown == shownBefore)
        {
            JNotification.Live?.ToastMessage(NoVideoToast);
        }
    }

    /// <summary>Pays the coin offers; filled in by the rewards part of the menu.</summary>
    partial void PayOtherVideo(string type);
}
