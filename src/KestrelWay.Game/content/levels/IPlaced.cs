namespace KestrelWay.Game.Content.Levels;

/// <summary>Something placed by a distance along a named piece and a sideways offset (positive: right).</summary>
public interface IPlaced
{
    string? Piece { get; }

    float Distance { get; }

    float Side { get; }
}
