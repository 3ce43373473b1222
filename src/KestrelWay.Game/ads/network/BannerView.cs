namespace KestrelWay.Game.Ads.Network;

/// <summary>A banner of the standard size at the top of the window on the desktop network.</summary>
public sealed class BannerView
{
    private bool _destroyed;
    private bool _loaded;

    public BannerView(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public bool IsVisible => _loaded && !_destroyed && DesktopAdNetwork.Live?.overlay?.IsBannerUp == true;

    /// <summary>Loads the banner; it appears when loaded.</summary>
    public void LoadAd()
    {
        var network = DesktopAdNetwork.Live;
        if (network is null)
        {
            OnAdFailedToLoad?.Invoke("No advert network");
            return;
        }
        network.Load("banner " + AdUnitId, () =>
        {
            if (_destroyed)
            {
                return;
            }
            _loaded = true;
            network.ShowBanner(Tapped);
            OnAdLoaded?.Invoke();
        }, message =>
        {
            if (!_destroyed)
            {
                OnAdFailedToLoad?.Invoke(message);
            }
        });
    }

    public void Show()
    {
        if (_loaded && !_destroyed)
        {
            DesktopAdNetwork.Live?.ShowBanner(Tapped);
        }
    }

    public void Hide() => DesktopAdNetwork.Live?.HideBanner();

    // A tap opens the advertised page: the player leaves the game and comes back.
    private void Tapped()
    {
        OnAdOpening?.Invoke();
        OnAdLeavingApplication?.Invoke();
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        if (_loaded)
        {
            DesktopAdNetwork.Live?.HideBanner();
        }
    }
}
