/*
 * Downloads promotion pictures in coroutines and puts them on the controls that PromotionPages
 * stores in the public fields. FetchData reads the configuration, builds the game list and starts
 * three coroutines: the featured picture, the exit picture, and MoreGames, which runs the icon
 * downloads. MoreGames fills the controls after its last icon download has ended. moreGamesTextues
 * and _UnInstalledList share their indexes, and AddToScroller relies on that to pair a picture
 * with its address.
 */
using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>Downloads the featured, exit and more-games pictures once per run and puts them on their controls.</summary>
public sealed class JMoreGameList : Behaviour
{
    private static readonly RuntimeLocal<JMoreGameList?> Instance = new();

    public static JMoreGameList? instance { get => Instance.Value; set => Instance.Value = value; }

    public int noOfMoreGames = 5;
    public List<PictureSlot> moreGamesTextues = new();
    public Texture?[] moreGameSprite = [];
    public string images_Link = string.Empty;
    public List<JMoreGameClass> fetchedList = new();
    public JMoreGameClass? fetchedFeatureGame;
    public JMoreGameClass? fetchedExitGame;
    public List<JMoreGameClass> _UnInstalledList = new();
    public PictureSlot? exitTexture;
    public PictureSlot? featureTexture;
    public string exitMarketUrl = string.Empty;
    public string featureMarketUrl = string.Empty;
    public bool isExitPicReady;
    public bool isFeaturePicReady;
    public bool isMoreGameReady;
    public Image? exitSprite;
    public Image? featureSprite;
    public List<Image> moreGameIcons = new();
    public List<Image> exitPics = new();
    public List<Button> downloadPics = new();

    /// <summary>How many promoted-game icons are downloaded at the same time.</summary>
    public const int iconDownloadsAtOnce = 4;

    /// <summary>True once the more-games sequence has put its pictures on the controls.</summary>
    public bool IsFetched { get; private set; }

    public static JMoreGameList? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have registered itself in Awake since; its registration must then
        // stay.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void FetchData()
    {
        var config = AdsDataHelper.Live;
        // A null or empty address from the controller falls back to JAds.imagePathUrl. The closing
        // slash added below matters because PictureAddress.In joins folder and name without one.
        images_Link = JAdController.Live?.imagePathUrl is { Length: > 0 } link ? link : JAds.imagePathUrl;
        if (!images_Link.EndsWith('/'))
        {
            images_Link += "/";
        }
        fetchedFeatureGame = JMoreGameClass.From(config?.featureGame ?? new MoreGameDetail());
        StartCoroutine(FeaturePicture());
        fetchedExitGame = JMoreGameClass.From(config?.exitGame ?? new MoreGameDetail());
        StartCoroutine(ExitPicture());
        var entries = config?.moreGameList ?? new List<MoreGameDetail>();
        noOfMoreGames = entries.Count;
        fetchedList = new List<JMoreGameClass>();
        // Entry 0 is left out of the list although noOfMoreGames counts it: six entries give a
        // count of 6 and five games.
        for (var i = 1; i < entries.Count; i++)
        {
            fetchedList.Add(JMoreGameClass.From(entries[i]));
        }
        _UnInstalledList = fetchedList;
        StartCoroutine(MoreGames());
    }

    private IEnumerator FeaturePicture()
    {
        var game = fetchedFeatureGame!;
        featureTexture = new PictureSlot(PromotionPictureSize.Featured);
        featureMarketUrl = game.marketUrl;
        // The addresses are tried in order: the name ending in feature.jpg, then the same name
        // that Icon uses for a game.
        yield return featureTexture.Download(
            PictureAddress.In(images_Link, game.gameId + "feature.jpg"), PictureAddress.In(images_Link, game.gameId + game.appExtraImageName + ".jpg"));
    }

    private IEnumerator ExitPicture()
    {
        var game = fetchedExitGame!;
        exitTexture = new PictureSlot(PromotionPictureSize.Exit);
        exitMarketUrl = game.marketUrl;
        yield return exitTexture.Download(
            PictureAddress.In(images_Link, game.gameId + "exitpic.jpg"), PictureAddress.In(images_Link, game.gameId + game.appExtraImageName + ".jpg"));
    }

