using System.Collections;
using System.Globalization;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The menu scene's controller: the page state machine (main menu, settings, level page, train page, exit
/// page), the page tweens, the back key, the coin display, the pop-up pages and the loading screen. The train
/// page, the level page and the rewards live in the other parts of this class.
/// </summary>
public sealed partial class Menu : Behaviour
{
    public const string PageMenu = "Menu";
    public const string PageSettings = "Settings";
    public const string PageLevels = "LevelSelection";
    public const string PageTrains = "TrainSelection";
    public const string PageExit = "Exit";

    private static readonly RuntimeLocal<Menu?> Instance = new();

    public static Menu? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The live menu, or null when none is loaded (or it was destroyed).</summary>
    public static Menu? Live => Exists(instance) ? instance : null;

    /// <summary>How many times the menu scene has started in this run.</summary>
    private static readonly RuntimeLocal<int> CountSBig = new();

    public static int countSBig { get => CountSBig.Value; set => CountSBig.Value = value; }

    public string currentPage = string.Empty;
    public Label? coins;
    public GameObject? backBtn;
    public GameObject? plusBtn;
    public GameObject? bottomT;
    public GameObject? playBtn;
    public GameObject? title_Menu;
    public GameObject? settingsObj;
    public GameObject? panel_LS;
    public GameObject? featurePanel_TS;
    public GameObject? leftFPanelT_TS;
    public GameObject? playT_Ts;
    public GameObject? preTrain_TS;
    public GameObject? nextTrain_TS;
    public GameObject? camObj;
    public GameObject? defualtPoint;
    public List<GameObject> ipadContent = new();
    public List<GameObject> iphoneContent = new();
    public GameObject? valid;
    public GameObject? page_successUnlockTrain;
    public GameObject? page_successUnlockLevel;
    public GameObject? page_successGetCoins;
    public GameObject? page_levelislock;
    public GameObject? page_exit;
    public GameObject? fadeObj_Popups;
    public GameObject? loadingObj;
    public Label? loadingText;
    public Image? loadingImage;
    public float clickTime;

    /// <summary>What the rewarded video being watched pays for; the rewards part pays it.</summary>
    public string rewardType = string.Empty;

    /// <summary>Videos still counted in a multi-video offer.</summary>
    public int watchCount;

    public GameObject? freecredit_Com;
    public GameObject? youtubeSubs_Com;

    /// <summary>The menu's own music source (the menu tune).</summary>
    public AudioSource? musicSource;

    /// <summary>The older page controller; while its pages are open the menu leaves the keys to it.</summary>
    public PagesController? pagesController;

    private const string LoadingDotsText = ".....";
    private static readonly WaitForSeconds DotStep = new(0.1f);
    private static readonly WaitForSeconds FillStep = new(0.03f);
    private static readonly WaitForSeconds BeforeLevel = new(0.2f);

    private readonly ClickDebounce _click = new();
    private bool _loading;

    /// <summary>The loading sequence has started; the menu takes no more input.</summary>
    public bool IsLoading => _loading;

    protected override void Awake()
    {
        // Whichever way a ghost lesson was left, the player's level and mode come back before the menu reads them.
        GhostLesson.GiveBack();
        AudioListener.Volume = 1f;
        CheckBgMusic();
        instance = this;
        var aspect = Screen.AspectRatio;
        Log.Info("Menu aspect ratio " + aspect.ToString("0.###", CultureInfo.InvariantCulture));
        if (aspect < 1.4f)
        {
            foreach (var o in ipadContent)
            {
                SetActive(o, true);
            }
            foreach (var o in iphoneContent)
            {
                SetActive(o, false);
            }
        }
        SetAvailablityList();
    }

    protected override void Start()
    {
        JAllCalls.Live?.HideGPlus();
        SetActive(valid, true);
        if (GameData.IsFrom() == "Com")
        {
            if (Exists(backBtn))
            {
                Engine.Tweening.Tween.MoveLocal(backBtn, System.Numerics.Vector2.Zero, 0.85f).Ease(Engine.Tweening.Easing.EaseInOutBounce);
            }
            GameData.SetIsFrom(string.Empty);
            TweenTrainSelection();
        }
        else
        {
            TweenMenu();
        }
        UpdateCurrency();
        ShowAdvanceAd();
        JAllCalls.Live?.HideBanner();
    }

