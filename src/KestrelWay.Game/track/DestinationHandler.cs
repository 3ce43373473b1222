using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>Marks the station stop that completes the level.</summary>
public sealed class DestinationHandler : Behaviour
{
}
