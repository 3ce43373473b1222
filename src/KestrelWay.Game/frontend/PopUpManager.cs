using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The message box of the menu and the level: a kind of message fills its four lines, a button set shows,
/// the yes (or retry) button is wired to the kind's action, and the box grows open; closing shrinks it.
/// </summary>
public sealed class PopUpManager : Behaviour, INavigationHandler
{
    private static readonly RuntimeLocal<PopUpManager?> Instance = new();

    public static PopUpManager? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The manager of the loaded scene, or null.</summary>
    public static PopUpManager? Live => Exists(instance) ? instance : null;

    public GameObject? okGroup;
    public GameObject? yesNoGroup;
    public Label? titleTxt;
    public Label? destTTxt;
    public Label? destMTxt;
    public Label? destBTxt;
    public Button? okBtn;
    public Button? yesBtn;
    public Button? noBtn;
    public Button? retryBtn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The box is open (scaled above 0).</summary>
    public bool IsOpen => Transform.LocalScale.X > 0f;

    protected override void OnEnable() => FocusNavigator.Join(this);

    protected override void OnDisable() => FocusNavigator.Leave(this);

    bool INavigationHandler.OnNavigate(NavigationCommand command, FocusNavigator navigator) => false;

    /// <summary>While the box is open the focus starts on its OK, YES or RETRY button.</summary>
    Selectable? INavigationHandler.DefaultFocus()
    {
        if (!IsOpen)
        {
            return null;
        }
        foreach (var button in new[] { okBtn, yesBtn, retryBtn })
        {
            if (Exists(button) && button.IsActiveAndEnabled)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>Shows message <paramref name="tm"/> with button set <paramref name="tB"/>.</summary>
    public void SetMessage(TypeOfButton tB, TypeOfMessage tm)
    {
        SetActive(okGroup, false);
        SetActive(yesNoGroup, false);
        SetActive(retryBtn?.GameObject, false);
        switch (tB)
        {
            case TypeOfButton.retry:
                SetActive(retryBtn?.GameObject, true);
                break;
            case TypeOfButton.yesNo:
                SetActive(yesNoGroup, true);
                break;
            case TypeOfButton.ok:
                SetActive(okGroup, true);
                break;
        }
        SetMessage(out var title, out var desT, out var desM, out var desB, tm);
        Write(titleTxt, title);
        Write(destTTxt, desT);
        Write(destMTxt, desM);
        Write(destBTxt, desB);
        Tween.Scale(GameObject, Vector2.One, 0.45f).Ease(Easing.EaseOutSine);
    }

    /// <summary>The four lines of <paramref name="tm"/>, with its action wired to the yes (or retry) button.</summary>
    public void SetMessage(out string title, out string desT, out string desM, out string desB, TypeOfMessage tm)
    {
        title = Text(titleTxt);
        desT = Text(destTTxt);
        desM = Text(destMTxt);
        desB = Text(destBTxt);
        yesBtn?.OnClick.RemoveAllListeners();
        retryBtn?.OnClick.RemoveAllListeners();
        if (!MessageTable.TryGet(tm, out var lines))
        {
            return;
        }
        (title, desT, desM, desB) = (lines.Title, lines.Top, lines.Middle, lines.Bottom);
        Action action = lines.Action switch
        {
            MessageAction.Share => OnShare,
            MessageAction.CoinVideo => OnWatchToGetCoins,
            MessageAction.GemVideo => OnWatchToGetGmes,
            MessageAction.RetryVideo => ShowRewardVideo,
            _ => OnClosePopUP,
        };
        var target = lines.Action == MessageAction.RetryVideo ? retryBtn : yesBtn;
        target?.OnClick.AddListener(action);
    }

    /// <summary>Shrinks the box away (at once while the game is paused) with the click sound.</summary>
    public void OnClosePopUP()
    {
        if (Time.TimeScale == 0f)
        {
            Transform.LocalScale = Vector3.Zero;
        }
        Tween.Scale(GameObject, Vector2.Zero, 0.45f).Ease(Easing.EaseOutSine);
        if (PlayerPrefs.GetString("Sound") == "On")
        {
            SoundObject.Create("Click");
        }
    }

    /// <summary>Shares the game; the box stays open.</summary>
    public void OnShare() => JAllCalls.Live?.Share();

    public void OnWatchToGetCoins()
    {
        Menu.Live?.OnWatchToGetCoins();
        OnClosePopUP();
    }

    public void OnWatchToGetGmes()
    {
        Menu.Live?.OnWatchToGetCoins();
        OnClosePopUP();
    }

    /// <summary>Asks again for the last video; the box stays open.</summary>
    public void ShowRewardVideo() => Menu.Live?.ShowRewardVideo();

    private static string Text(Label? label) => Exists(label) ? label.Text : string.Empty;

    private static void Write(Label? label, string text)
    {
        if (Exists(label))
        {
            label.Text = text;
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (Exists(go))
        {
            go.SetActive(value);
        }
    }
}
