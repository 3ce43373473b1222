namespace KestrelWay.Game.Content.Levels;

/// <summary>Trees scattered along both sides of every line.</summary>
public sealed class TreesData
{
    /// <summary>Any of "pine", "round", "dead", "cactus", "birch".</summary>
    public List<string> Kinds { get; set; } = ["pine", "round"];

    public List<string> Colours { get; set; } = ["#2e6b38", "#52903f"];

    /// <summary>Trees per 10 units of line on each side (0: none).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Nearest and farthest distance from the line, in units.</summary>
    public float Near { get; set; } = 6f;

    public float Far { get; set; } = 45f;
}
