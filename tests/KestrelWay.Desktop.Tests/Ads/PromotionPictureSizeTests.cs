/*
 * Starts the advert pages on prepared web answers and checks what becomes of a large downloaded
 * picture. The first test serves one 2048 by 1024 picture under four names, starts the adverts and
 * then inspects the textures the pages hold: scaled pixels, no encoded data, and a place in the
 * upload queue. WatchedReader hands each read to the real reader and notes its thread, which shows
 * that the test's own thread did no decoding. The second test checks the size arithmetic of
 * PictureDecoder.Fit alone.
 */
using KestrelWay.Desktop.Rendering;
using KestrelWay.Engine.Net;
using KestrelWay.Engine.Rendering;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Promotion;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Ads;

/// <summary>Large promotion pictures are decoded and scaled beside the frame loop and stored no larger than they are drawn.</summary>
public sealed class PromotionPictureSizeTests
{
    /// <summary>The desktop's reader, noting the threads it ran on.</summary>
    private sealed class WatchedReader : IPictureReader
    {
        private readonly RaylibPictureReader _real = new();

        public HashSet<int> Threads { get; } = new();

        public bool TryRead(ReadOnlySpan<byte> data, string format, int width, int height, out byte[] rgba)
        {
            // Reads may come from several threads at once, and a HashSet does not support
            // concurrent writes.
            lock (Threads)
            {
                Threads.Add(Environment.CurrentManagedThreadId);
            }
            return _real.TryRead(data, format, width, height, out rgba);
        }
    }

    private static string Entry(string id) => $"c:org.maker|a:{id}|u:https://example.org/{id}|e:icon|s:Yes";

    [Fact]
    public void A_2048_by_1024_picture_is_stored_scaled_to_each_page_s_drawn_size_as_pixels_queued_for_upload()
    {
        // The ids given here begin the picture names served below, as g1 does in g1icon.jpg.
        var config = "sno:1#c#a#u#p:menu:0#t:i:120|v:30"
            + $"#e:{Entry("exitgame")}#f:{Entry("featgame")}#b:{Entry("biggame")}#m:{Entry("switch")}!{Entry("g1")}"
            + "#r:Yes#b:No#cb:Yes#rv:Yes#n:No#s:No#v:#x:#d:";
        var big = PngWriter.Encode(2048, 1024, Enumerable.Range(0, 2048 * 1024 * 4).Select(i => (byte)(i * 7)).ToArray());
        using var ads = new AdsFixture(config);
        var reader = new WatchedReader();
        ads.Host.Runtime.App.PictureReader = reader;
        foreach (var name in new[] { "g1icon.jpg", "featgamefeature.jpg", "exitgameexitpic.jpg", "biggameBigAdTrain.jpg" })
        {
            ads.Web!.Bytes(JAds.imagePathUrl + name, big, "image/png");
        }
        ads.Started();

        // The 2:1 shape fixes each height: a width of 1100 gives 1100 / 2048 * 1024 = 550.
        var pictures = new (Texture? Picture, (int Width, int Height) Expected)[]
        {
            (ads.MoreGames.moreGameSprite[0], (330, 165)),
            (ads.MoreGames.featureTexture!.texture, (340, 170)),
            (ads.MoreGames.exitTexture!.texture, (262, 131)),
            (ads.BigAd.moreGamesTextues[0].texture, (1100, 550)),
        };
        foreach (var (picture, expected) in pictures)
        {
            Assert.NotNull(picture);
            Assert.Equal(expected, (picture.Width, picture.Height));
            Assert.NotNull(picture.Pixels);
            Assert.Null(picture.EncodedData);
            Assert.True(picture.UploadMayWait, "a downloaded picture may wait for its upload");
        }
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, reader.Threads);
        Assert.Equal(4, PictureUploads.Count);
    }

    /// <summary>
    /// The smaller side ratio scales both sides, and a ratio above 1 leaves the size alone. 4096 by
    /// 4096 in 1100 by 600 takes 600 / 4096 and gives 600 by 600. 5000 by 10 in 330 by 330 works
    /// out at a height of 0.66, which must come out as 1.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, 1100, 600, 600, 600)]
    [InlineData(2048, 1024, 330, 330, 330, 165)]
    [InlineData(200, 100, 330, 330, 200, 100)]
    [InlineData(5000, 10, 330, 330, 330, 1)]
    [InlineData(100, 4000, 262, 168, 4, 168)]
    public void A_picture_fits_its_box_with_its_shape_kept_and_is_never_enlarged(int width, int height, int boxWidth, int boxHeight, int fitWidth, int fitHeight)
        => Assert.Equal((fitWidth, fitHeight), PictureDecoder.Fit(width, height, boxWidth, boxHeight));
}
