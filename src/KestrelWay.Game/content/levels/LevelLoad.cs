namespace KestrelWay.Game.Content.Levels;

/// <summary>A level file read and checked: the level when it can be built, otherwise its fault.</summary>
public sealed record LevelLoad(string FileName, LevelFile? Level, LevelFault? Fault)
{
    public bool Ok => Level is not null && Fault is null;
}
