using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ghosts;

/// <summary>On a flying coin: when the flight ends, the coin is credited and goes.</summary>
public sealed class CurrencyAnimHandler : Behaviour
{
    public void CoinsFinishAnimation()
    {
        SpawnerManager.Live?.CoinsFinishAnimation();
        TemplatePool.PutAway(GameObject);
    }
}
