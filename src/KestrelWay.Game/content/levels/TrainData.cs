namespace KestrelWay.Game.Content.Levels;

/// <summary>Another train waiting on its own line until a trigger zone naming it releases it.</summary>
public sealed class TrainData : IPlaced
{
    public string? Id { get; init; }

    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    /// <summary>Locomotive model 1 to 5.</summary>
    public int Locomotive { get; init; } = 5;

    /// <summary>Wagon models 1 to 5, front first.</summary>
    public List<int> Wagons { get; init; } = [2, 3, 2];

    /// <summary>Units per second once released.</summary>
    public float Speed { get; init; } = 8f;

    /// <summary>Seconds its signal shows green after the release.</summary>
    public float SignalTime { get; init; } = 8f;
}
