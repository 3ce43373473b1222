namespace KestrelWay.Game.Content.Levels;

/// <summary>A station platform beside the line, centred at the distance, with its name on the board.</summary>
public sealed class StationData : IPlaced
{
    public string? Piece { get; init; }

    public float Distance { get; init; }

    /// <summary>1 puts the platform on the right of the line, −1 on the left.</summary>
    public float Side { get; init; } = 1f;

    public float Length { get; init; } = 16f;

    public string? Name { get; init; }

    public string Accent { get; init; } = "#33598f";
}
