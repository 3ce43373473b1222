namespace KestrelWay.Game.Content.Levels;

/// <summary>A square of ground of side <see cref="Size"/> centred at a point of the line.</summary>
public sealed class AreaData : IPlaced
{
    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    public float Size { get; init; } = 60f;
}
