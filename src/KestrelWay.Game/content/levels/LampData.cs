namespace KestrelWay.Game.Content.Levels;

/// <summary>A blinking lamp on a post beside the line.</summary>
public sealed class LampData : IPlaced
{
    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; } = -2f;

    public string Colour { get; init; } = "#ffb020";

    public float Height { get; init; } = 1.2f;
}
