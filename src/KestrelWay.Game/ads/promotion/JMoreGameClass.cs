/*
 * Carries one promoted game's address and picture name parts from its configuration entry to the
 * coroutines that download and show it.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>A promoted game at run time, made from an entry of the configuration.</summary>
public sealed class JMoreGameClass
{
    public string marketUrl = string.Empty;
    public string gameId = string.Empty;
    public string comId = string.Empty;
    public string appExtraImageName = string.Empty;
    public Texture? texture;
    public Button? button;
    public string url = string.Empty;

    /// <summary>
    /// Leaves texture null; the download coroutines fill it in later, and it stays null if every
    /// address fails.
    /// </summary>
    public static JMoreGameClass From(MoreGameDetail detail) => new()
    {
        marketUrl = detail.url,
        gameId = detail.appId,
        comId = detail.comId,
        appExtraImageName = detail.extraImageName,
    };
}
