/*
 * Fetches one configured game's picture and offers it as a full-window advert whose tap opens the
 * game's marketUrl. Initialize starts the Fetch coroutine, which tries two picture names, stores
 * the texture on the game and lets AddImages fill bigAdPic, so that control has to be assigned
 * before the download ends. ShowBigAd then activates the picture and hands the same address to the
 * live handler.
 */
using System.Collections;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>The full-window in-house advert for one of the maker's games.</summary>
public sealed class BigAd2017 : Behaviour
{
    public bool canShow;
    public List<PictureSlot> moreGamesTextues = new();
    public List<JMoreGameClass> fetchedList = new();
    public string playMod = "Train";
    public bool canclickable = true;
    public int maxCount = 6;
    public Image? bigAdPic;
    public int currentUrlNo;
    public List<JMoreGameClass> _UnInstalledList = new();

    /// <summary>True once the big-ad picture download has ended, whatever its outcome.</summary>
    public bool IsFetched { get; private set; }

    public void Initialize()
    {
        DontDestroyOnLoad(GameObject);
        fetchedList = new List<JMoreGameClass>();
        StartCoroutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        maxCount = 1;
        fetchedList.Add(JMoreGameClass.From(AdsDataHelper.Live?.bigAdGame ?? new MoreGameDetail()));
        _UnInstalledList = fetchedList;
        var folder = JAdController.Live?.imagePathUrl is { Length: > 0 } link ? link : JAds.imagePathUrl;
        if (!folder.EndsWith('/'))
        {
            folder += "/";
        }
        moreGamesTextues = new List<PictureSlot>();
        foreach (var game in _UnInstalledList)
        {
            var slot = new PictureSlot(PromotionPictureSize.BigAd);
            moreGamesTextues.Add(slot);
            // With gameId "abc" and playMod "Train" this tries abcBigAdTrain.jpg first, and
            // abc.jpg only if that gives no picture. When both fail the texture stays null.
            yield return slot.Download(PictureAddress.In(folder, game.gameId + "BigAd" + playMod + ".jpg"), PictureAddress.In(folder, game.gameId + ".jpg"));
            game.texture = slot.texture;
        }
        AddImages();
        IsFetched = true;
    }

    public void AddImages()
    {
        // Cleared first, so a missing picture or a missing control leaves it false.
        canShow = false;
        if (moreGamesTextues.Count == 0 || moreGamesTextues[0].texture is not { } picture)
        {
            return;
        }
        PictureControl.Show(bigAdPic, picture);
        PictureControl.OpenOnTap(bigAdPic, _UnInstalledList[0].marketUrl);
        canShow = bigAdPic is not null;
    }

    public void ShowBigAd()
    {
        bigAdPic?.GameObject.SetActive(true);
        currentUrlNo = 0;
        if (JAdsHandler.Live is { } handler && _UnInstalledList.Count > 0)
        {
            handler.closeUrl = _UnInstalledList[0].marketUrl;
        }
    }
}