    private IEnumerator MoreGames()
    {
        yield return new WaitForSeconds(2f);
        moreGamesTextues = new List<PictureSlot>();
        var underWay = 0;
        foreach (var game in _UnInstalledList)
        {
            var slot = new PictureSlot(PromotionPictureSize.Icon);
            // Added before any waiting and in list order, so index i keeps meaning the same game
            // even when downloads finish out of turn.
            moreGamesTextues.Add(slot);
            // A few downloads at once: a long list fills in a fraction of the time, without a burst of requests.
            yield return new WaitUntil(() => underWay < iconDownloadsAtOnce);
            // Counted before the coroutine starts, so the next pass already sees it. With ten slow
            // downloads the first four start together and the fifth waits until one of them calls
            // done.
            underWay++;
            StartCoroutine(Icon(game, slot, () => underWay--));
        }
        yield return new WaitUntil(() => underWay == 0);
        yield return null;
        yield return null;
        SetFeaturePic();
        SetExitPic();
        AddToScroller();
        IsFetched = true;
    }

    private IEnumerator Icon(JMoreGameClass game, PictureSlot slot, Action done)
    {
        yield return slot.Download(PictureAddress.In(images_Link, game.gameId + game.appExtraImageName + ".jpg"));
        game.texture = slot.texture;
        // Reached after a failed download too, since Download then simply ends with a null
        // texture. Without this call the count would not return to 0 and MoreGames would wait for
        // ever.
        done();
    }

    public void SetFeaturePic()
    {
        if (featureTexture is null || fetchedFeatureGame is null)
        {
            return;
        }
        isFeaturePicReady = true;
        PictureControl.Show(featureSprite, featureTexture.texture);
        // OpenOnTap adds a handler and keeps earlier ones, so a second call on the same control
        // would open the address twice per tap.
        PictureControl.OpenOnTap(featureSprite, fetchedFeatureGame.marketUrl);
    }

    public void SetExitPic()
    {
        if (exitTexture is null || fetchedExitGame is null)
        {
            return;
        }
        isExitPicReady = true;
        PictureControl.Show(exitSprite, exitTexture.texture);
        PictureControl.OpenOnTap(exitSprite, fetchedExitGame.marketUrl);
    }

    /// <summary>
    /// Gives picture i to the places with that index: icon i, the exit picture and download button
    /// for the first four games, and the small ad for game 0. A game without a picture is skipped
    /// and later games do not move up into its places.
    /// </summary>
    public void AddToScroller()
    {
        moreGameSprite = new Texture?[_UnInstalledList.Count];
        for (var i = 0; i < _UnInstalledList.Count && i < moreGamesTextues.Count; i++)
        {
            var picture = moreGamesTextues[i].texture;
            if (picture is null)
            {
                continue;
            }
            var game = _UnInstalledList[i];
            moreGameSprite[i] = picture;
            // With 8 places and 10 pictures, indexes 8 and 9 are still kept in moreGameSprite but
            // are logged as promoted games 9 and 10.
            if (i < moreGameIcons.Count)
            {
                PictureControl.Show(moreGameIcons[i], picture);
            }
            else
            {
                Log.Warning($"The more-games page has {moreGameIcons.Count} icon places; promoted game {i + 1} has none");
            }
            if (i == 0)
            {
                SmallAd2017.Live?.SetPics(picture, game.marketUrl);
            }
            if (i < 4)
            {
                if (i < exitPics.Count)
                {
                    PictureControl.Show(exitPics[i], picture);
                    PictureControl.OpenOnTap(exitPics[i], game.marketUrl);
                }
                if (i < downloadPics.Count)
                {
                    PictureControl.OpenOnTap(downloadPics[i], game.marketUrl);
                }
            }
            if (i < moreGameIcons.Count)
            {
                PictureControl.OpenOnTap(moreGameIcons[i], game.marketUrl);
            }
            // Needs at least one game with a picture; an empty list leaves it unchanged.
            isMoreGameReady = true;
        }
    }
}
