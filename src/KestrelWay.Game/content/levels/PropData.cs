namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// Scenery beside the line: "house", "pine", "tree", "rock", "hill", "fence", "road", "signal", "tower",
/// "barn", "windmill", "tank" or "cactus". With <see cref="To"/> and <see cref="Every"/> it repeats along the
/// piece; <see cref="Alternate"/> swaps the side on every other copy.
/// </summary>
public sealed class PropData : IPlaced
{
    public string? Kind { get; set; }

    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    public float? To { get; set; }

    public float Every { get; set; }

    public bool Alternate { get; set; }

    /// <summary>Turn in degrees from facing along the track.</summary>
    public float Yaw { get; set; }

    public float Size { get; set; } = 1f;

    public string? Colour { get; set; }

    public string? Roof { get; set; }
}
