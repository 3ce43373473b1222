namespace KestrelWay.Game.Content.Levels;

/// <summary>One level as written in its file: the line, what stands along it and how the world looks.</summary>
public sealed class LevelFile
{
    /// <summary>Shown to the player with the level's number (the train page, the loading screen, the level's banner and pause page); names the level in the log and on the scenery root.</summary>
    public string? Name { get; set; }

    public ThemeData Theme { get; set; } = new();

    /// <summary>The first line starts at the origin heading −z; the others start after a piece (a branch) or beside one.</summary>
    public List<LineData> Lines { get; set; } = [];

    public JunctionData? Junction { get; set; }

    public List<ZoneData> Zones { get; set; } = [];

    public List<CrossingData> Crossings { get; set; } = [];

    public List<BarrierData> Barriers { get; set; } = [];

    public List<TrainData> Trains { get; set; } = [];

    public List<LampData> Lamps { get; set; } = [];

    public List<StationData> Stations { get; set; } = [];

    public List<PropData> Props { get; set; } = [];

    public GhostData Ghosts { get; set; } = new();
}
