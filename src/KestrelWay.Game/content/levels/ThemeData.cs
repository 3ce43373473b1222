namespace KestrelWay.Game.Content.Levels;

/// <summary>How a level's world looks: ground, sky, fog, sun, relief, trees, rocks and water.</summary>
public sealed class ThemeData
{
    public string Ground { get; init; } = "#6b9e55";

    public string SkyTop { get; init; } = "#5c94e6";

    public string SkyHorizon { get; init; } = "#c7def5";

    public string Fog { get; init; } = "#b8d1eb";

    public float FogStart { get; init; } = 70f;

    public float FogEnd { get; init; } = 320f;

    public SunData Sun { get; init; } = new();

    /// <summary>Height of the hills away from the line, in units (0: flat land).</summary>
    public float Relief { get; init; } = 4f;

    /// <summary>Rough width of one hill, in units.</summary>
    public float ReliefScale { get; init; } = 90f;

    public TreesData Trees { get; init; } = new();

    public RocksData Rocks { get; init; } = new();

    public WaterData? Water { get; init; }

    /// <summary>Seed of the scattered trees, rocks and hills, so a level looks the same every time.</summary>
    public int Seed { get; init; } = 1;
}
