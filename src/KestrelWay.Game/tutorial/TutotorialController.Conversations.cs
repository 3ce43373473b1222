/*
 * Runs the guide's scripted talk in the ghost and driving tutorials. Each conversation is a
 * coroutine that types a list of lines through TypeLines and, in most cases, then moves the
 * tutorial on: it shows a hint or tap target, starts the ghost phase, loads the menu or lets a
 * crash happen. In the driving lesson DrivingTutorialCues watches for the shown hint and the
 * player's response before it calls back into this class. The conversations share one speech label
 * and one guide, so two running at once would overwrite each other's text. Some leave the guide on
 * screen for the one that follows.
 */
using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tutorial;

/// <summary>The guide's lines and how they are typed: one character every 0.05 s, a second's pause after each line.</summary>
public sealed partial class TutotorialController
{
    public const float TypeStepSeconds = 0.05f;
    public const float LinePauseSeconds = 1f;
    /// <summary>
    /// Longer than a typing step, so a click sounds for only some of the characters.
    /// </summary>
    public const float TypeClickGapSeconds = 0.12f;
    public const float TypeClickLifeSeconds = 1.5f;

    /// <summary>
    /// Typed in list order. A longer line delays whatever its conversation does afterwards by 0.05
    /// s per added character, and an added line also brings its own pause.
    /// </summary>
    public List<string> theConversation =
    [
        "Hey ! This is Viru",
        "I will help you understand the game",
        "To have a successful journey on train we need to kill Ghost ",
        "as they are one of the reasons affecting the Train engine",
        "Are you scared of them? But I am",
        "Let\u2019s see how to kill Ghost ",
        "Tap on the Ghost as indicated",
    ];

    public List<string> theConversationFinal =
    [
        "That's Great",
        "Do the same for remaining Ghost",
        "BYE ! See you around ",
    ];

    public List<string> theConversationAfterFinish =
    [
        "Awesome",
        "Killing Ghost will make you Rich like Richie Rich",
        "you are now good to drive Train",
        "By the way you can come here to earn some money and gems",
        "Let\u2019s meet at Train Station",
        "Bye Bye",
    ];

    public List<string> mode2L1Conversation =
    [
        "Hey! I am back again",
        "Let\u2019s understand break and acceleration",
        "Follow indication to start the train",
    ];

    public List<string> mode2L1Conversation2 =
    [
        "That\u2019s Great",
        "How easy is it right?",
        "Let\u2019s check the break System",
        "Follow indication to stop the train",
    ];

    public List<string> mode2L1Conversation3 =
    [
        "Let's drive to destination ",
        "I will meet you near the station",
    ];

    public List<string> mode2L1Conversation4 =
    [
        "Be ready to stop the train",
        "Slow the train first",
    ];

    public List<string> mode2L1Conversation5 =
    [
        "Stop Now",
    ];

    public List<string> mode2L1Conversation6 =
    [
        "Perfect",
        "You are a Perfect Train Driver",
        "Bye!  See You Around",
    ];

    public List<string> readyForRightConversation =
    [
        "Be ready to Turn the train",
        "Slow the train and Follow indication",
    ];

    public List<string> readyForLeftConversation =
    [
        "Be ready to Turn the train",
        "Slow the train and Follow indication",
    ];

    public List<string> crashConversation =
    [
        "Oh No",
        "You need to stop on signal, you failed to complete task",
    ];

    /// <summary>
    /// Shared wait objects, so typing does not allocate a new one for each character.
    /// </summary>
    private static readonly WaitForSeconds TypeStep = new(TypeStepSeconds);
    private static readonly WaitForSeconds LinePause = new(LinePauseSeconds);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds TwoSeconds = new(2f);

    /// <summary>The ghost tutorial's greeting, ending with the tap target and the hand shown.</summary>
    public IEnumerator StartConversation()
    {
        ClearText();
        ShowGuide(true);
        PlayAtCamera(HeyPref);
        var lines = TypeLines(theConversation);
        // Steps the typing by hand and passes each wait on as this coroutine's own. Typing
        // therefore advances only while this coroutine does, and stopping the conversation stops
        // it too.
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        // Shown only after the last line, which asks for the tap. The guide stays up, and
        // FinalConversation relies on that because it never shows the guide itself.
        SetShown(skeletonObj, true);
        SetShown(handObj, true);
    }

