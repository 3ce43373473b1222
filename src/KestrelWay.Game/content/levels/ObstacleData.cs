namespace KestrelWay.Game.Content.Levels;

/// <summary>A crash obstacle on the line: "rocks", "buffers" or "wagon".</summary>
public sealed class ObstacleData : IPlaced
{
    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    public string Look { get; init; } = "rocks";
}
