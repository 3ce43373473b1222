using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tutorial;

/// <summary>
/// The guide's tutorials. At saved level 0 in play mode 0 it runs the ghost tutorial (hello, tap a ghost,
/// a wave of ghosts, off to the menu); at level 1 in mode 1 the driving tutorial (throttle, brake, drive
/// on, stop). In mode 0 at any other level it starts the ghost phase at once. The scenes call its entry
/// points at the moments they name; the conversations are typed out in the other part of this class.
/// </summary>
public sealed partial class TutotorialController : Behaviour
{
    private static readonly RuntimeLocal<TutotorialController?> Instance = new();

    public static TutotorialController? instance { get => Instance.Value; set => Instance.Value = value; }

    public Label? conversationText;
    public GameObject? character;
    public GameObject? panel;
    public GameObject? handObj;
    public GameObject? skeletonObj;
    public Animator? currentAnim;
    public bool isInTutorailMode;
    public Coroutine? conversationRoutine;
    public GameObject? typeClip;
    public GameObject? hornPref;
    public GameObject? crashPref;
    public GameObject? HeyPref;
    public bool isTyping;
    public GameObject? rightIndicationAnim;
    public GameObject? leftIndicationAnim;
    public GameObject? accelHelpAnim;
    public GameObject? breakHelpAnim;
    public Slider? speedSlider;

    /// <summary>The controller of the running scene, or null.</summary>
    public static TutotorialController? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        var level = GameData.Level();
        var mode = GameData.GetMode();
        if (GameManager.Live is { freeDrive: true } driving)
        {
            // A free drive: no guide, no ghosts, no clock to start; the controls are the player's at once.
            driving.ShowInGameContent();
            return;
        }
        if (level == 0 && mode == 0)
        {
            Begin(StartConversation());
        }
        else if (level == 1 && mode == 1)
        {
            isInTutorailMode = true;
            Begin(StartMode1Conversation());
        }
        else if (mode == 0)
        {
            CreateZombieAround.Live?.SpawnMany();
            GameManager.Live?.StartTimer();
        }
    }

    /// <summary>The tutorial ghost was tapped: on to the final conversation, then the ghost phase.</summary>
    public void FinalConversationCallBack()
    {
        StopCoroutine(conversationRoutine);
        Begin(FinalConversation());
    }

    /// <summary>The ghost phase is over: the closing words, then the menu.</summary>
    public void CallBackFinsh()
    {
        StopCoroutine(conversationRoutine);
        Begin(ConversationAfterFinish());
    }

    /// <summary>The player followed the throttle hint.</summary>
    public void CallbackMode1StartCFinish()
    {
        if (!isInTutorailMode)
        {
            return;
        }
        SetShown(accelHelpAnim, false);
        Begin(StartMode1Conversation2());
    }

    /// <summary>The player braked.</summary>
    public void CallbackMode1C2Finish()
    {
        SetShown(breakHelpAnim, false);
        Begin(StartMode1Conversation3());
    }

    public void CallbackMode1C3Finish() => Begin(StartMode1Conversation4());

    public void FirstTimeBreakHelp()
    {
        if (isInTutorailMode)
        {
            Begin(StartMode1Conversation4());
        }
    }

    public void CallbackMode1C34inish()
    {
        if (isInTutorailMode)
        {
            Begin(StartMode1Conversation5());
        }
    }

    /// <summary>The train has stopped at the end of the driving tutorial.</summary>
    public void CallbackWaitForStopFinish()
    {
        if (isInTutorailMode)
        {
            Begin(StartMode1Conversation6());
        }
    }

    public void ReadyForRight() => Begin(StartReadyForRight());

    public void CallBackReadyForRight() => Begin(StartReadyForRight());

    public void ReadyForLeft() => Begin(StartReadyForLeft());

    public void CallBackReadyForLeft() => Begin(StartReadyForLeft());

    public void CallbackCrashOnFirstLevel() => Begin(StartCrashFirst());

    public void RightIndication()
    {
        SetShown(character, false);
        SetShown(panel, false);
        SetShown(rightIndicationAnim, true);
    }

    public void LeftIndication() => SetShown(leftIndicationAnim, true);

    public void BreakHelp() => SetShown(breakHelpAnim, true);

    public void DisableWithin4Sec() => SetShown(accelHelpAnim, false);

    /// <summary>The level fails as a crash, with the crash sound.</summary>
    public void OnCrash()
    {
        GameManager.Live?.NoteFailure(FailReason.MissedStop);
        GameManager.Live?.LevelFailedByCrash();
        PlayAtCamera(crashPref);
    }

    public void HornPlease() => PlayAtCamera(hornPref);

    /// <summary>A help request by name from a point of the level; unknown names do nothing.</summary>
    public void HelpFor(string msg)
    {
        switch (msg)
        {
            case "Right":
                RightIndication();
                break;
            case "Left":
                LeftIndication();
                break;
            case "ReadyForRight":
                Begin(StartReadyForRight());
                break;
            case "ReadyForLeft":
                Begin(StartReadyForLeft());
                break;
            case "FirstTimeBreak":
                FirstTimeBreakHelp();
                break;
            case "Break":
                BreakHelp();
                break;
            case "StopNow":
                CallbackMode1C34inish();
                break;
            case "Crash":
                if (GameData.Level() == 1)
                {
                    Begin(StartCrashFirst());
                }
                else
                {
                    OnCrash();
                }
                break;
        }
    }

    private void Begin(System.Collections.IEnumerator conversation) => conversationRoutine = StartCoroutine(conversation);

    /// <summary>A copy of a sound template at the main camera.</summary>
    private static void PlayAtCamera(GameObject? template)
    {
        if (!Exists(template))
        {
            return;
        }
        var sound = Instantiate(template);
        sound.Transform.Position = Camera.Main?.Transform.Position ?? default;
        sound.SetActive(true);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (Exists(go))
        {
            go.SetActive(shown);
        }
    }
}
