namespace KestrelWay.Game.Content.Levels;

/// <summary>A level crossing with its road traffic; a trigger zone that names it closes it for <see cref="Delay"/> seconds.</summary>
public sealed class CrossingData : IPlaced
{
    public string? Id { get; init; }

    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    /// <summary>Open to the train when the level starts.</summary>
    public bool Open { get; init; } = true;

    public float Delay { get; init; } = 8f;

    /// <summary>A train that runs into the closed crossing crashes.</summary>
    public bool Crash { get; init; } = true;

    public TrafficData Traffic { get; init; } = new();
}
