using System.Collections;
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The older page controller: pages whose elements slide by their animators' "In" flag, train prices in
/// dollars with a currency page where gems buy dollars, all levels for gems, and the play mode: choosing a
/// level saves mode 1, <see cref="OnPlayModeZero"/> saves mode 0 and opens the ghost tutorial.
/// </summary>
public sealed class PagesController : Behaviour
{
    public const string PageMenu = "Menu";
    public const string PageSel = "Sel";
    public const string PageTrain = "Train";
    public const string PageSet = "Set";
    public const string PageStore = "Store";

    public const int GemsPerDollarPack = 5;
    public const int DollarsPerPack = 200;
    public const int GemsForAllLevels = 20;

    public List<MyButton> menuButtons = new();
    public List<MyButton> selButtons = new();
    public List<MyButton> trainButtons = new();
    public List<MyButton> setButtons = new();
    public List<MyButton> storeButtons = new();
    public GameObject? exitPage;
    public GameObject? loadingObj;
    public Label? loadingText;
    public Label? dollarText;
    public Label? gemsText;
    public Label? trainText;
    public Label? trainPriceText;

    /// <summary>Train prices in dollars, trains 0 to 8.</summary>
    public int[] trainPrices = [0, 0, 2000, 4000, 8000, 12000, 16000, 18000, 20000];

    /// <summary>The page on show; empty while the controller's pages are closed.</summary>
    public string currentPage = string.Empty;
    public int currentTrain = 1;

    private static readonly WaitForSeconds PageDelay = new(0.5f);
    private static readonly WaitForSeconds DotStep = new(0.2f);

    private Coroutine? _pageChange;

    /// <summary>One of the controller's pages is open (or opening).</summary>
    public bool IsOpen => currentPage.Length > 0;

    /// <summary>Dims the page beneath while one of the controller's pages is open.</summary>
    public GameObject? shade;

    protected override void Update()
    {
        if (IsOpen && Input.BackPressed)
        {
            ToggleExitPage();
        }
        if (Exists(shade) && shade.ActiveSelf != IsOpen)
        {
            shade.SetActive(IsOpen);
        }
    }

    /// <summary>Opens the controller's main page: the return flag reads "Menu" and the total experience goes to the leaderboard.</summary>
    public void Open()
    {
        GameData.SetIsFrom("Menu");
        JAllCalls.Live?.SubmitScore(GameData.GetTotalXp());
        Refresh();
        ShowPage(PageMenu);
    }

    /// <summary>Closes every page of the controller.</summary>
    public void Close()
    {
        StopCoroutine(_pageChange);
        SetPage(currentPage, false);
        SetActive(exitPage, false);
        currentPage = string.Empty;
    }

    public void OnPlay() => ShowPage(PageSel);

    public void OnSettings() => ShowPage(PageSet);

    public void OnStore() => ShowPage(PageStore);

    public void OnHome() => ShowPage(PageMenu);

    /// <summary>
    /// The level choice: an unlocked level is saved with plain driving (mode 1) and the train page opens on
    /// the saved locomotive (0, never chosen, counts as the first); a locked level is not taken.
    /// </summary>
    public void OnLevelSelect(int levelNo)
    {
        var level = Menu.NearestLevel(levelNo);
        if (!GameData.IsLevelUnLock(level))
        {
            return;
        }
        GameData.SetLevel(level);
        SetPlayMode(1);
        currentTrain = SavedTrain();
        Refresh();
        ShowPage(PageTrain);
    }

    /// <summary>The saved locomotive as this controller reads it: 0 (or a number it does not offer) as train 1.</summary>
    public static int SavedTrain()
    {
        var saved = GameData.GetCurrentTrainNo();
        return saved >= 1 && saved <= TrainCatalog.Count ? saved : 1;
    }

    /// <summary>Saves play with ghosts (mode 0) and opens the ghost tutorial.</summary>
    public void OnPlayModeZero()
    {
        SetPlayMode(0);
        EngineRuntime.Current.Scenes.LoadScene("TutorialGhost");
    }

    /// <summary>Saves the play mode: 0 with ghosts, 1 plain driving; anything else counts as 0.</summary>
    public void SetPlayMode(int mode) => GameData.SetMode(mode == 1 ? 1 : 0);

