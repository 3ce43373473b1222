namespace KestrelWay.Game.Content.Levels;

/// <summary>A blinking lamp on a post beside the line.</summary>
public sealed class LampData : IPlaced
{
    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; } = -2f;

    public string Colour { get; set; } = "#ffb020";

    public float Height { get; set; } = 1.2f;
}
