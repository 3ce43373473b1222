namespace KestrelWay.Game.Content.Levels;

/// <summary>The road vehicle of a crossing: "car" or "van", its paint number, which side it comes from and how far away it waits.</summary>
public sealed class TrafficData
{
    public string Vehicle { get; set; } = "car";

    public int Paint { get; set; }

    public string From { get; set; } = "left";

    /// <summary>Units from the line where the vehicle waits and where it stops on the far side.</summary>
    public float Distance { get; set; } = 16f;
}
