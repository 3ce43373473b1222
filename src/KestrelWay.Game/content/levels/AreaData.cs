namespace KestrelWay.Game.Content.Levels;

/// <summary>A square of ground of side <see cref="Size"/> centred at a point of the line.</summary>
public sealed class AreaData : IPlaced
{
    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    public float Size { get; set; } = 60f;
}
