namespace KestrelWay.Game.Level;

/// <summary>Why a level failed, as the failed page tells the player.</summary>
public enum FailReason
{
    /// <summary>Nothing recorded yet.</summary>
    None,
    Rocks,
    Buffers,
    Wagon,
    Train,
    Traffic,
    Ghosts,
    Time,
    MissedStop,
}
