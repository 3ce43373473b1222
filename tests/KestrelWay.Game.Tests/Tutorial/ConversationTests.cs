/*
 * Checks what the tutorial guide says, how fast the text appears and when the typing click sounds.
 * Each test starts a level fixture, takes the live TutotorialController from it and starts a
 * conversation, either by method name or through a callback. Frames are then run one or a few at a
 * time while the test reads conversationText or counts the clicks played. At 60 frames a second
 * one typing step of 0.05 s takes 3 frames, and the frame counts below rest on that.
 */
using System.Collections;
using KestrelWay.Engine.Timing;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Tutorial;

/// <summary>The guide's twelve conversations: their lines, typed one character per 0.05 s, and the typing click.</summary>
public sealed class ConversationTests
{
    /// <summary>
    /// The keys are method names looked up by reflection, so renaming a conversation means changing
    /// its key here. Lines are compared exactly: trailing spaces, double spaces and the difference
    /// between a straight and a curly apostrophe all count.
    /// </summary>
    public static TheoryData<string, string[]> Conversations => new()
    {
        { "StartConversation", ["Hey ! This is Viru", "I will help you understand the game", "To have a successful journey on train we need to kill Ghost ", "as they are one of the reasons affecting the Train engine", "Are you scared of them? But I am", "Let\u2019s see how to kill Ghost ", "Tap on the Ghost as indicated"] },
        { "FinalConversation", ["That's Great", "Do the same for remaining Ghost", "BYE ! See you around "] },
        { "ConversationAfterFinish", ["Awesome", "Killing Ghost will make you Rich like Richie Rich", "you are now good to drive Train", "By the way you can come here to earn some money and gems", "Let\u2019s meet at Train Station", "Bye Bye"] },
        { "StartMode1Conversation", ["Hey! I am back again", "Let\u2019s understand break and acceleration", "Follow indication to start the train"] },
        { "StartMode1Conversation2", ["That\u2019s Great", "How easy is it right?", "Let\u2019s check the break System", "Follow indication to stop the train"] },
        { "StartMode1Conversation3", ["Let's drive to destination ", "I will meet you near the station"] },
        { "StartMode1Conversation4", ["Be ready to stop the train", "Slow the train first"] },
        { "StartMode1Conversation5", ["Stop Now"] },
        { "StartMode1Conversation6", ["Perfect", "You are a Perfect Train Driver", "Bye!  See You Around"] },
        { "StartReadyForRight", ["Be ready to Turn the train", "Slow the train and Follow indication"] },
        { "StartReadyForLeft", ["Be ready to Turn the train", "Slow the train and Follow indication"] },
        { "StartCrashFirst", ["Oh No", "You need to stop on signal, you failed to complete task"] },
    };

