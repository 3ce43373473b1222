/*
 * Tests the quick menu on a bare headless host with an in-memory store. Each test writes its saved
 * data first and then opens the menu scene, since the menu works from what it finds at its start.
 * The choices are made through the menu's own methods and checked in its fields, in the saved data
 * and in the active scene.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tests.Frontend;

public sealed class QuickMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each one gets its own host and an
    /// empty store.
    /// </summary>
    private readonly HeadlessHost _host = new(new MemoryKeyValueStore());

    public QuickMenuTests() => GameScenes.RegisterAll(_host.Runtime);

    public void Dispose() => _host.Dispose();

    private QuickMenu Open()
    {
        _host.LoadScene(MenuScene.Name);
        return SceneObject.FindObjectOfType<QuickMenu>()!;
    }

    [Fact]
    public void Only_unlocked_levels_and_trains_can_be_chosen_and_drive_saves_the_choice()
    {
        PrefSetUpManager.WriteFirstRunValues();
        GameData.UnLockLevel(2);
        GameData.UnlockTrain(3);
        var menu = Open();
        Assert.Equal("Level 1", menu.levelText!.Text);
        menu.OnNextLevel();
        // The second call has no effect: level 2 is the last one unlocked, so the choice stays
        // there instead of wrapping round.
        menu.OnNextLevel();
        Assert.Equal("Level 2", menu.levelText.Text);
        // With trains 1 and 3 unlocked, the steps skip 2 and wrap at both ends: 1 to 3, 3 to 1,
        // and back from 1 to 3.
        menu.OnNextTrain();
        Assert.Equal(3, menu.train);
        menu.OnNextTrain();
        Assert.Equal(1, menu.train);
        menu.OnPreviousTrain();
        Assert.Equal(3, menu.train);

        menu.OnDrive();
        // The scene change asked for by OnDrive takes effect in the next frame.
        _host.Step();
        Assert.Equal((2, 3, 140), (GameData.Level(), GameData.GetCurrentTrainNo(), GameData.GetTrainSpeed(3)));
        Assert.Equal("InGame", _host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Coming_back_from_a_completed_level_clears_the_return_flag()
    {
        PrefSetUpManager.WriteFirstRunValues();
        GameData.SetIsFrom("Com");
        Open();
        Assert.Equal(string.Empty, GameData.IsFrom());
    }
}
