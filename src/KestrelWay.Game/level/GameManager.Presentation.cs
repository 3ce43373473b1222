using System.Collections;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>The train camera's views, the message line and its tasks, the hints, the pause page and the loading screen.</summary>
public sealed partial class GameManager
{
    public const string LoseHornText = "You lose chance to get 100  points";
    public const string LoseLimitText = "You lose chance to get 250  points";
    public const string GainLimitText = "You Gain 250XP";
    public const string LoadingDots = ".....";

    public GameObject? currentCam;
    public Label? messageTxt;
    public string typeOfMessage = string.Empty;
    public int typeValue;

    /// <summary>
    /// The limit of the running speed-limit task, 0 when none runs. Kept apart from <see cref="typeValue"/>, so a
    /// message that comes during the task (a sign's announcement) does not change what the task checks.
    /// </summary>
    public int taskLimit;
    public Coroutine? msgRoutine;
    public bool isLimitBreak;
    public Coroutine? resetMsgRoutine;
    public GameObject? hand;
    public Label? handText;
    public GameObject? brakeHande;
    public GameObject? pausePage;
    public GameObject? pauseBtn;
    public GameObject? loadingObj;
    public Label? loadingText;
    public Label? loadingTitle;
    public Image? loadingImage;

    private Coroutine? _limitWatch;
    private Coroutine? _handHint;
    private Coroutine? _brakeHint;
    private string? _lineMessage;

    /// <summary>Messages that came while the clock was held (the carriage panel covers the driving screen), in order.</summary>
    private readonly List<(string Message, string Type, int Value)> _heldMessages = [];

    private static readonly WaitForSeconds MessageSeconds = new(5f);
    private static readonly WaitForSeconds WatchPause = new(3f);
    private static readonly WaitForSeconds WatchStep = new(0.03f);
    private static readonly WaitForSeconds ClearDelay = new(2f);
    private static readonly WaitForSeconds HintSeconds = new(2f);
    private static readonly WaitForSeconds DotStep = new(0.1f);
    private static readonly WaitForSeconds BarStep = new(0.03f);

    /// <summary>True while the pause page is up.</summary>
    public bool IsPaused => Exists(pausePage) && pausePage.ActiveSelf;

    /// <summary>Moves and turns the train camera to view 1–6 over 2 s; any other number moves nothing.</summary>
    public void SwitchCameraTo(int no)
    {
        currentCam = GameObject.FindWithTag("TrainCam");
        if (!Exists(currentCam) || !CameraViews.TryGet(no, out var position, out var rotation))
        {
            return;
        }
        Tween.MoveLocal(currentCam, AuthoredAxes.Position(position), 2f).Ease(Easing.Linear);
        Tween.RotateLocal(currentCam, AuthoredAxes.Euler(rotation), 2f).Ease(Easing.Linear);
    }

    /// <summary>Shows a message or a hint, switches the camera, or arms a task, by message type.</summary>
    public void ShowMessage(string _message, string _typeOfMsg, int _typeValue)
    {
        if (ClockHeld && _typeOfMsg != "SwitchCam")
        {
            // Nobody would see it behind the panel: it waits, with its task, until the panel closes.
            _heldMessages.Add((_message, _typeOfMsg, _typeValue));
            return;
        }
        switch (_typeOfMsg)
        {
            case "SwitchCam":
                SwitchCameraTo(_typeValue);
                return;
            case "Indication":
                SetText(handText, SteerHintText.For(_typeValue));
                StopCoroutine(_handHint);
                _handHint = StartCoroutine(ShowFor(hand));
                return;
            case "Brake":
                StopCoroutine(_brakeHint);
                _brakeHint = StartCoroutine(ShowFor(brakeHande));
                return;
        }
        if (_typeOfMsg == "SpeedLimitEnd")
        {
            // The end zone's value (0) must not reach the running watch in the frame before the display ends it.
            StopCoroutine(_limitWatch);
            _limitWatch = null;
            taskLimit = 0;
        }
        StopCoroutine(msgRoutine);
        _lineMessage = _message;
        msgRoutine = StartCoroutine(MessageDisplay(_message));
        if (_typeOfMsg == "SpeedLimitEnd" && isLimitBreak)
        {
            _typeOfMsg = string.Empty;
        }
        typeOfMessage = _typeOfMsg;
        typeValue = _typeValue;
    }

