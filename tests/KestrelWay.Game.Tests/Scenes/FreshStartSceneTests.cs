using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Scenes;

/// <summary>A scene opened first on an empty save, as --scene does on a fresh data folder.</summary>
public sealed class FreshStartSceneTests
{
    [Fact]
    public void The_level_scene_opened_first_on_a_fresh_save_builds_level_1_not_level_0()
    {
        using var host = GameStart.Headless(TestDefaults.Game(new MemoryKeyValueStore(), ShippedLevels.Instance, fixtureLine: false, firstRunValues: false));
        host.LoadScene(InGameScene.Name);
        host.Step(2);
        Assert.Equal(1, GameData.Level());
        Assert.Equal(InGameScene.Name, host.Runtime.Scenes.ActiveSceneName);
        // The chosen level's scenery, not the empty stand-in of level 0.
        Assert.Equal([1], SceneObject.FindObjectsOfType<LevelInfo>(includeInactive: true).Select(i => i.levelNumber));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstTime"));
    }
}
