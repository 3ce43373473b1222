namespace KestrelWay.Game.Content.Levels;

/// <summary>A timed barrier across the line: closed when the level starts, open after <see cref="Delay"/> seconds; a trigger zone may close it again.</summary>
public sealed class BarrierData : IPlaced
{
    public string? Id { get; set; }

    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    public float Delay { get; set; } = 8f;

    public bool Crash { get; set; } = true;
}
