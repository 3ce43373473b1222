namespace KestrelWay.Game.Content.Levels;

/// <summary>A timed barrier across the line: closed when the level starts, open after <see cref="Delay"/> seconds; a trigger zone may close it again.</summary>
public sealed class BarrierData : IPlaced
{
    public string? Id { get; init; }

    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    public float Delay { get; init; } = 8f;

    public bool Crash { get; init; } = true;
}