    public void OnNextTrain()
    {
        currentTrain = Math.Min(currentTrain + 1, TrainCatalog.Count);
        Refresh();
    }

    public void OnPreTrain()
    {
        currentTrain = Math.Max(currentTrain - 1, 1);
        Refresh();
    }

    /// <summary>Buys the train on show with dollars; a shortfall opens the currency page.</summary>
    public void OnBuyTrain()
    {
        var price = currentTrain >= 0 && currentTrain < trainPrices.Length ? trainPrices[currentTrain] : 0;
        if (GameData.IsTrainUnlock(currentTrain))
        {
            return;
        }
        if (GameData.GetTotalDollar() >= price)
        {
            GameData.SetDollar(Saturating.Subtract(GameData.GetTotalDollar(), price));
            GameData.UnlockTrain(currentTrain);
            Refresh();
        }
        else
        {
            ShowPage(PageStore);
        }
    }

    /// <summary>The currency page: 5 gems buy 200 dollars.</summary>
    public void OnBuyDollars()
    {
        if (GameData.GetTotalGems() < GemsPerDollarPack)
        {
            return;
        }
        GameData.SetGems(Saturating.Subtract(GameData.GetTotalGems(), GemsPerDollarPack));
        GameData.SetDollar(Saturating.Add(GameData.GetTotalDollar(), DollarsPerPack));
        Refresh();
    }

    /// <summary>20 gems unlock levels 0 to 20.</summary>
    public void OnUnlockAllLevels()
    {
        if (GameData.GetTotalGems() < GemsForAllLevels)
        {
            return;
        }
        GameData.SetGems(Saturating.Subtract(GameData.GetTotalGems(), GemsForAllLevels));
        for (var level = 0; level <= 20; level++)
        {
            GameData.UnLockLevel(level);
        }
        Refresh();
    }

    /// <summary>Drives the train on show: its loading screen adds a dot every 0.2 s, three rounds of five, then the level.</summary>
    public void OnStartGame()
    {
        if (!GameData.IsTrainUnlock(currentTrain))
        {
            return;
        }
        GameData.SetCurrentTrainNo(currentTrain);
        GameData.SetTrainSpeed(currentTrain, TrainCatalog.TopSpeed(currentTrain));
        StartCoroutine(Loading());
    }

    public void ToggleExitPage()
    {
        if (Exists(exitPage))
        {
            exitPage.SetActive(!exitPage.ActiveSelf);
        }
    }

    private IEnumerator Loading()
    {
        SetActive(loadingObj, true);
        for (var round = 0; round < 3; round++)
        {
            for (var dots = 1; dots <= 5; dots++)
            {
                if (Exists(loadingText))
                {
                    loadingText.Text = new string('.', dots);
                }
                yield return DotStep;
            }
        }
        EngineRuntime.Current.Scenes.LoadScene("InGame");
    }

    /// <summary>Hides the page on show and shows <paramref name="page"/> 0.5 s later.</summary>
    private void ShowPage(string page)
    {
        StopCoroutine(_pageChange);
        _pageChange = StartCoroutine(ChangePage(page));
    }

    private IEnumerator ChangePage(string page)
    {
        var previous = currentPage;
        currentPage = page;
        SetPage(previous, false);
        yield return PageDelay;
        SetPage(page, true);
        _pageChange = null;
    }

    private void SetPage(string page, bool shown)
    {
        var buttons = page switch
        {
            PageMenu => menuButtons,
            PageSel => selButtons,
            PageTrain => trainButtons,
            PageSet => setButtons,
            PageStore => storeButtons,
            _ => null,
        };
        if (buttons is null)
        {
            return;
        }
        foreach (var b in buttons)
        {
            if (Exists(b.animator))
            {
                b.animator.SetBool("In", shown);
            }
        }
    }

    private void Refresh()
    {
        SetText(dollarText, "Dollars " + GameData.GetTotalDollar().ToString(CultureInfo.InvariantCulture));
        SetText(gemsText, "Gems " + GameData.GetTotalGems().ToString(CultureInfo.InvariantCulture));
        SetText(trainText, TrainCatalog.Name(currentTrain));
        var price = currentTrain < trainPrices.Length ? trainPrices[currentTrain] : 0;
        SetText(trainPriceText, GameData.IsTrainUnlock(currentTrain) ? "Owned" : "$ " + price.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Label? label, string text)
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
