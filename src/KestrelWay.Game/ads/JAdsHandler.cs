/*
 * Shows the in-house promotion pages on a canvas and camera that are switched on and off together.
 * A Show method first checks that the page's component reports itself ready and that the remote
 * configuration allows the page. HideAllToShow then clears the advert pages and the banner, and
 * the wanted page is activated. HideAll closes pages again and lets isShowing drop a quarter of a
 * second later through a coroutine. Awake has to run first, because it registers the instance and
 * fetches the sibling components that the checks read.
 */
using System.Collections;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ads.Promotion;

namespace KestrelWay.Game.Ads;

/// <summary>The in-house promotion pages on their own canvas: exit pages, big ad, small banner, more games.</summary>
public sealed class JAdsHandler : Behaviour
{
    public Canvas? canvas_Ads;
    private static readonly RuntimeLocal<JAdsHandler?> Instance = new();

    public static JAdsHandler? instance { get => Instance.Value; set => Instance.Value = value; }
    public BigAd2017? _bigAd2017;
    public SmallAd2017? _smallAd2017;
    public JMoreGameList? _moreGame2017;
    public GameObject? adsParent;
    public GameObject? gameServices;
    public GameObject? notifcation;
    public GameObject? firebaseManager;
    public bool isShowing;
    public GameObject? exitPage;
    public GameObject? bigAd;
    public GameObject? smallAd;
    public GameObject? camera_Ads;
    public GameObject? exitpage2;
    public GameObject? freeCreditPage;
    public List<GameObject> moreGameContent = new();
    public string JPlusState = string.Empty;
    public List<GameObject> exitPageInfoContent = new();
    public string closeUrl = string.Empty;
    public int noOfTimeClose;

    /// <summary>
    /// The pending ClearShowingSoon run, kept so that a repeated HideAll restarts the wait instead
    /// of leaving two running.
    /// </summary>
    private Coroutine? _clearShowing;

    /// <summary>The live handler, or null.</summary>
    public static JAdsHandler? Live => Exists(instance) ? instance : null;

    protected override void Awake()
    {
        instance = this;
        _bigAd2017 = GetComponent<BigAd2017>();
        _smallAd2017 = GetComponent<SmallAd2017>();
        _moreGame2017 = GetComponent<JMoreGameList>();
    }

