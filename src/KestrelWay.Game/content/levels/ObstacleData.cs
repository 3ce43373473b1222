namespace KestrelWay.Game.Content.Levels;

/// <summary>A crash obstacle on the line: "rocks", "buffers" or "wagon".</summary>
public sealed class ObstacleData : IPlaced
{
    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    public string Look { get; set; } = "rocks";
}
