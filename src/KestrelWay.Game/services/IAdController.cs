namespace KestrelWay.Game.Services;

/// <summary>The advert display controller, as far as the level hides its banner.</summary>
public interface IAdController
{
    void HideBanner();
}
