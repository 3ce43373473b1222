namespace KestrelWay.Game.Ads.Network;

/// <summary>How the desktop advert network answers load requests, so every "not ready" path can be reached.</summary>
public enum AdFill
{
    /// <summary>Every load succeeds.</summary>
    Ready,

    /// <summary>Every load ends with "no fill".</summary>
    Empty,

    /// <summary>Every load ends with a network error, and a video that starts fails.</summary>
    Failing,
}
