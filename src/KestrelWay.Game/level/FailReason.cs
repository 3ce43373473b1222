namespace KestrelWay.Game.Level;

/// <summary>Why a level failed, as the failed page tells the player.</summary>
public enum FailReason
{
    /// <summary>Nothing recorded yet.</summary>
    None,
    Rocks,
    Buffers,
    /// <summary>The buffers at the end of a siding the points lead onto, not those past the platform.</summary>
    SidingBuffers,
    Wagon,
    Train,
    Traffic,
    Ghosts,
    Time,
    MissedStop,
}
