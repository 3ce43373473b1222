namespace KestrelWay.Game.Content.Levels;

/// <summary>A station platform beside the line, centred at the distance, with its name on the board.</summary>
public sealed class StationData : IPlaced
{
    public string? Piece { get; set; }

    public float Distance { get; set; }

    /// <summary>1 puts the platform on the right of the line, −1 on the left.</summary>
    public float Side { get; set; } = 1f;

    public float Length { get; set; } = 16f;

    public string? Name { get; set; }

    public string Accent { get; set; } = "#33598f";
}
