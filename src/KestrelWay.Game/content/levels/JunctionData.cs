namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// The level's junction: at the end of <see cref="Piece"/> the line divides; the player steers onto the
/// line <see cref="Branch"/> ("right" or "left" of the main line), and the main line ends at <see cref="Crash"/>.
/// </summary>
public sealed class JunctionData
{
    public string? Piece { get; set; }

    public string? Direction { get; set; }

    public string? Branch { get; set; }

    /// <summary>Length of the zone in which the steering counts, ending at the piece's end.</summary>
    public float ZoneLength { get; set; } = 14f;

    public ObstacleData? Crash { get; set; }
}
