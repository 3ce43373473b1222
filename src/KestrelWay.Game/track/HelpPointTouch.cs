using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>Binds a help point to the player's train: the sensor entering the point's zone sets it off.</summary>
public sealed class HelpPointTouch : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<TurnerHandler>() is not null)
        {
            GetComponent<HelpPoint>()?.SendMessageToHelp();
        }
    }
}
