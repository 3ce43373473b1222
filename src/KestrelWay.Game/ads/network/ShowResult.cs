namespace KestrelWay.Game.Ads.Network;

/// <summary>How a video advert ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
