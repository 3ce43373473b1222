using System.Collections;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Level;

/// <summary>The level's adverts: the small banner and the place adverts of the end pages, and the cross-promotion page.</summary>
public sealed partial class GameManager
{
    private void ShowCBannerAds() => JAllCalls.Live?.ShowCSmallBanner();

    /// <summary>Asks the facade for the advert of a place one frame later (none while a newcomer's adverts are held).</summary>
    private void RequestAdvert(string place, float xval, float yval)
    {
        if (!FullWindowAdverts.Held)
        {
            StartCoroutine(AdvertNextFrame(place, xval, yval));
        }
    }

    private static IEnumerator AdvertNextFrame(string place, float xval, float yval)
    {
        yield return null;
        var facade = JAllCalls.Live;
        if (facade is not null)
        {
            Log.Info("Advert asked at " + place);
            facade.ShowAdAt(place, xval, yval);
        }
    }

    public void OnMoreGame() => JAllCalls.Live?.ShowMoreGames();
}
