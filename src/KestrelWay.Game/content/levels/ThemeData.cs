namespace KestrelWay.Game.Content.Levels;

/// <summary>How a level's world looks: ground, sky, fog, sun, relief, trees, rocks and water.</summary>
public sealed class ThemeData
{
    public string Ground { get; set; } = "#6b9e55";

    public string SkyTop { get; set; } = "#5c94e6";

    public string SkyHorizon { get; set; } = "#c7def5";

    public string Fog { get; set; } = "#b8d1eb";

    public float FogStart { get; set; } = 70f;

    public float FogEnd { get; set; } = 320f;

    public SunData Sun { get; set; } = new();

    /// <summary>Height of the hills away from the line, in units (0: flat land).</summary>
    public float Relief { get; set; } = 4f;

    /// <summary>Rough width of one hill, in units.</summary>
    public float ReliefScale { get; set; } = 90f;

    public TreesData Trees { get; set; } = new();

    public RocksData Rocks { get; set; } = new();

    public WaterData? Water { get; set; }

    /// <summary>Seed of the scattered trees, rocks and hills, so a level looks the same every time.</summary>
    public int Seed { get; set; } = 1;
}
