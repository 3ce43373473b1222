namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// Where ghosts appear: <see cref="Ahead"/> and <see cref="Side"/> are ranges (min, max) in units ahead of
/// and beside the train; <see cref="Area"/> is the square of ground they come back on.
/// </summary>
public sealed class GhostData
{
    public List<float> Ahead { get; set; } = [25f, 60f];

    public List<float> Side { get; set; } = [-14f, 14f];

    /// <summary>Seconds between two new ghosts.</summary>
    public float Interval { get; set; } = 6f;

    public AreaData? Area { get; set; }
}
