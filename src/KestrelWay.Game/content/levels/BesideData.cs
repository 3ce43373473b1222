namespace KestrelWay.Game.Content.Levels;

/// <summary>Where a separate line starts: a distance along a piece, moved sideways, heading the same way or back.</summary>
public sealed class BesideData : IPlaced
{
    public string? Piece { get; set; }

    public float Distance { get; set; }

    /// <summary>Units to the right of the piece (negative: left).</summary>
    public float Side { get; set; }

    /// <summary>The line heads back the way the piece came.</summary>
    public bool Reverse { get; set; }
}
