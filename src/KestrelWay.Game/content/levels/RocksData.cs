namespace KestrelWay.Game.Content.Levels;

/// <summary>Boulders scattered beside the line.</summary>
public sealed class RocksData
{
    /// <summary>Rocks per 10 units of line on each side (0: none).</summary>
    public float Density { get; set; } = 0.15f;

    public string Colour { get; set; } = "#827c74";
}