    /// <summary>Shows, in the order they came, the messages that waited while the clock was held.</summary>
    private void ShowHeldMessages()
    {
        var held = _heldMessages.ToArray();
        _heldMessages.Clear();
        foreach (var (message, type, value) in held)
        {
            ShowMessage(message, type, value);
        }
    }

    /// <summary>
    /// Takes a plain message off the line at once, if it is the one showing (or about to show); a message that
    /// came after it, or one that arms a task, stays.
    /// </summary>
    public void EndMessage(string message)
    {
        if (msgRoutine is null || typeOfMessage.Length != 0 || !ReferenceEquals(_lineMessage, message))
        {
            return;
        }
        StopCoroutine(msgRoutine);
        msgRoutine = null;
        _lineMessage = null;
        SetEndMessage();
    }

    private static IEnumerator ShowFor(GameObject? hint)
    {
        SetActive(hint, true);
        yield return HintSeconds;
        SetActive(hint, false);
    }

    private IEnumerator MessageDisplay(string message)
    {
        // The wait lets ShowMessage store the new type and value, which it does after starting
        // this coroutine; ApplyArmedTask would otherwise act on the previous task.
        yield return null;
        SetText(messageTxt, Controls.DesktopKeys.Fill(message));
        ApplyArmedTask();
        yield return MessageSeconds;
        if (msgRoutine is not null)
        {
            SetEndMessage();
        }
    }

    private void ApplyArmedTask()
    {
        switch (typeOfMessage)
        {
            case "SpeedLimit":
                isLimitBreak = false;
                taskLimit = typeValue;
                UpdateSpeedLimitText(LimitInForce);
                StopCoroutine(_limitWatch);
                _limitWatch = StartCoroutine(SpeedLimitWatch());
                break;
            case "SpeedLimitEnd":
                if (msgRoutine is not null)
                {
                    StopCoroutine(msgRoutine);
                }
                StopCoroutine(_limitWatch);
                _limitWatch = null;
                SetEndMessage();
                msgRoutine = null;
                UpdateSpeedLimitText(speedLimit);
                break;
        }
    }

    /// <summary>After 3 s, checks the throttle against the task's limit up to 100 times, 0.03 s apart; repeats until stopped or failed.</summary>
    private IEnumerator SpeedLimitWatch()
    {
        while (true)
        {
            yield return WatchPause;
            for (var i = 0; i < 100; i++)
            {
                if (Throttle * maxSliderValue > taskLimit)
                {
                    isLimitBreak = true;
                    taskLimit = 0;
                    typeOfMessage = "SpeedLimitLose";
                    StopCoroutine(msgRoutine);
                    msgRoutine = null;
                    SetEndMessage();
                    _limitWatch = null;
                    yield break;
                }
                yield return WatchStep;
            }
        }
    }

    private void SetEndMessage()
    {
        StopCoroutine(resetMsgRoutine);
        resetMsgRoutine = null;
        switch (typeOfMessage)
        {
            case "Horn":
                SetText(messageTxt, LoseHornText);
                ScheduleClearing();
                break;
            case "SpeedLimitLose":
                SetText(messageTxt, LoseLimitText);
                ScheduleClearing();
                UpdateSpeedLimitText(speedLimit);
                break;
            case "SpeedLimitEnd":
                SetText(messageTxt, GainLimitText);
                typeValue = 0;
                ScheduleClearing();
                AddTaskXp(250);
                break;
            default:
                SetText(messageTxt, string.Empty);
                break;
        }
        typeOfMessage = string.Empty;
    }

