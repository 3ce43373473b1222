using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The level scene's entries for every level number: the chosen level built in full from its file (or
/// the test line when it has none), every other number a light, empty root with one piece of track, so
/// that each entry of the controller's list is valid.
/// </summary>
public sealed class LevelSet
{
    private LevelSet(List<LevelObj> entries, TrackPiece start, BuiltLevel? built)
    {
        Entries = entries;
        Start = start;
        Built = built;
    }

    /// <summary>Index = level number.</summary>
    public List<LevelObj> Entries { get; }

    /// <summary>The first piece of the chosen level, where the player's train is put.</summary>
    public TrackPiece Start { get; }

    /// <summary>The chosen level as built from its file; null when it runs on the test line.</summary>
    public BuiltLevel? Built { get; }

    /// <summary>The fault of the last level file that could not be built, for the log and for tests.</summary>
    public static LevelFault? LastFault { get => LastFaultOfRuntime.Value; private set => LastFaultOfRuntime.Value = value; }

    private static readonly RuntimeLocal<LevelFault?> LastFaultOfRuntime = new();

    private static readonly RuntimeLocal<Func<LevelObj>?> StandInOfRuntime = new();

    /// <summary>
    /// Builds the line a level without a file is played on, when the running program brings one (the
    /// developer scenes do); without it such a level cannot be played.
    /// </summary>
    public static Func<LevelObj>? StandIn { get => StandInOfRuntime.Value; set => StandInOfRuntime.Value = value; }

    /// <summary>The entries for levels 0 to <paramref name="highest"/>; null (logged) when the chosen level's file is broken.</summary>
    public static LevelSet? Build(int chosen, int highest, RenderSettings look, Light sun)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(sun);
        LastFault = null;
        var clock = Stopwatch.StartNew();
        BuiltLevel? built = null;
        TrackPiece? start = null;
        LevelObj? chosenEntry = null;
        var load = LevelLibrary.Load(chosen);
        if (load is { Ok: false })
        {
            LastFault = load.Fault;
            Log.Error($"Level {Number(chosen)} cannot be played: {load.Fault!.Message}");
            return null;
        }
        if (load is { Level: { } file })
        {
            // The file has passed its checks: whatever the builder throws now is its own fault and surfaces.
            built = LevelBuilder.Build(chosen, load.FileName, file);
            LevelBuilder.ApplyLook(file.Theme, look, sun);
            start = built.First;
            chosenEntry = built.Entry;
        }
        if (chosenEntry is null)
        {
            if (StandIn is not { } standIn)
            {
                LastFault = new LevelFault(LevelLibrary.FileName(chosen), string.Empty, "there is no such level file");
                Log.Error($"Level {Number(chosen)} cannot be played: {LastFault.Message}");
                return null;
            }
            Log.Info($"No level file {LevelLibrary.FileName(chosen)}; level {Number(chosen)} uses the test line");
            chosenEntry = standIn();
            chosenEntry.levelObj!.AddComponent<LevelInfo>().levelNumber = chosen;
            start = chosenEntry.track!;
        }
        var entries = new List<LevelObj>();
        for (var n = 0; n <= highest; n++)
        {
            entries.Add(n == chosen ? chosenEntry : Placeholder(n));
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level {chosen} ({load?.FileName ?? "test line"}) built in {clock.Elapsed.TotalMilliseconds:0} ms"));
        return new LevelSet(entries, start!, built);
    }

    /// <summary>An entry for a level that is not being played: an inactive root holding one straight.</summary>
    private static LevelObj Placeholder(int number)
    {
        var root = new GameObject($"Level {Number(number)} (not chosen)");
        root.SetActive(false);
        var piece = new TrackBuilder(root.Transform, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, "Line").Straight(20f);
        return new LevelObj { levelObj = root, track = piece };
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