    /// <summary>After the tutorial ghost: the ghost phase begins.</summary>
    public IEnumerator FinalConversation()
    {
        ClearText();
        var lines = TypeLines(theConversationFinal);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return TwoSeconds;
        currentAnim?.SetBool("In", true);
        ShowGuide(false);
        GameManager.Live?.StartTimer();
        // GhostPhaseEnd takes its starting coin count only once the spawn routine is running, so
        // coins collected during the talk do not count towards its goal.
        CreateZombieAround.Live?.SpawnMany();
    }

    /// <summary>The ghost phase is over: spawning stops, the guide says goodbye and the menu opens at level 1.</summary>
    public IEnumerator ConversationAfterFinish()
    {
        ClearText();
        // Stopped before the farewell is typed, not after it, so spawning does not go on behind
        // the talk.
        CreateZombieAround.Live?.StopSpawn();
        ShowGuide(true);
        var lines = TypeLines(theConversationAfterFinish);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return TwoSeconds;
        ShowGuide(false);
        yield return OneSecond;
        // Must come before GiveBack, or level 1 would overwrite the level handed back to the
        // player.
        GameData.SetLevel(1);
        GameData.SetStarted();
        // A lesson begun from the level page gives the player's own level and mode back.
        GhostLesson.GiveBack();
        EngineRuntime.Current.Scenes.LoadScene("Menu");
    }

    /// <summary>The driving tutorial's opening: the throttle is narrowed to 8 and its hint shown.</summary>
    public IEnumerator StartMode1Conversation()
    {
        PlayAtCamera(HeyPref);
        ClearText();
        if (Exists(speedSlider))
        {
            // DrivingTutorialCues waits for a throttle of followThrottle, 3 by default, so a
            // maximum below that would leave the lesson stuck at its first hint.
            speedSlider.MaxValue = 8f;
        }
        ShowGuide(true);
        var lines = TypeLines(mode2L1Conversation);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return TwoSeconds;
        GameManager.Live?.ShowInGameContent();
        ShowGuide(false);
        // DrivingTutorialCues ignores the throttle until this hint is active. A throttle already
        // at the required value then counts at once.
        SetShown(accelHelpAnim, true);
    }

    public IEnumerator StartMode1Conversation2()
    {
        ClearText();
        ShowGuide(true);
        var lines = TypeLines(mode2L1Conversation2);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return TwoSeconds;
        // Lets DrivingTutorialCues accept a stand, meaning throttle at zero and speed below 0.05.
        // Braking earlier, during the talk, counts only from here.
        SetShown(breakHelpAnim, true);
        ShowGuide(false);
    }

    public IEnumerator StartMode1Conversation3()
    {
        ClearText();
        ShowGuide(true);
        var lines = TypeLines(mode2L1Conversation3);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return TwoSeconds;
        // The same hint as in the opening, now read by stage 2 of DrivingTutorialCues, which asks
        // for it to be taken down 4 s after the throttle goes up.
        SetShown(accelHelpAnim, true);
        ShowGuide(false);
    }

    public IEnumerator StartMode1Conversation4()
    {
        ClearText();
        ShowGuide(true);
        var lines = TypeLines(mode2L1Conversation4);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        // The guide is left on screen with the last line still showing.
        yield return TwoSeconds;
    }

    public IEnumerator StartMode1Conversation5()
    {
        ClearText();
        ShowGuide(true);
        // Shown before the line is typed, unlike in StartMode1Conversation2, so the player can
        // brake while the guide speaks.
        SetShown(breakHelpAnim, true);
        var lines = TypeLines(mode2L1Conversation5);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        // "Stop Now" takes nine steps (0.45 s), the line pause 1 s and this wait 1 s, nominally
        // 2.45 s in all. DrivingTutorialCues holds its stop report for 2.5 s by default, so raise
        // stopAfterSeconds if this talk gets longer, or the praise may start typing over it.
        yield return OneSecond;
    }

