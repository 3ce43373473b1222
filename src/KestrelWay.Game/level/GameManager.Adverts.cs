using System.Collections;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Level;

/// <summary>The level's adverts: the small banner and the place adverts of the end pages, and the cross-promotion page.</summary>
public sealed partial class GameManager
{
    private void ShowCBannerAds() => JAllCalls.Live?.ShowCSmallBanner();

    /// <summary>Asks the facade for the advert of a place one frame later.</summary>
    private void RequestAdvert(string place, float xval, float yval) => StartCoroutine(AdvertNextFrame(place, xval, yval));

    private static IEnumerator AdvertNextFrame(string place, float xval, float yval)
    {
        yield return null;
        JAllCalls.Live?.ShowAdAt(place, xval, yval);
    }

    public void OnMoreGame() => JAllCalls.Live?.ShowMoreGames();
}