    [Theory]
    [MemberData(nameof(Conversations))]
    public void Each_conversation_types_its_lines_in_order(string conversation, string[] lines)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var tutorial = TutotorialController.Live!;
        // Invoke only creates the iterator, and none of the conversation runs before
        // StartCoroutine takes it. GetMethod without flags finds public methods only, so the
        // conversations have to stay public.
        var routine = (IEnumerator)typeof(TutotorialController).GetMethod(conversation)!.Invoke(tutorial, null)!;
        // Clears whatever the level has already put in the label, so it cannot be taken for a
        // spoken line.
        tutorial.conversationText!.Text = string.Empty;
        var spoken = new SpokenLines(tutorial.conversationText);
        var handle = tutorial.StartCoroutine(routine);
        var frames = 0;
        // The limit is 3600 frames, one minute of game time, so a conversation that never ends
        // fails the comparison instead of hanging.
        while (handle.IsRunning && frames < 60 * 60)
        {
            spoken.Run(level, 1);
            frames++;
        }
        Assert.Equal(lines, spoken.Finish());
        // Each line costs one step more than its characters, for the empty text at its start, plus
        // a pause of 1 s. Stop Now has 8 characters: 9 x 0.05 + 1 = 1.45 s.
        var typed = lines.Sum(l => (l.Length + 1) * 0.05) + lines.Length;
        Assert.InRange(frames / 60.0, typed, typed + 4.2);
    }

    [Fact]
    public void The_twelve_character_That_s_Great_is_typed_in_13_steps_then_the_guide_pauses_a_second()
    {
        using var level = new LevelFixture(level: 0, mode: 0);
        var tutorial = TutotorialController.Live!;
        tutorial.FinalConversationCallBack();
        var label = tutorial.conversationText!;
        const string Line = "That's Great";
        // The first line of the final conversation, typed one character per step.
        Assert.Equal(Line, tutorial.theConversationFinal[0]);
        // Thirteen steps, 0 to 12, of three frames each: two frames still show the previous text
        // and the third adds a character. Step 0 has no previous prefix, so it is compared with
        // the empty string.
        for (var step = 0; step <= Line.Length; step++)
        {
            level.Frames(2);
            Assert.Equal(step == 0 ? string.Empty : Line[..(step - 1)], label.Text);
            level.Frames(1);
            Assert.Equal(Line[..step], label.Text);
        }
        // The full line stays up for 60 frames; the next line then spends 3 frames on its empty
        // step and 3 more on its first letter, the D of its second line.
        level.Frames(60);
        Assert.Equal(Line, label.Text);
        level.Frames(3);
        Assert.Equal(string.Empty, label.Text);
        level.Frames(3);
        Assert.Equal("D", label.Text);
    }

    [Fact]
    public void A_line_clicks_about_every_third_character_and_never_faster_than_every_0_12_s()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var tutorial = TutotorialController.Live!;
        tutorial.FinalConversationCallBack();
        var clickFrames = new List<int>();
        // Played gives a running total, so clicks are detected as increases over this starting
        // value.
        var clicks = level.Played("TypeClick");
        // The line is typed out by frame 39 and its pause lasts well beyond frame 50, so only
        // clicks of the first line are counted.
        for (var frame = 1; frame <= 50; frame++)
        {
            level.Frames(1);
            var now = level.Played("TypeClick");
            if (now > clicks)
            {
                clickFrames.Add(frame);
                clicks = now;
            }
        }
        Assert.Equal(5, clickFrames.Count);
        // 0.12 s is 7.2 frames, so a gap measured in whole frames may not be smaller than 7.
        Assert.All(clickFrames.Zip(clickFrames.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 7));
        // The first step, with its empty text, ends on frame 3; the first click follows 8 frames
        // later, on frame 11.
        Assert.Equal(8, clickFrames[0] - 3);
    }

    [Fact]
    public void A_typing_click_is_a_copy_of_the_click_template_at_the_camera_gone_after_a_second_and_a_half()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var tutorial = TutotorialController.Live!;
        tutorial.RequestTypeClick();
        // The repeated request comes while the first is still pending, which isTyping shows.
        tutorial.RequestTypeClick();
        Assert.True(tutorial.isTyping);
        // The click waits about 0.12 s: nothing exists after 0.1 s, and the copy is there after
        // 0.15 s.
        level.Seconds(0.1);
        Assert.Null(Engine.Scene.GameObject.Find("TypeClick sound(Clone)"));
        level.Seconds(0.05);
        Assert.False(tutorial.isTyping);
        var click = Engine.Scene.GameObject.Find("TypeClick sound(Clone)");
        Assert.NotNull(click);
        Assert.True(System.Numerics.Vector3.Distance(Engine.Rendering.Camera.Main!.Transform.Position, click.Transform.Position) < 0.05f);
        level.Seconds(1.5);
        Assert.False(Engine.Scene.SceneObject.Exists(click));
    }

    [Fact]
    public void The_last_driving_lesson_leaves_Stop_Now_up_for_its_first_step()
    {
        using var level = new LevelFixture(level: 1, mode: 1);
        var tutorial = TutotorialController.Live!;
        // The text is put up by hand to show that starting the lesson does not clear it: it
        // survives two frames, goes with the first step on the third, and P of the next line
        // follows three frames later.
        tutorial.conversationText!.Text = "Stop Now";
        tutorial.CallbackWaitForStopFinish();
        level.Frames(2);
        Assert.Equal("Stop Now", tutorial.conversationText.Text);
        level.Frames(1);
        Assert.Equal(string.Empty, tutorial.conversationText.Text);
        level.Frames(3);
        Assert.Equal("P", tutorial.conversationText.Text);
    }
}