    protected override void OnDestroy()
    {
        // Only the registered handler clears the slot, so destroying an older one does not
        // unregister a newer one that has taken its place.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static AdsDataHelper? Config => AdsDataHelper.Live;

    public void ShowExitPage()
    {
        // Comparing with true makes a missing component or configuration count as "no", so the
        // call then does nothing.
        if (_moreGame2017?.isExitPicReady == true && Config?.exitGame.showAds == true)
        {
            HideAllToShow();
            Show(exitPage);
        }
    }

    public void ShowExitPage2()
    {
        if (_moreGame2017?.isMoreGameReady == true && Config?.exitGame.showAds == true)
        {
            HideAllToShow();
            Show(exitpage2);
        }
    }

    public void ShowCBigAds()
    {
        var config = Config;
        if (config is not null && config.moreGameList.Count > 0 && config.bigAdGame.showAds && _bigAd2017?.canShow == true)
        {
            HideAllToShow();
            _bigAd2017.ShowBigAd();
            Show(bigAd);
        }
    }

    /// <summary>
    /// Needs both a ready small ad and the configuration's showCBanner. Unlike the full pages it
    /// leaves isShowing as it was.
    /// </summary>
    public void ShowCBannerAds()
    {
        if (_smallAd2017?.canShow == true && Config?.showCBanner == true)
        {
            HideAllToShow();
            smallAd?.SetActive(true);
            SetCanvas(true);
        }
    }

    /// <summary>
    /// The first entry's showAds decides for the whole list. If the pictures are not ready, the
    /// list is empty or that flag is off, the store page opens instead, so the button still leads
    /// somewhere.
    /// </summary>
    public void ShowMoreGame()
    {
        var config = Config;
        if (_moreGame2017?.isMoreGameReady == true && config is not null && config.moreGameList.Count > 0 && config.moreGameList[0].showAds)
        {
            HideAllToShow();
            foreach (var part in moreGameContent)
            {
                part.SetActive(true);
            }
            SetCanvas(true);
            isShowing = true;
            return;
        }
        OpenAppStore();
    }

    /// <summary>The free-coin page, built the first time it is asked for.</summary>
    public void ShowFreeCredit() => freeCreditPage = Services.FreeCreditPage.Show().GameObject;

    public void HideAll()
    {
        JPlusState = string.Empty;
        foreach (var part in moreGameContent)
        {
            part.SetActive(false);
        }
        smallAd?.SetActive(false);
        _smallAd2017?.DeTween();
        bigAd?.SetActive(false);
        exitPage?.SetActive(false);
        camera_Ads?.SetActive(false);
        if (canvas_Ads is not null)
        {
            canvas_Ads.Enabled = false;
        }
        freeCreditPage?.SetActive(false);
        StopCoroutine(_clearShowing);
        _clearShowing = StartCoroutine(ClearShowingSoon());
    }

    /// <summary>Exit page 2's stay button: that page too (closing everything else leaves it up).</summary>
    public void OnCloseExitPage2()
    {
        exitpage2?.SetActive(false);
        HideAll();
    }

    public void HideBanner() => JAdController.Live?.HideBanner();

    /// <summary>
    /// While the ad is clickable, the first close opens closeUrl and leaves the ad up:
    /// noOfTimeClose goes from 0 to 1, and the next call reaches HideAll. The count is not reset
    /// here, so later closes hide the ad at once.
    /// </summary>
    public void OnCloseBigAd()
    {
        if (_bigAd2017?.canclickable == true && noOfTimeClose == 0)
        {
            noOfTimeClose++;
            OpenUrl(closeUrl);
            return;
        }
        HideAll();
    }

    /// <summary>
    /// Toggles all the info parts by the state of the first one, which keeps them in step; with an
    /// empty list there is nothing to switch.
    /// </summary>
    public void OnShowInfoExitPage()
        => SetInfoContentVisibilityTo(!(exitPageInfoContent.Count > 0 && exitPageInfoContent[0].ActiveSelf));

    public void SetInfoContentVisibilityTo(bool visible)
    {
        foreach (var part in exitPageInfoContent)
        {
            part.SetActive(visible);
        }
    }

    public void OpenAppStore() => OpenUrl(JAds.moreGameUrlAndroid);

    public void OpenUrl(string url) => Application.OpenURL(url);

    /// <summary>
    /// Moves the small ad's picture only for "Fail" and "Com"; any other text leaves it where it
    /// is.
    /// </summary>
    public void ChangePositionOfCBanner(string type)
    {
        if ((type == "Fail" || type == "Com") && _smallAd2017?.adPic is { } pic)
        {
            pic.RectTransform.AnchoredPosition = new Vector2(115f, -47f);
        }
    }

    /// <summary>Quits the game from an exit page.</summary>
    public void OnQuitGame() => Application.Quit();

    /// <summary>
    /// Clears the way for another page without touching isShowing or starting the delayed reset,
    /// since Show sets the flag right afterwards.
    /// </summary>
    private void HideAllToShow()
    {
        HideBanner();
        foreach (var part in moreGameContent)
        {
            part.SetActive(false);
        }
        smallAd?.SetActive(false);
        bigAd?.SetActive(false);
        exitPage?.SetActive(false);
        exitpage2?.SetActive(false);
        SetCanvas(false);
    }

    private void Show(GameObject? page)
    {
        page?.SetActive(true);
        SetCanvas(true);
        isShowing = true;
    }

    private void SetCanvas(bool on)
    {
        if (canvas_Ads is not null)
        {
            canvas_Ads.Enabled = on;
        }
        camera_Ads?.SetActive(on);
    }

    /// <summary>
    /// Holds isShowing for 0.25 seconds after the pages close, so code that reads it still sees a
    /// page as up for that moment.
    /// </summary>
    private IEnumerator ClearShowingSoon()
    {
        yield return new WaitForSeconds(0.25f);
        isShowing = false;
    }
}
