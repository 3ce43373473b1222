namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// A run of track pieces laid end to end. The first line of a level starts at the origin; another line
/// starts where the piece named by <see cref="After"/> ends (a branch), or at a point <see cref="Beside"/> a piece.
/// </summary>
public sealed class LineData
{
    public string? Id { get; set; }

    public string? After { get; set; }

    public BesideData? Beside { get; set; }

    public List<PieceData> Pieces { get; set; } = [];
}
