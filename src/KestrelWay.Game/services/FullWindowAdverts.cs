using KestrelWay.Game.State;

namespace KestrelWay.Game.Services;

/// <summary>
/// A newcomer meets the game before its adverts: the menu and the level scene ask for no full-window advert
/// (place interstitials, the loading-screen advert, the big promotion) until the player has finished a first
/// level or the ghost lesson. Rewarded videos, which the player asks for, are not held.
/// </summary>
public static class FullWindowAdverts
{
    public static bool Held => GameData.GetStarted() == 0;
}
