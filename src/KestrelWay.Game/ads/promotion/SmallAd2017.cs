/*
 * Keeps the banner's picture and the store address behind it in step. SetPics must run first: it
 * shows the first picture, allows changes and notes how many games the live JMoreGameList offers.
 * Close and DeTween then both draw a random game from that list.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>The small in-house banner picture; each close shows another promoted game.</summary>
public sealed class SmallAd2017 : Behaviour
{
    private static readonly RuntimeLocal<SmallAd2017?> Instance = new();

    public static SmallAd2017? instance { get => Instance.Value; set => Instance.Value = value; }

    public bool canShow;
    public int currentMoreGameCount;
    public Image? adPic;

    /// <summary>Draws the next picture; tests give it a seed.</summary>
    public Random random = new();

    public static SmallAd2017? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer banner may have taken the place already; then it stays registered.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void SetPics(Texture picture, string url)
    {
        canShow = true;
        PictureControl.Show(adPic, picture);
        PictureControl.OpenOnTap(adPic, url);
        // Without a live list the count is 0, and GetANewPic then leaves the picture alone.
        currentMoreGameCount = JMoreGameList.Live?._UnInstalledList.Count ?? 0;
    }

    public void Close() => GetANewPic();

    public void DeTween() => GetANewPic();

    private void GetANewPic()
    {
        if (!canShow || currentMoreGameCount <= 0)
        {
            return;
        }
        // The upper bound is exclusive: a count of 3 gives 0, 1 or 2. The game now showing is not
        // left out, so it may come up again.
        var index = random.Next(0, currentMoreGameCount);
        var list = JMoreGameList.Live;
        if (list is null || index >= list.moreGameSprite.Length || list.moreGameSprite[index] is not { } picture)
        {
            return;
        }
        PictureControl.Show(adPic, picture);
        // The same index serves moreGameSprite and _UnInstalledList, so picture and address belong
        // to one game.
        PictureControl.ReplaceTap(adPic, list._UnInstalledList[index].marketUrl);
    }
}
