/*
 * Checks which opening the tutorial controller picks for a level and mode, how it answers help
 * requests by name, and which steps go quiet once the driving tutorial is over. Each test builds a
 * LevelFixture, reads the controller through its static Live reference and steps frames. Text is
 * typed one character every three frames, so the frame counts in these tests follow from line
 * lengths. Where a test sends its own request, it first stops the opening conversation or lets the
 * tutorial end, so that older lines do not mix with the answer.
 */
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Tutorial;

/// <summary>The tutorial controller's choice at set-up, its help requests by name and its tutorial-mode guards.</summary>
public sealed class TutorialControllerTests
{
    [Fact]
    public void Level_0_in_mode_0_opens_the_ghost_tutorial_typed_one_character_per_0_05_s()
    {
        using var level = new LevelFixture(level: 0, mode: 0);
        var tutorial = TutotorialController.Live!;
        Assert.True(tutorial.character!.ActiveSelf);
        Assert.True(tutorial.panel!.ActiveSelf);
        Assert.Equal(1, level.Played("Greeting"));
        const string Line = "Hey ! This is Viru";
        // At 60 frames a second, 0.05 s is 3 frames. The first letter shows at frame 6, not 3, so
        // letter n is due at frame 3 × (n + 1).
        level.Frames(3);
        Assert.Equal(string.Empty, tutorial.conversationText!.Text);
        level.Frames(3);
        Assert.Equal("H", tutorial.conversationText.Text);
        // Frame 8 is one short of the second letter, which pins the pace from below; frame 9 then
        // brings it.
        level.Frames(2);
        Assert.Equal("H", tutorial.conversationText.Text);
        level.Frames(1);
        Assert.Equal("He", tutorial.conversationText.Text);
        // The line has 18 characters and two are shown, so 48 more frames lead from frame 9 to
        // frame 57, when the last one is due.
        level.Frames(3 * (Line.Length - 2));
        Assert.Equal(Line, tutorial.conversationText.Text);
        Assert.False(tutorial.isInTutorailMode);
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);
    }

    [Fact]
    public void Level_1_in_mode_1_opens_the_driving_tutorial_with_the_throttle_narrowed_to_8()
    {
        using var level = new LevelFixture(level: 1, mode: 1);
        var tutorial = TutotorialController.Live!;
        Assert.True(tutorial.isInTutorailMode);
        Assert.Equal(8f, level.Gm.speedSlider!.MaxValue);
        Assert.True(tutorial.character!.ActiveSelf);
        // That is 24 frames, and the third letter is due at frame 12, so "Hey" is there with time
        // to spare.
        level.Seconds(0.4);
        Assert.StartsWith("Hey", tutorial.conversationText!.Text, StringComparison.Ordinal);
        Assert.False(level.Gm.hideIngameContentObj[0].ActiveSelf);
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Mode_0_after_the_ghost_tutorial_starts_the_ghosts_and_the_clock_with_no_guide(int levelNo)
    {
        using var level = new LevelFixture(level: levelNo, mode: 0);
        var tutorial = TutotorialController.Live!;
        Assert.False(tutorial.character!.ActiveSelf);
        Assert.False(tutorial.isInTutorailMode);
        Assert.True(CreateZombieAround.Live!.spawnRoutine!.IsRunning);
        Assert.False(level.Gm.stopTimer);
        // Started again on the first frame, after the controller's own start when the scene was built.
        Assert.Equal(level.GameTime, level.Gm._startTime, 4);
        // 40 frames are about 0.67 s, so a start time left from the very beginning of game time
        // would fail here.
        Assert.True(level.Gm._startTime > 40f / 60f);
    }

    [Fact]
    public void Mode_1_at_level_2_leaves_everything_to_the_carriage_panel()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        // Three seconds give a conversation or a spawn routine that starts late the chance to show
        // itself.
        level.Seconds(3);
        var tutorial = TutotorialController.Live!;
        Assert.False(tutorial.character!.ActiveSelf);
        Assert.False(tutorial.isInTutorailMode);
        Assert.Equal(string.Empty, tutorial.conversationText!.Text);
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);
        Assert.Null(tutorial.conversationRoutine);
    }

    /// <summary>
    /// The columns are level, mode, request, whether the guide is up afterwards, the line typed and
    /// the hint shown. The guide starts visible only at level 1 in mode 1, so "Right" there proves
    /// that it is hidden, and "ReadyForRight" at level 2 that it is brought up. Names are
    /// case-sensitive: "Crash" speaks, while "crash" does nothing, just like an unknown or empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Right", false, null, "RightHint")]
    [InlineData(2, 1, "Left", false, null, "LeftHint")]
    [InlineData(2, 1, "ReadyForRight", true, "Be ready to Turn the train", null)]
    [InlineData(3, 1, "ReadyForLeft", true, "Be ready to Turn the train", null)]
    [InlineData(2, 1, "Break", false, null, "BrakeHint")]
    [InlineData(1, 1, "FirstTimeBreak", true, "Be ready to stop the train", null)]
    [InlineData(2, 1, "FirstTimeBreak", false, null, null)]
    [InlineData(1, 1, "StopNow", true, "Stop Now", "BrakeHint")]
    [InlineData(2, 1, "StopNow", false, null, null)]
    [InlineData(1, 0, "Crash", true, "Oh No", null)]
    [InlineData(2, 1, "crash", false, null, null)]
    [InlineData(2, 1, "Jump", false, null, null)]
    [InlineData(2, 1, "", false, null, null)]
    public void Help_requests_are_dispatched_by_their_exact_name(int levelNo, int mode, string msg, bool guide, string? line, string? hint)
    {
        using var level = new LevelFixture(level: levelNo, mode: mode);
        var tutorial = TutotorialController.Live!;
        // Out of the driving tutorial's opening, with the guide up, to see whether a request hides it.
        tutorial.StopCoroutine(tutorial.conversationRoutine);
        tutorial.character!.SetActive(levelNo == 1 && mode == 1);
        tutorial.panel!.SetActive(levelNo == 1 && mode == 1);
        // Emptied so that a request without a line can be checked against an empty string.
        tutorial.conversationText!.Text = string.Empty;
        var spoken = new SpokenLines(tutorial.conversationText);
        tutorial.HelpFor(msg);
        // Lets the line be typed to its last letter: "Oh No" has 5 characters and needs 18 frames.
        // A request with no line still gets 3 frames.
        spoken.Run(level, 3 * ((line?.Length ?? 0) + 1));
        Assert.Equal(guide, tutorial.character.ActiveSelf);
        Assert.Equal(guide, tutorial.panel.ActiveSelf);
        Assert.Equal(line ?? string.Empty, tutorial.conversationText.Text);
        // Goes through the four hints, so a request that shows the right one and also a wrong one
        // fails; with a null hint they must all be off.
        foreach (var name in new[] { "RightHint", "LeftHint", "BrakeHint", "AccelHint" })
        {
            var shown = HintNamed(tutorial, name);
            Assert.Equal(name == hint, shown.ActiveSelf);
        }
        // At level 1 "Crash" has only been announced by now; the failure follows after the spoken
        // message.
        Assert.False(level.Gm.levelFailedPage!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 1, false)]
    public void A_crash_request_at_level_1_says_so_first_then_fails_elsewhere_it_fails_at_once(int levelNo, int mode, bool message)
    {
        using var level = new LevelFixture(level: levelNo, mode: mode);
        var tutorial = TutotorialController.Live!;
        tutorial.StopCoroutine(tutorial.conversationRoutine);
        // The baseline count, so that earlier plays of this sound do not matter to the checks
        // below.
        var crashes = level.Played("CrashSource");
        tutorial.HelpFor("Crash");
        level.Frames(2);
        // A crash adds two plays. At level 3 both have come within two frames, while at level 1
        // the count must not move until the message has been spoken.
        Assert.Equal(message ? crashes : crashes + 2, level.Played("CrashSource"));
        if (message)
        {
            var spoken = new SpokenLines(tutorial.conversationText!);
            // The two lines have 60 characters, about 3 seconds of typing, so 8 seconds leave room
            // for the pauses between and after them.
            spoken.Run(level, 60 * 8);
            Assert.Equal(["Oh No", "You need to stop on signal, you failed to complete task"], spoken.Finish());
            Assert.Equal(crashes + 2, level.Played("CrashSource"));
            Assert.False(tutorial.character!.ActiveSelf);
        }
        // The failed page comes up some time after the crash, so it is not looked for straight
        // away.
        level.Seconds(2.2);
        Assert.True(level.Gm.levelFailedPage!.ActiveSelf);
    }

    [Fact]
    public void Once_the_driving_tutorial_is_over_its_guarded_steps_do_nothing_and_the_others_still_work()
    {
        using var level = new LevelFixture(level: 1, mode: 1);
        var tutorial = TutotorialController.Live!;
        // Ends the driving tutorial by its last callback instead of driving the level; the text
        // and the complete page get 8 seconds to follow.
        tutorial.CallbackWaitForStopFinish();
        level.Seconds(8);
        Assert.False(tutorial.isInTutorailMode);
        Assert.True(level.Gm.levelCompletePage!.ActiveSelf);
        tutorial.conversationText!.Text = string.Empty;
        // Switched on by hand as a marker: it must survive the guarded steps and go out only at
        // the last call.
        tutorial.accelHelpAnim!.SetActive(true);

        // These four calls find isInTutorailMode false, so none of them may type a line or touch
        // the hint.
        tutorial.CallbackMode1StartCFinish();
        tutorial.FirstTimeBreakHelp();
        tutorial.HelpFor("StopNow");
        tutorial.CallbackWaitForStopFinish();
        level.Seconds(1);
        Assert.Equal(string.Empty, tutorial.conversationText.Text);
        Assert.True(tutorial.accelHelpAnim.ActiveSelf);

        // This step does not look at the tutorial mode, so it still speaks. Half a second is 30
        // frames, and the 8 characters of "Be ready" are due by frame 27.
        tutorial.CallbackMode1C3Finish();
        level.Seconds(0.5);
        Assert.StartsWith("Be ready", tutorial.conversationText.Text, StringComparison.Ordinal);
        // Despite the name there is no wait: the hint is off as soon as the call returns.
        tutorial.DisableWithin4Sec();
        Assert.False(tutorial.accelHelpAnim.ActiveSelf);
    }

    /// <summary>
    /// Maps the hint names of the test rows to the controller's objects. A name without its own arm
    /// gives the throttle hint, so a new hint needs an arm here.
    /// </summary>
    private static Engine.Scene.GameObject HintNamed(TutotorialController tutorial, string name) => name switch
    {
        "RightHint" => tutorial.rightIndicationAnim!,
        "LeftHint" => tutorial.leftIndicationAnim!,
        "BrakeHint" => tutorial.breakHelpAnim!,
        _ => tutorial.accelHelpAnim!,
    };
}
