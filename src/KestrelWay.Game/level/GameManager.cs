using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// The level controller of a play scene: set-up from the saved level and train, the level clock, the
/// heads-up counters, carriage coupling and the click sound. The driving controls, the end of the level
/// and the cameras, messages, pause page and loading screen are in the other parts of this class.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static readonly RuntimeLocal<GameManager?> Instance = new();

    public static GameManager? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The controller of the running play scene, or null when there is none (or it was destroyed).</summary>
    public static GameManager? Live => Exists(instance) ? instance : null;

    // Scene links.
    public List<LevelObj> levelObj = new();
    public List<GameObject?> trainsObj = new();
    public List<GameObject?> WheelsObj = new();
    public GameObject? trainAsQ;
    public List<GameObject?> carraigeObj = new();
    public List<Collider> colObjToIgnore = new();
    public List<Collider> colObjForIgnore = new();
    public List<GameObject> hideIngameContentObj = new();
    public Label? inDollarTxt;
    public Label? inGesTxt;
    public Label? xpText;
    public Label? stopsText;
    public int currentstops;
    public Label? timerText;

    /// <summary>
    /// The most carriages a train takes: the locomotive stands 20 m into the first piece, and eight
    /// carriages fill the track behind it.
    /// </summary>
    public const int MaxCarriages = 8;

    // Set by the controller.
    public List<GameObject> carraigeQ = new();
    public int lastQNo;
    public List<TrackCart> allCart = new();
    public bool offControl;
    public bool isPageThere;
    public bool stopTimer = true;
    public float levelTime = 60f;
    public float _startTime;
    public float currentTime;
    public int currentXp;
    public int noOfStops = 1;
    public int dollarTaken;
    public int gemsTaken;
    public float clickTime;
    public int targetXpPoint = 500;
    public int speedLimit;
    public int maxSliderValue = 6;

    /// <summary>The number of the locomotive this level is driven with (the saved train, or its substitute).</summary>
    public int TrainNo { get; private set; } = DrivenTrain.Substitute;

    private readonly ClickDebounce _click = new();
    private int _shownSecond = int.MinValue;

    /// <summary>The saved level L this scene was built for.</summary>
    private static int L => GameData.Level();

    protected override void Awake()
    {
        AudioListener.Volume = 1f;
        instance = this;
        ActivateLevelScenery();
        carraigeQ = trainAsQ is null ? new List<GameObject>() : [trainAsQ];
        IgnoreCollisionsForMode();
        speedSlider?.OnValueChanged.AddListener(OnThrottleChanged);
        levelTime = LevelTables.TimeLimit(L);
        StartTimer();
        UpdateCurrency();
        UpdateCurrentStop();
        TrainNo = DrivenTrain.Number(n => ItemAt(trainsObj, n) is not null);
        maxSliderValue = DrivenTrain.TopSpeed(TrainNo) / 20;
        targetXpPoint = LevelTables.XpTarget(L, targetXpPoint);
        UpdateXpPoint();
        CheckSpeedSlider();
        SetAvailablityList();
    }

    /// <summary>In play mode 1, every collider of <see cref="colObjForIgnore"/> passes through every one of <see cref="colObjToIgnore"/>.</summary>
    internal void IgnoreCollisionsForMode()
    {
        if (GameData.GetMode() == 0)
        {
            return;
        }
        foreach (var a in colObjForIgnore)
        {
            foreach (var b in colObjToIgnore)
            {
                if (Exists(a) && Exists(b))
                {
                    Physics.IgnoreCollision(b, a);
                }
            }
        }
    }

    protected override void Start()
    {
        JAllCalls.Live?.HideBanner();
        JAllCalls.Live?.HideGPlus();
        SaveIsFrom("Com");
        levelTime = LevelTables.TimeLimit(L);
        UpdateCurrency();
        speedLimit = LevelTables.SpeedLimit(L);
        var train = TrainNo;
        ItemAt(trainsObj, train)?.SetActive(true);
        var wheels = ItemAt(WheelsObj, train);
        if (Exists(wheels))
        {
            wheels.SetActive(true);
        }
        UpdateSpeedLimitText(speedLimit);
        SwitchCameraTo(1);
        allCart = FindObjectsOfType<TrackCart>();
    }

    protected override void Update()
    {
        TimerHandler();
        StepHornFade();
    }

    private void ActivateLevelScenery()
    {
        var entry = ItemAt(levelObj, L);
        entry?.levelObj?.SetActive(true);
    }

    public void StartTimer()
    {
        stopTimer = false;
        _startTime = Time.GameSeconds;
    }

    /// <summary>True while the clock is held at the level's full time (the carriage panel is open).</summary>
    public bool ClockHeld { get; private set; }

    /// <summary>Holds the clock at the level's full time, whoever starts it, until <see cref="ReleaseClock"/>.</summary>
    public void HoldClock() => ClockHeld = true;

    /// <summary>Ends a hold: the clock starts now with the whole of the level's time, and the messages that waited show.</summary>
    public void ReleaseClock()
    {
        if (!ClockHeld)
        {
            return;
        }
        ClockHeld = false;
        StartTimer();
        ShowHeldMessages();
    }

    /// <summary>Counts the clock down; at zero, after 2 s of play, offers to save the level.</summary>
    public void TimerHandler()
    {
        if (freeDrive)
        {
            ShowFreeDriveClock();
            return;
        }
        if (ClockHeld)
        {
            currentTime = levelTime;
            _startTime = Time.GameSeconds;
            ShowClock();
            return;
        }
        if (stopTimer)
        {
            return;
        }
        currentTime = levelTime - (Time.GameSeconds - _startTime);
        ShowClock();
        if (currentTime <= 0f && Time.GameSeconds - _startTime > 2f)
        {
            LoadSaveMe();
        }
    }

    private void ShowClock()
    {
        // The label changes once a second; the text is only made when it does.
        var shownSecond = currentTime > 0f ? (int)MathF.Floor(currentTime) : -1;
        if (shownSecond != _shownSecond || !Exists(timerText) || !timerText.HasText)
        {
            _shownSecond = shownSecond;
            if (Exists(timerText))
            {
                LevelClockText.Show(timerText, currentTime);
            }
        }
    }

    public void UpdateCurrency()
    {
        SetText(inDollarTxt, Decimal(GameData.GetTotalDollar()));
        SetText(inGesTxt, Decimal(GameData.GetTotalGems()));
    }

    public void DollarTaken(int by)
    {
        GameData.SetDollar(Saturating.Add(GameData.GetTotalDollar(), by));
        dollarTaken = Saturating.Add(dollarTaken, by);
    }

    public void GemsTaken(int by)
    {
        GameData.SetGems(Saturating.Add(GameData.GetTotalGems(), by));
        gemsTaken = Saturating.Add(gemsTaken, by);
    }

    public void UpdateXpPoint() => SetText(xpText, Decimal(currentXp));

    public void UpdateCurrentStop() => SetText(stopsText, Decimal(currentstops) + "/" + Decimal(noOfStops));

    /// <summary>No more carriages can be coupled.</summary>
    public bool TrainIsFull => lastQNo >= MaxCarriages;

    /// <summary>Couples one new carriage of type <paramref name="carriageNo"/> behind the last vehicle, unless the train is full.</summary>
    public void AddToTrain(int carriageNo)
    {
        var template = ItemAt(carraigeObj, carriageNo);
        if (!Exists(template) || carraigeQ.Count == 0 || TrainIsFull)
        {
            return;
        }
        var copy = Instantiate(template, template.Transform.Parent);
        var front = carraigeQ[lastQNo];
        var offset = lastQNo == 0 ? 3.0f : 2.2f;
        copy.Transform.Position = front.Transform.Position + AuthoredAxes.Position(new Vector3(0f, 0f, -offset));
        carraigeQ.Add(copy);
        copy.SetActive(true);
        AttachToLastQ(lastQNo, copy);
        IgnoreCollisionByCarriage(copy);
        lastQNo += 1;
    }

    /// <summary>Puts the carriage's cart on the front vehicle's piece and joints it to the front vehicle's body.</summary>
    public void AttachToLastQ(int frontIndex, GameObject carriage)
    {
        var front = carraigeQ[frontIndex];
        var frontCart = front.GetComponent<TrackCart>();
        var cart = carriage.GetComponent<TrackCart>();
        if (Exists(cart) && Exists(frontCart) && frontCart.Piece is not null)
        {
            // The nearest point of that piece (or of the one leading into it) to where the copy stands.
            cart.PutOn(frontCart.Piece);
        }
        var joint = carriage.GetComponent<ConfigurableJoint>();
        if (Exists(joint))
        {
            joint.ConnectedBody = front.GetComponent<Rigidbody>();
        }
    }

    private void IgnoreCollisionByCarriage(GameObject carriage)
    {
        var collider = carriage.GetComponent<Collider>();
        if (!Exists(collider))
        {
            return;
        }
        foreach (var other in colObjToIgnore)
        {
            if (Exists(other))
            {
                Physics.IgnoreCollision(collider, other);
            }
        }
    }

    public void HideInGameContent() => SetAll(hideIngameContentObj, false);

    public void ShowInGameContent() => SetAll(hideIngameContentObj, true);

    /// <summary>The click sound, at most once per 0.55 s of game time.</summary>
    public void OnClick() => isClickable();

    public bool isClickable()
    {
        _click.ClickTime = clickTime;
        var accepted = _click.TryClick();
        clickTime = _click.ClickTime;
        return accepted;
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var go in objects)
        {
            if (Exists(go))
            {
                go.SetActive(active);
            }
        }
    }

    private static T? ItemAt<T>(List<T> list, int index) where T : class?
        => index >= 0 && index < list.Count ? list[index] : null;

    private static void SetText(Label? label, string text)
    {
        if (Exists(label))
        {
            label.Text = text;
        }
    }

    private static string Decimal(int value) => NumberText.Of(value);
}
