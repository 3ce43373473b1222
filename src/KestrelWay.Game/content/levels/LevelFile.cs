namespace KestrelWay.Game.Content.Levels;

/// <summary>One level as written in its file: the line, what stands along it and how the world looks.</summary>
public sealed class LevelFile
{
    /// <summary>Shown to the player nowhere; names the level in the log and on the scenery root.</summary>
    public string? Name { get; init; }

    public ThemeData Theme { get; init; } = new();

    /// <summary>The first line starts at the origin heading −z; the others start after a piece (a branch) or beside one.</summary>
    public List<LineData> Lines { get; init; } = [];

    public JunctionData? Junction { get; init; }

    public List<ZoneData> Zones { get; init; } = [];

    public List<CrossingData> Crossings { get; init; } = [];

    public List<BarrierData> Barriers { get; init; } = [];

    public List<TrainData> Trains { get; init; } = [];

    public List<LampData> Lamps { get; init; } = [];

    public List<StationData> Stations { get; init; } = [];

    public List<PropData> Props { get; init; } = [];

    public GhostData Ghosts { get; init; } = new();
}
