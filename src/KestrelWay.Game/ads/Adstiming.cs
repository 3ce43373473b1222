namespace KestrelWay.Game.Ads;

/// <summary>Least seconds between two interstitial adverts of one routine, and between two video adverts.</summary>
public sealed class Adstiming
{
    public int interstitial = 120;
    public int video = 30;
}
