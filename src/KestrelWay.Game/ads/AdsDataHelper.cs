/*
 * Turns one configuration text into the fields that the rest of the advert code reads. Initialize
 * splits the text at "#", StoreSection files each piece by its position as a raw string, and the
 * raw strings are then parsed into games, switches, page codes, timings and versions. The version
 * check comes last because SwitchOffAds overwrites switches that the parsing has just set. Awake
 * publishes the component through the static instance, and OnDestroy withdraws it.
 */
using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ads;

/// <summary>
/// The parsed remote ad configuration: "#"-separated sections of label ":" value, read by the ad
/// controller, the promotion pages and the notification hook.
/// </summary>
public sealed class AdsDataHelper : Behaviour
{
    private static readonly RuntimeLocal<AdsDataHelper?> Instance = new();

    public static AdsDataHelper? instance { get => Instance.Value; set => Instance.Value = value; }

    public int sno;
    public string comId = string.Empty;
    public string appId = string.Empty;
    public string url = string.Empty;
    /// <summary>
    /// These starting values stand only until Initialize runs; it rewrites all six switches, and a
    /// section missing from the text gives false, for showRate too.
    /// </summary>
    public bool showRate = true;
    public bool showBanner;
    public bool showCBanner;
    public bool showRewardedVideo;
    public bool showNotification;
    public bool showShare;
    public MoreGameDetail exitGame = new();
    public MoreGameDetail featureGame = new();
    public MoreGameDetail bigAdGame = new();
    public Adstiming adsTiming = new();
    public AdsPages adsPages = new();
    public List<MoreGameDetail> moreGameList = new();

    /// <summary>The most more-games entries kept (entry 0, the page's switch, included); the rest are dropped with a log line.</summary>
    public const int maxMoreGames = 50;
    /// <summary>
    /// The raw values behind the typed fields, with the section label already cut off except in
    /// strFull, which is the whole text. They are parsed only inside Initialize, so changing one
    /// later does not alter the typed fields.
    /// </summary>
    public string strFull = string.Empty;
    public string strExitgame = string.Empty;
    public string strFeaturegame = string.Empty;
    public string strBigAdGame = string.Empty;
    public string strMoreGames = string.Empty;
    public string strRateGame = string.Empty;
    public string strAdstiming = string.Empty;
    public string strAdspages = string.Empty;
    public string strBanner = string.Empty;
    public string strCBanner = string.Empty;
    public string strRewardedVideo = string.Empty;
    public string strNotification = string.Empty;
    public string strShare = string.Empty;
    public string strVisitordetail = string.Empty;
    public string strVersionBaseDisable = string.Empty;
    public VersionToDisable versionToDisable = new();
    public VisitorDetail visitorDetail = new();

    /// <summary>The app's own version, compared with the versions of section 18; the build's version unless set.</summary>
    public string? appVersion;

    /// <summary>The live holder, or null.</summary>
    public static AdsDataHelper? Live => Exists(instance) ? instance : null;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer holder may have replaced this one in Awake; the check keeps this one's
        // destruction from withdrawing it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Fills the fields from a configuration text. Never throws; a missing part keeps its value.</summary>
    public void Initialize(string strFull)
    {
        strFull ??= string.Empty;
        this.strFull = strFull;
        // Must come before the sections are stored, or a shorter text would leave sections of the
        // previous one to be parsed again.
        ClearRawSections();
        var sections = strFull.Split('#');
        // Pieces after number 18 are ignored.
        for (var i = 0; i < sections.Length && i <= 18; i++)
        {
            StoreSection(i, ValueOf(sections[i]));
        }
        exitGame = ParseGame(strExitgame);
        featureGame = ParseGame(strFeaturegame);
        bigAdGame = ParseGame(strBigAdGame);
        // The list object is kept and refilled, while the three games above are replaced by new
        // objects. Split returns at least one piece, so entry 0 exists afterwards even when the
        // section is missing.
        moreGameList.Clear();
        var pieces = strMoreGames.Split('!');
        foreach (var piece in pieces.Take(maxMoreGames))
        {
            moreGameList.Add(ParseGame(piece));
        }
        if (pieces.Length > maxMoreGames)
        {
            Log.Warning($"The more-games list has {pieces.Length} entries; keeping the first {maxMoreGames}");
        }
        showRate = IsYes(strRateGame);
        showBanner = IsYes(strBanner);
        showCBanner = IsYes(strCBanner);
        showRewardedVideo = IsYes(strRewardedVideo);
        showNotification = IsYes(strNotification);
        showShare = IsYes(strShare);
        var pages = strAdspages.Split('|');
        // Only the places present in the text are set; later ones keep the codes they had. A
        // thirteenth item and beyond is ignored.
        for (var i = 0; i < pages.Length && i < 12; i++)
        {
            adsPages.SetAt(i, ValueOf(pages[i]));
        }
        var timing = strAdstiming.Split('|');
        // Split yields at least one piece, so timing[0] exists, and a missing or unreadable number
        // makes the interval 0. The video interval keeps its earlier value when there is no second
        // item.
        adsTiming.interstitial = ParseInt(ValueOf(timing[0]));
        if (timing.Length > 1)
        {
            adsTiming.video = ParseInt(ValueOf(timing[1]));
        }
        visitorDetail.whole = strVisitordetail;
        // A later configuration replaces the versions of an earlier one.
        versionToDisable.ver.Clear();
        foreach (var version in strVersionBaseDisable.Split(';'))
        {
            versionToDisable.ver.Add(version);
        }
        // Versions are compared as exact text, so "1.2" does not match "1.2.0".
        var own = appVersion ?? Application.Version;
        // A version listed twice only repeats the same assignments and log line. SwitchOffAds
        // leaves the version list alone, so calling it inside this loop does not break the
        // enumeration.
        foreach (var version in versionToDisable.ver)
        {
            if (version == own)
            {
                Log.Info("Has Same Version");
                SwitchOffAds();
            }
        }
        IsInitialized = true;
    }

