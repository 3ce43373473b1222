using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>A speed-limit sign: entering it makes <see cref="speedLimit"/> the level's limit.</summary>
public sealed class SpeedLimitZoneArea : Behaviour
{
    public int speedLimit = 60;
}
