using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the video advert network: videos, interstitials and rewarded videos, and the one reward hand-off.</summary>
public sealed class JVendorAds : Behaviour
{
    public const string displayPlacement = "display";

    private static readonly RuntimeLocal<JVendorAds?> Instance = new();

    public static JVendorAds? instance { get => Instance.Value; set => Instance.Value = value; }

    public string zoneId = "rewardedVideo";
    public string gameId = string.Empty;
    public bool isInitialized;
    public bool isRewarded;

    /// <summary>The live adapter, or null.</summary>
    public static JVendorAds? Live => Exists(instance) ? instance : null;

    /// <summary>Finished rewarded videos handed on so far in this run (every network's).</summary>
    public int rewardsGiven;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void Initialize()
    {
        gameId = JAds.vendorAndroidId;
        if (VideoAdvertNetwork.IsSupported())
        {
            isInitialized = true;
            VideoAdvertNetwork.Initialize(gameId);
        }
    }

    public bool isReadyAds() => VideoAdvertNetwork.IsReady();

    /// <summary>A video advert; when none is ready, a direct advert through the facade.</summary>
    public void ShowAds()
    {
        if (!isInitialized)
        {
            Initialize();
            return;
        }
        if (VideoAdvertNetwork.IsReady())
        {
            VideoAdvertNetwork.Show(zoneId, HandleShowResultsJustAds);
        }
        else
        {
            JAllCalls.Live?.ShowDirectAds();
        }
    }

    public bool ShowInterstialAd()
    {
        if (!isInitialized)
        {
            Initialize();
            return false;
        }
        if (VideoAdvertNetwork.IsReady(displayPlacement))
        {
            VideoAdvertNetwork.Show(displayPlacement);
            return true;
        }
        return false;
    }

    public void GiveRewards() => GiveRewardsByVendor();

    /// <summary>A rewarded video; when none is ready, the other network's through the facade.</summary>
    public void GiveRewardsByVendor()
    {
        if (!isInitialized)
        {
            Initialize();
        }
        isRewarded = true;
        if (VideoAdvertNetwork.IsReady())
        {
            VideoAdvertNetwork.Show(zoneId, HandleShowResults);
        }
        else
        {
            JAllCalls.Live?.ShowRewardedAdChartboost();
        }
    }

    public void HandleShowResults(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            GiveSomeReward();
        }
    }

    public void HandleShowResultsJustAds(ShowResult result) => _ = result;

    /// <summary>A rewarded video was watched to the end: the menu's and the level's video callbacks decide the reward.</summary>
    public void GiveSomeReward()
    {
        rewardsGiven++;
        Menu.Live?.OnCallBackVideo();
        GameManager.Live?.OnCallBackVideo();
    }
}
