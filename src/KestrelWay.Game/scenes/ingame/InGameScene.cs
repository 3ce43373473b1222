using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The level scene: the saved level's scenery and track built from its file (every other level number has a
/// light placeholder entry), and the level screen on it.
/// </summary>
public static class InGameScene
{
    public const string Name = "InGame";

    public static void Build()
    {
        var look = new GameObject("Look").AddComponent<RenderSettings>();
        look.FogStart = 70f;
        look.FogEnd = 320f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-48f, 35f, 0f);
        var light = sun.AddComponent<Light>();

        var chosen = GameData.Level();
        var level = LevelSet.Build(chosen, LevelTables.HighestLevel, look, light);
        if (level is null)
        {
            // The chosen level's file is missing or broken (logged): the player is told so and goes back from there.
            LevelFaultScreen.Build(chosen, LevelSet.LastFault?.Message ?? "its file cannot be read");
            return;
        }

        var info = level.Start.GetComponentInParent<LevelInfo>();
        LevelScreen.Build(new LevelSite
        {
            Entries = level.Entries,
            Start = level.Start,
            Ghosts = info?.ghostRanges ?? new GhostRanges(),
            FreeDrive = Logbook.FreeDrive.StartsFor(GameData.Level()),
        });
        PopUpBox.Build();
    }
}
