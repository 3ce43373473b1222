namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// Scenery beside the line: "house", "pine", "tree", "rock", "hill", "fence", "road", "signal", "tower",
/// "barn", "windmill", "tank" or "cactus". With <see cref="To"/> and <see cref="Every"/> it repeats along the
/// piece; <see cref="Alternate"/> swaps the side on every other copy.
/// </summary>
public sealed class PropData : IPlaced
{
    public string? Kind { get; init; }

    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    public float? To { get; init; }

    public float Every { get; init; }

    public bool Alternate { get; init; }

    /// <summary>Turn in degrees from facing along the track.</summary>
    public float Yaw { get; init; }

    public float Size { get; init; } = 1f;

    public string? Colour { get; init; }

    public string? Roof { get; init; }
}
