namespace KestrelWay.Game.Content.Levels;

/// <summary>Another train waiting on its own line until a trigger zone naming it releases it.</summary>
public sealed class TrainData : IPlaced
{
    public string? Id { get; set; }

    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    /// <summary>Locomotive model 1 to 5.</summary>
    public int Locomotive { get; set; } = 5;

    /// <summary>Wagon models 1 to 5, front first.</summary>
    public List<int> Wagons { get; set; } = [2, 3, 2];

    /// <summary>Units per second once released.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>Seconds its signal shows green after the release.</summary>
    public float SignalTime { get; set; } = 8f;
}
