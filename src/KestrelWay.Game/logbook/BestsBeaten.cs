namespace KestrelWay.Game.Logbook;

/// <summary>Which of a level's personal bests a run beat (a first run beats nothing: there was no best yet).</summary>
public readonly record struct BestsBeaten(bool Stars, bool TimeLeft, bool Stop)
{
    public bool Any => Stars || TimeLeft || Stop;
}
