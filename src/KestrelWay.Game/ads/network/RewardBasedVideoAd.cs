/*
 * Keeps one rewarded video per live network, stored on the network itself, so a load started in
 * one place can be shown from another. LoadAd marks it loaded through the network's callback, Show
 * uses that load up, and Ended turns the clip's result into the reward and closed events.
 */
namespace KestrelWay.Game.Ads.Network;

/// <summary>The desktop network's one shared rewarded video: load with an ad unit, is-loaded, show, and its seven events.</summary>
public sealed class RewardBasedVideoAd
{
    private bool _loaded;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    /// <summary>The shared object of the current network (a new network starts a new one).</summary>
    public static RewardBasedVideoAd Instance
    {
        get
        {
            var network = DesktopAdNetwork.Live;
            if (network is null)
            {
                return Detached;
            }
            return network.rewardedVideo ??= new RewardBasedVideoAd();
        }
    }

    /// <summary>
    /// Given out while no network is live, so callers need no null check; handlers added to it do
    /// not carry over to a network's own object.
    /// </summary>
    private static RewardBasedVideoAd Detached { get; } = new();

    public void LoadAd(string adUnitId)
    {
        var network = DesktopAdNetwork.Live;
        if (network is null)
        {
            OnAdFailedToLoad?.Invoke("No advert network");
            return;
        }
        network.Load("rewarded video " + adUnitId, () =>
        {
            _loaded = true;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || DesktopAdNetwork.Live is not { } network)
        {
            return;
        }
        OnAdOpening?.Invoke();
        if (!network.ShowVideo(() => OnAdStarted?.Invoke(), Ended, () => OnAdLeavingApplication?.Invoke()))
        {
            return;
        }
        // Cleared only once the network accepts the clip, so a refused showing leaves the video
        // loaded.
        _loaded = false;
    }

    private void Ended(ShowResult result)
    {
        // Skipped and Failed raise OnAdClosed alone; Finished raises OnAdRewarded first, then
        // OnAdClosed.
        if (result == ShowResult.Finished)
        {
            OnAdRewarded?.Invoke();
        }
        OnAdClosed?.Invoke();
    }
}
