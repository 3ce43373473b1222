namespace KestrelWay.Game.Ads;

/// <summary>One advertised game of the remote configuration.</summary>
public sealed class MoreGameDetail
{
    public string comId = string.Empty;
    public string appId = string.Empty;
    public string url = string.Empty;
    public string extraImageName = string.Empty;
    public bool showAds;
}