    protected override void Update()
    {
        if (_loading || (Exists(pagesController) && pagesController.IsOpen) || Controls.KeyRemapper.Capturing || Controls.PadRemapper.Capturing || Controls.PadRemapper.SheetOpen)
        {
            return;
        }
        HandleKeys();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Click debounce: true (with the click sound) only more than 0.55 s after the last accepted click.</summary>
    public bool isClickable()
    {
        _click.ClickTime = clickTime;
        var accepted = _click.TryClick();
        clickTime = _click.ClickTime;
        return accepted;
    }

    /// <summary>The menu music plays unless the "Music" setting is "Off".</summary>
    public void CheckBgMusic()
    {
        if (Exists(musicSource))
        {
            musicSource.Volume = PlayerPrefs.GetString("Music") != "Off" ? 1f : 0f;
        }
    }

    public void UpdateCurrency()
    {
        if (Exists(coins))
        {
            coins.Text = GameData.GetCoins().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the subscribe offer until the channel is subscribed, the free-coins page button after.</summary>
    public void SetAvailablityList()
    {
        var subscribed = JAllCalls.Live?.IsSubscribeChannel() ?? false;
        SetActive(youtubeSubs_Com, !subscribed);
        SetActive(freecredit_Com, subscribed);
    }

    public void OnPlay()
    {
        if (!isClickable())
        {
            return;
        }
        DeTweenMenu();
        Invoke(nameof(TweenLevelSelection), 0.35f);
    }

    public void OnSettingsClick()
    {
        if (!isClickable())
        {
            return;
        }
        DeTweenMenu();
        Invoke(nameof(TweenSettings), 0.35f);
    }

    /// <summary>The back button and the back key (Escape).</summary>
    public void OnBack()
    {
        if (!isClickable())
        {
            return;
        }
        switch (currentPage)
        {
            case PageMenu:
                ShowExitPage();
                break;
            case PageSettings:
                DeTweenSettings();
                Invoke(nameof(TweenMenu), 0.25f);
                break;
            case PageLevels:
                DeTweenLevelSelection();
                Invoke(nameof(TweenMenu), 0.25f);
                break;
            case PageTrains:
                DeTweenTrainSelection();
                Invoke(nameof(TweenLevelSelection), 0.25f);
                break;
            case PageExit:
                HideExitPage();
                currentPage = PageMenu;
                break;
        }
    }

    public void ShowExitPage()
    {
        Log.Info("Showing Exit");
        Log.Info("Showing Exit");
        currentPage = PageExit;
        ShowPopUp(page_exit);
        JAdsHandler.Live?.ShowExitPage();
    }

    /// <summary>The exit page's cancel button: hides the page; the page state stays as it is.</summary>
    public void HideExitPage()
    {
        HidePopUp(page_exit);
        JAdsHandler.Live?.HideAll();
    }

    /// <summary>The exit page's confirm button: the program ends.</summary>
    public void OnExitGame() => Application.Quit();

    public void ShowPopUp(GameObject? obj)
    {
        SetActive(obj, true);
        SetActive(fadeObj_Popups, true);
        JAdsHandler.Live?.ShowExitPage();
    }

    public void HidePopUp(GameObject? obj)
    {
        SetActive(obj, false);
        SetActive(fadeObj_Popups, false);
        JAdsHandler.Live?.HideAll();
    }

    /// <summary>A pop-up page is open over the menu.</summary>
    public bool IsPopUpOpen => Exists(fadeObj_Popups) && fadeObj_Popups.ActiveSelf;

    /// <summary>The loading screen (dots and fill bar), then the level scene.</summary>
    public void LoadGame()
    {
        if (_loading)
        {
            return;
        }
        _loading = true;
        StartCoroutine(LoadGameSequence());
    }

    private IEnumerator LoadGameSequence()
    {
        JAllCalls.Live?.ShowBanner();
        JAllCalls.Live?.ShowGPlus();
        ShowSavedLevelTitle();
        SetActive(loadingObj, true);
        if (Exists(loadingText))
        {
            StartCoroutine(LoadingDots());
        }
        if (Exists(loadingImage))
        {
            yield return StartCoroutine(LoadingFill());
        }
        AudioListener.Volume = 0f;
        yield return BeforeLevel;
        EngineRuntime.Current.Scenes.LoadScene("InGame");
    }

    private IEnumerator LoadingDots()
    {
        while (true)
        {
            for (var i = 0; i <= 4; i++)
            {
                if (Exists(loadingText))
                {
                    loadingText.Text = LoadingDotsText[..i];
                }
                yield return DotStep;
            }
        }
    }

    private IEnumerator LoadingFill()
    {
        loadingImage!.FillAmount = 0f;
        for (var i = 0; i < 100; i++)
        {
            if (Exists(loadingImage))
            {
                loadingImage.FillAmount = i / 100f;
            }
            yield return FillStep;
        }
    }

    /// <summary>The menu's advert for a place: one frame later, the facade waits between the bounds and asks (none while a newcomer's adverts are held).</summary>
    private void ShowAd(string at, float xval, float yval)
    {
        if (!FullWindowAdverts.Held)
        {
            StartCoroutine(AdNextFrame(at, xval, yval));
        }
    }

    private static IEnumerator AdNextFrame(string at, float xval, float yval)
    {
        yield return null;
        var facade = JAllCalls.Live;
        if (facade is not null)
        {
            Log.Info("Advert asked at " + at);
            facade.ShowAdAt(at, xval, yval);
        }
    }

    /// <summary>The menu advert on the second to fourth start of the run, the big promotion otherwise (both held for a newcomer).</summary>
    private void ShowAdvanceAd()
    {
        if (countSBig is >= 1 and <= 3)
        {
            ShowAd("menu", 0f, 0.45f);
        }
        else if (!FullWindowAdverts.Held)
        {
            Log.Info("Big promotion at menu start " + (countSBig + 1).ToString(CultureInfo.InvariantCulture));
            JAdsHandler.Live?.ShowCBigAds();
        }
        countSBig++;
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (Exists(go))
        {
            go.SetActive(value);
        }
    }
}