    private void ScheduleClearing() => resetMsgRoutine = StartCoroutine(ClearMessageLater());

    private IEnumerator ClearMessageLater()
    {
        yield return ClearDelay;
        SetText(messageTxt, string.Empty);
        resetMsgRoutine = null;
    }

    public void OnPauseBtn()
    {
        if (!IsPaused)
        {
            Pause();
        }
        else
        {
            OnClick();
            Resume();
        }
    }

    private void Pause()
    {
        AudioListener.Volume = 0f;
        Time.TimeScale = 0f;
        RequestAdvert("paused", 0f, 0f);
        JAllCalls.Live?.ShowBanner();
        SetActive(pausePage, true);
        SetActive(pauseBtn, false);
    }

    private void Resume()
    {
        AudioListener.Volume = 1f;
        JAllCalls.Live?.HideBanner();
        JAllCalls.Live?.HideGPlus();
        Time.TimeScale = 1f;
        SetActive(pausePage, false);
        SetActive(pauseBtn, true);
    }

    public void OnClosePause()
    {
        OnClick();
        Resume();
    }

    public void OnRetryPause()
    {
        // Resume comes before the reload because it sets the listener volume to 1, which would
        // undo the mute that Loading applies.
        Resume();
        OnClick();
        ReLoadGame();
        Time.TimeScale = 1f;
    }

    public void OnHome()
    {
        SaveIsFrom("Menu");
        Resume();
        LoadMenu();
        Time.TimeScale = 1f;
        OnClick();
    }

    /// <summary>A running level pauses when the window loses focus.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Only losing the focus acts; when it returns, the pause page stays up until the player
        // closes it. With an end page, the save-me offer or the loading screen up, nothing
        // happens.
        if (!hasFocus && !IsPaused && !isPageThere)
        {
            Pause();
        }
    }

    /// <summary>The loading screen, then the menu.</summary>
    public void LoadMenu() => StartCoroutine(Loading("Menu"));

    /// <summary>The loading screen, then the level again.</summary>
    public void ReLoadGame() => StartCoroutine(Loading("InGame"));

    private IEnumerator Loading(string scene)
    {
        JAllCalls.Live?.HideAll();
        isPageThere = true;
        AudioListener.Volume = 0f;
        yield return new WaitForSeconds(0.3f);
        JAllCalls.Live?.ShowBanner();
        JAllCalls.Live?.ShowGPlus();
        // Back into a level, the screen names the level that is coming, as the menu's loading screen does.
        var toMenu = scene == "Menu";
        SetText(loadingTitle, toMenu ? Scenes.InGame.LevelPages.GameTitle : Content.Levels.LevelTitle.For(GameData.Level()));
        if (Exists(loadingTitle))
        {
            loadingTitle.FontSize = toMenu ? 56f : 40f;
        }
        SetActive(loadingObj, true);
        yield return new WaitForSeconds(1f);
        RequestAdvert("loading", 0f, 0f);
        StartCoroutine(LoadingDotsCycle());
        yield return StartCoroutine(LoadingBar());
        Engine.Hosting.EngineRuntime.Current.Scenes.LoadScene(scene);
    }

    private IEnumerator LoadingDotsCycle()
    {
        while (true)
        {
            for (var i = 0; i <= 4; i++)
            {
                yield return DotStep;
                // Takes the first i dots, so the text runs from empty to four dots and starts
                // over.
                SetText(loadingText, LoadingDots[..i]);
            }
        }
    }

    private IEnumerator LoadingBar()
    {
        if (Exists(loadingImage))
        {
            loadingImage.FillAmount = 0f;
        }
        for (var i = 0; i <= 99; i++)
        {
            if (Exists(loadingImage))
            {
                loadingImage.FillAmount = i / 100f;
            }
            yield return BarStep;
        }
    }
}
