namespace KestrelWay.Game.Frontend;

/// <summary>What a message box's yes (or retry) button does.</summary>
public enum MessageAction
{
    Close,
    Share,
    CoinVideo,
    GemVideo,
    RetryVideo,
}