    /// <summary>The value of a section or item: everything after the first ":", or the whole text without one.</summary>
    public static string ValueOf(string item)
    {
        // Only the first colon separates, so "url:a:b" gives "a:b". Nested labels come off in two
        // steps: "exit:comId:a|appId:b" first becomes "comId:a|appId:b", whose items then give "a"
        // and "b".
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? item : item[(colon + 1)..];
    }

    /// <summary>True for exactly "Yes" or "yes".</summary>
    public static bool IsYes(string value) => value is "Yes" or "yes";

    /// <summary>A game entry: five "|"-separated items; missing items keep the record's initial values.</summary>
    public static MoreGameDetail ParseGame(string section)
    {
        var game = new MoreGameDetail();
        var items = section.Split('|');
        // Items are taken by position and their labels are not checked, so swapping two in the
        // text swaps their meaning. Any after the fifth are ignored.
        for (var i = 0; i < items.Length && i < 5; i++)
        {
            var value = ValueOf(items[i]);
            switch (i)
            {
                case 0: game.comId = value; break;
                case 1: game.appId = value; break;
                case 2: game.url = value; break;
                case 3: game.extraImageName = value; break;
                case 4: game.showAds = IsYes(value); break;
            }
        }
        return game;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding white space, whatever the machine's culture; anything
    /// else, such as "1.5" or a number too large for an int, gives 0.
    /// </summary>
    private static int ParseInt(string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// The position alone decides the field, so inserting a section shifts the meaning of those
    /// after it. Number 17 has no field, and its value is dropped.
    /// </summary>
    private void StoreSection(int i, string value)
    {
        switch (i)
        {
            case 0: sno = ParseInt(value); break;
            case 1: comId = value; break;
            case 2: appId = value; break;
            case 3: url = value; break;
            case 4: strAdspages = value; break;
            case 5: strAdstiming = value; break;
            case 6: strExitgame = value; break;
            case 7: strFeaturegame = value; break;
            case 8: strBigAdGame = value; break;
            case 9: strMoreGames = value; break;
            case 10: strRateGame = value; break;
            case 11: strBanner = value; break;
            case 12: strCBanner = value; break;
            case 13: strRewardedVideo = value; break;
            case 14: strNotification = value; break;
            case 15: strShare = value; break;
            case 16: strVisitordetail = value; break;
            case 18: strVersionBaseDisable = value; break;
        }
    }

    // A section the text lacks reads "", whatever an earlier text held.
    private void ClearRawSections()
    {
        // Starts at 1 because section 0 needs no clearing: Split returns at least one piece, so
        // sno is rewritten on each Initialize.
        for (var i = 1; i <= 18; i++)
        {
            StoreSection(i, string.Empty);
        }
    }

    /// <summary>
    /// Overrides parsed values, so it has to run after the games, the list and the switches are
    /// filled; parsing afterwards would undo it. IsAdsdisable is static on the controller, so it
    /// outlives this component.
    /// </summary>
    private void SwitchOffAds()
    {
        exitGame.showAds = false;
        featureGame.showAds = false;
        bigAdGame.showAds = false;
        JAdController.IsAdsdisable = true;
        showRewardedVideo = false;
        // Only entry 0, the page's own switch, is turned off; the other entries keep their
        // showAds.
        if (moreGameList.Count > 0)
        {
            moreGameList[0].showAds = false;
        }
    }
}
