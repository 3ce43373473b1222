namespace KestrelWay.Game.Content.Levels;

/// <summary>Where a named piece sits in a level file: its line, its place on that line and its data.</summary>
public sealed record PieceRef(int Line, int Index, PieceData Data)
{
    public float Length => Data.TrackLength;
}
