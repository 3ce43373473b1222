/*
 * Plays both tutorials through on the headless host, by simulated pointer, direct taps on ghosts
 * or the autopilot. The private RunUntil drives the stages: it checks a condition, steps one frame
 * and lets SpokenLines sample the guide's text, so the whole conversation can be compared at the
 * end. Some conditions also act, tapping a ghost when one is out. The stages of a test build on
 * each other, since each starts from the state the one before left.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Tutorial;

/// <summary>Both tutorials from start to end on the headless host, played the way a player plays them.</summary>
[RunsLong]
public sealed class TutorialRunTests
{
    /// <summary>
    /// The same lesson must work in its own scene and in the ordinary game scene, the latter with
    /// the fixture's levels and with the shipped ones.
    /// </summary>
    [Theory]
    [InlineData(TutorialGhostScene.Name, false)]
    [InlineData(InGameScene.Name, false)]
    [InlineData(InGameScene.Name, true)]
    public void The_ghost_tutorial_asks_for_a_tap_lets_a_wave_loose_and_ends_in_the_menu_at_level_1(string scene, bool shipped)
    {
        using var level = new LevelFixture(level: 0, mode: 0, scene: scene, levels: shipped ? ShippedLevels.Instance : null);
        var tutorial = TutotorialController.Live!;
        var spoken = new SpokenLines(tutorial.conversationText!);
        // Read before the lesson so that its reward can be checked as a difference of 2, whatever
        // the save starts with.
        var gems = GameData.GetTotalGems();

        // The greeting, then the ghost to tap and the hand pointing at it.
        var ghostObject = tutorial.skeletonObj!;
        Assert.False(ghostObject.ActiveSelf);
        RunUntil(level, spoken, () => ghostObject.ActiveSelf, 40);
        Assert.True(tutorial.handObj!.ActiveSelf);
        Assert.True(tutorial.character!.ActiveSelf);
        // The ghost appears only after the request is fully typed, so the whole line is expected
        // at this moment.
        Assert.Equal("Tap on the Ghost as indicated", tutorial.conversationText!.Text);
        var ghost = ghostObject.GetComponent<zombie>()!;
        RunUntil(level, spoken, () => ghost.IsOut, 2);
        // Half a second more without a tap; the wave must still not have started, as the next
        // check shows.
        spoken.Run(level, 30);
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);

        // A tap with the pointer on the ghost.
        Assert.True(ScreenProjection.TryWorldToScreen(Camera.Main!, ghost.Transform.Position + new Vector3(0f, 0.5f, 0f), out var pixel));
        var input = InputSystem.Of(level.Host.Runtime);
        input.Next.PointerPosition = pixel;
        // Held for one frame and then let go, which makes one tap through the same input path a
        // player's pointer takes.
        input.Next.PointerHeld = true;
        spoken.Run(level, 1);
        input.Next.PointerHeld = false;
        Assert.False(ghostObject.ActiveSelf);

        // "That's Great", then the ghost phase: the clock starts again, the banner comes down, ghosts come.
        RunUntil(level, spoken, () => CreateZombieAround.Live.spawnRoutine is { IsRunning: true }, 15);
        Assert.False(tutorial.character.ActiveSelf);
        Assert.True(tutorial.currentAnim!.GetBool("In"));
        // Read in the frame where the spawner is first seen running, so the clock must have
        // restarted with the ghost phase and not with the scene.
        Assert.Equal(level.GameTime, level.Gm._startTime, 3);

        // The player taps the ghosts as they come, until the guide has seen enough.
        RunUntil(level, spoken, () =>
        {
            foreach (var g in CreateZombieAround.Live.Ghosts)
            {
                if (g.GameObject.ActiveSelf && g.IsOut)
                {
                    g.OnTap();
                    break;
                }
            }
            return tutorial.character.ActiveSelf;
        }, 60);
        // The guide's return clears the field; a ghost still active would stand in the closing
        // talk.
        Assert.All(CreateZombieAround.Live.Ghosts, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.True(GameData.GetTotalDollar() >= 9);

        RunUntil(level, spoken, () => level.Host.Runtime.Scenes.ActiveSceneName == "Menu", 30);
        Assert.Equal(1, GameData.Level());
        Assert.Equal(1, GameData.GetStarted());
        Assert.Equal(gems + 2, GameData.GetTotalGems());
        var lines = spoken.Finish();
        Assert.Equal("Hey ! This is Viru", lines[0]);
        Assert.Contains("That's Great", lines);
        Assert.Equal("Bye Bye", lines[^1]);
        // The count catches a dropped or repeated line in the middle, which the checks on single
        // lines would miss.
        Assert.Equal(16, lines.Count);
    }

    [Fact]
    public void The_autopilot_plays_the_ghost_tutorial_through_to_the_menu()
    {
        using var level = new LevelFixture(level: 0, mode: 0, scene: TutorialGhostScene.Name);
        // The level is already loaded, so the autopilot is added to it directly as a component.
        new GameObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(level.Host.RunUntil(() => level.Host.Runtime.Scenes.ActiveSceneName == "Menu", 120));
        Assert.Equal(1, GameData.Level());
        Assert.True(GameData.GetTotalDollar() >= 9);
    }

    [Fact]
    public void Opened_at_a_later_level_the_tutorial_scene_is_a_ghost_phase_that_still_ends_at_level_1()
    {
        using var level = new LevelFixture(level: 5, mode: 0, scene: TutorialGhostScene.Name);
        var tutorial = TutotorialController.Live!;
        var spawner = CreateZombieAround.Live!;
        Assert.False(tutorial.character!.ActiveSelf);
        Assert.True(spawner.spawnRoutine!.IsRunning);
        var spoken = new SpokenLines(tutorial.conversationText!);
        RunUntil(level, spoken, () =>
        {
            // Checked before the taps: once the menu is up, the spawner held here belongs to the
            // scene that was left.
            if (level.Host.Runtime.Scenes.ActiveSceneName == "Menu")
            {
                return true;
            }
            foreach (var g in spawner.Ghosts)
            {
                if (g.GameObject.ActiveSelf && g.IsOut)
                {
                    g.OnTap();
                    break;
                }
            }
            // Taps alone never end the run; only arriving in the menu does.
            return false;
        }, 90);
        // The save goes down from 5 to 1, because this ending sets level 1 whatever level was
        // saved.
        Assert.Equal(1, GameData.Level());
        // The first words are already praise for the wave, so the greeting and the request for a
        // tap were skipped.
        Assert.Equal("Awesome", spoken.Lines[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_driving_tutorial_teaches_throttle_and_brake_warns_of_the_turn_and_the_stop_and_completes_the_level(bool shipped)
    {
        using var level = new LevelFixture(level: 1, mode: 1, levels: shipped ? ShippedLevels.Instance : null);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var tutorial = TutotorialController.Live!;
        var spoken = new SpokenLines(tutorial.conversationText!);
        var seen = new List<string>();
        var up = new HashSet<string>();
        // Notes a hint only when it comes on. Add returns true just for a name not yet in the set,
        // so a hint shown for 100 frames counts once; hiding it removes the name, so it can count
        // again later. A null hint counts as hidden.
        void Watch(GameObject? hint, string name)
        {
            var shown = hint is not null && hint.ActiveSelf;
            if (shown && up.Add(name))
            {
                seen.Add(name);
            }
            else if (!shown)
            {
                up.Remove(name);
            }
        }
        RunUntil(level, spoken, () =>
        {
            Watch(tutorial.accelHelpAnim, "throttle");
            Watch(tutorial.breakHelpAnim, "brake");
            Watch(tutorial.rightIndicationAnim, "right");
            // Both are needed: the complete page alone could end the run while the guide is still
            // speaking.
            return level.Gm.levelCompletePage!.ActiveSelf && !tutorial.isInTutorailMode;
        }, 170);

        // Throttle and brake are each taught once; the second throttle starts the drive, "right"
        // is the turn and the last brake is the stop at the station.
        Assert.Equal(["throttle", "brake", "throttle", "right", "brake"], seen);
        // Compared character by character, including the curly apostrophes, the space after
        // "destination" and the two spaces after "Bye!".
        Assert.Equal(
        [
            "Hey! I am back again", "Let\u2019s understand break and acceleration", "Follow indication to start the train",
            "That\u2019s Great", "How easy is it right?", "Let\u2019s check the break System", "Follow indication to stop the train",
            "Let's drive to destination ", "I will meet you near the station",
            "Be ready to Turn the train", "Slow the train and Follow indication",
            "Be ready to stop the train", "Slow the train first",
            "Stop Now",
            "Perfect", "You are a Perfect Train Driver", "Bye!  See You Around",
        ], spoken.Finish());
        Assert.False(tutorial.character!.ActiveSelf);
        // The narrowed throttle is not widened again when the tutorial ends.
        Assert.Equal(8f, level.Gm.speedSlider!.MaxValue);
        Assert.Equal(2, GameData.Level());
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);
    }

    /// <summary>
    /// Checks the condition before each frame, so one that already holds costs no time. With 2
    /// seconds it runs up to 120 frames. The condition is called once per frame, which the
    /// conditions that tap ghosts rely on.
    /// </summary>
    private static void RunUntil(LevelFixture level, SpokenLines spoken, Func<bool> condition, double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (condition())
            {
                return;
            }
            spoken.Run(level, 1);
        }
        // The last frame has not been checked yet, so the condition gets one more look before the
        // failure is reported with the lines heard so far.
        Assert.True(condition(), $"not reached within {seconds} s; lines so far: {string.Join(" | ", spoken.Finish())}");
    }
}
