using System.Collections.Immutable;
using System.Collections;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Ads;

/// <summary>
/// A maker's aid: once the menu is up and the advert layer has its configuration and pictures, asks for one
/// advert or promotion page the way the game does, so each can be looked at without playing to it.
/// </summary>
public sealed class AdvertPreview : Behaviour
{
    public static readonly ImmutableArray<string> Kinds = ["interstitial", "video", "banner", "exit", "exit2", "moregames", "bigad", "smallbanner"];

    public string kind = string.Empty;

    /// <summary>Asks for <paramref name="kind"/> in every menu that opens.</summary>
    public static void Attach(EngineRuntime runtime, string kind)
        => runtime.Scenes.SceneLoaded += name =>
        {
            if (name == "Menu")
            {
                new GameObject("AdvertPreview").AddComponent<AdvertPreview>().kind = kind;
            }
        };

    protected override void Start() => StartCoroutine(ShowWhenReady());

    private IEnumerator ShowWhenReady()
    {
        yield return new WaitUntil(() => JAdController.Live?.IsStarted == true && JMoreGameListReady());
        yield return new WaitForSecondsRealtime(1f);
        Log.Info("Advert preview: " + kind);
        var facade = JAllCalls.Live;
        switch (kind)
        {
            case "interstitial":
                facade?.ShowDirectAds();
                break;
            case "video":
                Menu.Live?.OnWatchToGetCoins();
                break;
            case "banner":
                facade?.ShowBanner();
                break;
            case "exit":
                Menu.Live?.ShowExitPage();
                break;
            case "exit2":
                facade?.ShowExitPage2();
                break;
            case "moregames":
                facade?.ShowMoreGames();
                break;
            case "bigad":
                facade?.ShowBigAd();
                break;
            case "smallbanner":
                facade?.ShowCSmallBanner();
                break;
        }
    }

    private static bool JMoreGameListReady()
        => Promotion.JMoreGameList.Live is not { } list || (list.IsFetched && JAdsHandler.Live?._bigAd2017?.IsFetched != false);
}
