/*
 * Wraps one interstitial around the live network. LoadAd starts a wait on the network whose
 * callback sets _loaded, and Show hands the overlay callbacks that raise the opening, leaving and
 * closed events. Each successful load pays for one showing, and Destroy ends the object for good.
 */
namespace KestrelWay.Game.Ads.Network;

/// <summary>One interstitial for one ad unit on the desktop network: load, is-loaded, show, destroy, with its events.</summary>
public sealed class InterstitialAd
{
    private bool _loaded;
    private bool _destroyed;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd()
    {
        var network = DesktopAdNetwork.Live;
        if (network is null)
        {
            OnAdFailedToLoad?.Invoke("No advert network");
            return;
        }
        network.Load("interstitial " + AdUnitId, () =>
        {
            // The pending load is not cancelled by Destroy, so its late answer is dropped here.
            if (!_destroyed)
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
        }, message =>
        {
            if (!_destroyed)
            {
                OnAdFailedToLoad?.Invoke(message);
            }
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded() || DesktopAdNetwork.Live is not { } network)
        {
            return;
        }
        // A refusal, as when another advert is up, keeps the loaded state so Show can be tried
        // again.
        if (network.ShowInterstitial(() => OnAdOpening?.Invoke(), () => OnAdClosed?.Invoke(), LeaveApplication))
        {
            _loaded = false;
        }
    }

    private void LeaveApplication() => OnAdLeavingApplication?.Invoke();

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}
