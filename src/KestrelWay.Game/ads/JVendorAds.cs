using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the video advert network: videos, interstitials and rewarded videos, and the one reward hand-off.</summary>
public sealed class JVendorAds : Behaviour
{
    private static readonly RuntimeLocal<JVendorAds?> Instance = new();

    public static JVendorAds? instance { get => Instance.Value; set => Instance.Value = value; }

    public string zoneId = "rewardedVideo";
    public string gameId = string.Empty;
    public bool isInitialized;
    public bool isRewarded;

    /// <summary>The live adapter, or null.</summary>
    public static JVendorAds? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>A rewarded video was watched to the end: the menu's and the level's video callbacks decide the reward.</summary>
    public void GiveSomeReward()
    {
        Menu.Live?.OnCallBackVideo();
        GameManager.Live?.OnCallBackVideo();
    }

    /// <summary>Asks the network for a rewarded video; a finished one comes back through <see cref="GiveSomeReward"/>.</summary>
    public void GiveRewardsByVendor()
    {
    }
}