    /// <summary>The end of the driving tutorial: praise, tutorial mode off, the level-complete check.</summary>
    public IEnumerator StartMode1Conversation6()
    {
        // Neither shows the guide nor clears the label: the guide is still up from
        // StartMode1Conversation5, and the first typing step empties the label.
        var lines = TypeLines(mode2L1Conversation6);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return OneSecond;
        ShowGuide(false);
        // From here DrivingTutorialCues returns early from its Update and reports nothing more.
        isInTutorailMode = false;
        GameManager.Live?.OnLevelCompleteCheck();
    }

    public IEnumerator StartReadyForRight()
    {
        ShowGuide(true);
        var lines = TypeLines(readyForRightConversation);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return OneSecond;
        ShowGuide(false);
    }

    public IEnumerator StartReadyForLeft()
    {
        ShowGuide(true);
        var lines = TypeLines(readyForLeftConversation);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return OneSecond;
        ShowGuide(false);
    }

    /// <summary>The crash message of level 1, then the crash.</summary>
    public IEnumerator StartCrashFirst()
    {
        ShowGuide(true);
        var lines = TypeLines(crashConversation);
        while (lines.MoveNext())
        {
            yield return lines.Current;
        }
        yield return OneSecond;
        ShowGuide(false);
        // Reached only when the talk has run out, about 6.1 s with these two lines. Stopping this
        // coroutine earlier means this call is not made.
        OnCrash();
    }

    /// <summary>
    /// Types each line into the speech label, one more character every 0.05 s starting from none (so a line of
    /// n characters takes n + 1 steps), asking for a typing click at each step, with a second's pause after it.
    /// </summary>
    private IEnumerator TypeLines(List<string> lines)
    {
        // The list must not change while it is being typed, since the enumerator would throw on
        // its next line. An empty list ends at once, without a pause.
        foreach (var line in lines)
        {
            // "Hi" appears as "", "H", "Hi" at 0.05, 0.10 and 0.15 s; the empty first step wipes
            // the previous line.
            for (var j = 0; j <= line.Length; j++)
            {
                yield return TypeStep;
                // Checked at each step because the label may be destroyed during a wait; the
                // timing then runs on without it.
                if (Exists(conversationText))
                {
                    conversationText.Text = line[..j];
                }
                RequestTypeClick();
            }
            yield return LinePause;
        }
    }

    /// <summary>A typing click 0.12 s from now, unless one is already pending.</summary>
    public void RequestTypeClick()
    {
        // With a request at 0 s, the steps at 0.05 and 0.10 s are dropped, the click plays at 0.12
        // s and the step at 0.15 s asks again: roughly one click per three steps. Code that
        // cancels the pending call must also reset isTyping, or no further click is requested.
        if (isTyping)
        {
            return;
        }
        isTyping = true;
        Invoke(nameof(PlayTypeClick), TypeClickGapSeconds);
    }

    public void PlayTypeClick()
    {
        // Cleared before the clip check, so a missing clip does not block later requests.
        isTyping = false;
        if (!Exists(typeClip))
        {
            return;
        }
        var click = Instantiate(typeClip);
        // Placed at the main camera, or at the world origin when there is none.
        click.Transform.Position = Engine.Rendering.Camera.Main?.Transform.Position ?? default;
        click.SetActive(true);
        // At about one click every 0.15 s, some ten copies exist at a time during steady typing.
        Destroy(click, TypeClickLifeSeconds);
    }

    private void ClearText()
    {
        if (Exists(conversationText))
        {
            conversationText.Text = string.Empty;
        }
    }

    /// <summary>
    /// Hiding the guide leaves the last line in the label, which is why several conversations call
    /// ClearText before showing it again.
    /// </summary>
    private void ShowGuide(bool shown)
    {
        SetShown(character, shown);
        SetShown(panel, shown);
    }
}
