namespace KestrelWay.Game.Ads.Network;

/// <summary>
/// The video advert network's calls on the desktop: supported, initialise with a game identifier, is-ready
/// per placement, show a placement with an optional result callback. A placement is ready once the
/// network has loaded it; asking whether it is ready starts a load when none is under way.
/// </summary>
public static class VideoAdvertNetwork
{
    public const string DefaultPlacement = "video";

    public static bool IsSupported() => DesktopAdNetwork.Live is not null;

    public static bool IsInitialized => DesktopAdNetwork.Live?.videoGameId is not null;

    public static void Initialize(string gameId)
    {
        if (DesktopAdNetwork.Live is not { } network)
        {
            return;
        }
        network.videoGameId = gameId;
        Preload(network, DefaultPlacement);
        Preload(network, "display");
    }

    public static bool IsReady() => IsReady(DefaultPlacement);

    public static bool IsReady(string placement)
    {
        if (DesktopAdNetwork.Live is not { } network || network.videoGameId is null)
        {
            return false;
        }
        var key = Key(placement);
        if (network.readyPlacements.Contains(key))
        {
            return true;
        }
        Preload(network, key);
        return false;
    }

    public static void Show(string placement, Action<ShowResult>? onResult = null)
    {
        if (DesktopAdNetwork.Live is not { } network || !network.readyPlacements.Remove(Key(placement)))
        {
            onResult?.Invoke(ShowResult.Failed);
            return;
        }
        var shown = placement == "display"
            ? network.ShowInterstitial(null, () => onResult?.Invoke(ShowResult.Finished))
            : network.ShowVideo(null, result => onResult?.Invoke(result));
        if (!shown)
        {
            network.readyPlacements.Add(Key(placement));
            onResult?.Invoke(ShowResult.Failed);
        }
        else
        {
            Preload(network, Key(placement));
        }
    }

    // The default placement and the named video placement are one advert.
    private static string Key(string placement) => placement == "display" ? "display" : DefaultPlacement;

    private static void Preload(DesktopAdNetwork network, string key)
    {
        if (!network.loadingPlacements.Add(key))
        {
            return;
        }
        network.Load("video placement " + key, () =>
        {
            network.loadingPlacements.Remove(key);
            network.readyPlacements.Add(key);
        }, _ => network.loadingPlacements.Remove(key));
    }
}
