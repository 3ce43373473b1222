namespace KestrelWay.Game.Content.Levels;

/// <summary>A level crossing with its road traffic; a trigger zone that names it closes it for <see cref="Delay"/> seconds.</summary>
public sealed class CrossingData : IPlaced
{
    public string? Id { get; set; }

    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    /// <summary>Open to the train when the level starts.</summary>
    public bool Open { get; set; } = true;

    public float Delay { get; set; } = 8f;

    /// <summary>A train that runs into the closed crossing crashes.</summary>
    public bool Crash { get; set; } = true;

    public TrafficData Traffic { get; set; } = new();
}
