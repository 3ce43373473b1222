using KestrelWay.Game.Level;

namespace KestrelWay.Game.Logbook;

/// <summary>What one stretch of driving adds to the driver's record.</summary>
public readonly record struct RecordEntry(int Metres, int Seconds, int Ghosts, int Mode = 0, bool Free = false, bool Completed = false, float? StopMetres = null, FailReason? Crash = null)
{
    public bool IsEmpty => Metres <= 0 && Seconds <= 0 && Ghosts <= 0 && !Completed && StopMetres is null && Crash is null;
}
