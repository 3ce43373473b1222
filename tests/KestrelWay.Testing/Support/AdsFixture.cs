/*
 * Sets up a headless game with its advert services for tests, replaces the web client with a
 * scripted one unless the real one is asked for, and offers the live objects by short names. The
 * constructor fixes the culture, builds the host and, if wanted, starts the services; a test then
 * usually calls Started and goes on with Frames, Seconds or Until. The culture, the time scale and
 * the advert server are static state, so a fixture must be disposed before the next one is made.
 */
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Net;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Ads.Promotion;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Testing.Support;

/// <summary>
/// The service and advert objects on a manual clock, with a scripted web client (or the real one) and
/// a configuration text the fake server answers with.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// The .test domain is reserved and belongs to no real host, so a request that slipped past the
    /// scripted client would reach nobody.
    /// </summary>
    public const string Server = "http://ads.test";

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the caller's culture
    /// before it is replaced; Dispose puts it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public AdsFixture(string? config = null, AdFill fill = AdFill.Ready, bool start = true, bool realWeb = false, string server = Server)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        Store = new MemoryKeyValueStore();
        // A local, because the setup callback fills it in, and a get-only property cannot be
        // assigned inside a lambda.
        ScriptedWebClient? web = null;
        Host = GameStart.Headless(TestDefaults.Game(Store, ShippedLevels.Instance, fixtureLine: false, setup: runtime =>
        {
            JAds.server = server;
            runtime.App.OperatingSystem = "Linux 6.8.0 desktop";
            // With the real client the config text is not used and Web stays null, so Picture
            // cannot be called.
            if (!realWeb)
            {
                web = new ScriptedWebClient(runtime.MainThread);
                runtime.App.Web = web;
                if (config is not null)
                {
                    web.Text(JAds.xmlUrlAndroid, config);
                }
            }
        }) with { AdFill = fill });
        Web = web;
        // Pass start as false to prepare answers or saved values first and bring the services up
        // later in the test.
        if (start)
        {
            ServicesRoot.Ensure();
        }
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public ScriptedWebClient? Web { get; }

    public JAdController Controller => JAdController.Live ?? throw new InvalidOperationException("No ad controller.");

    public AdsDataHelper Config => AdsDataHelper.Live ?? throw new InvalidOperationException("No configuration holder.");

    public JAdsHandler Pages => JAdsHandler.Live ?? throw new InvalidOperationException("No promotion handler.");

    public JMoreGameList MoreGames => Pages._moreGame2017!;

    public BigAd2017 BigAd => Pages._bigAd2017!;

    public DesktopAdNetwork Network => DesktopAdNetwork.Live ?? throw new InvalidOperationException("No advert network.");

    public AdOverlay Overlay => Network.overlay!;

    /// <summary>
    /// The cast holds only while the host uses the recording opener; any other opener makes it
    /// throw.
    /// </summary>
    public IReadOnlyList<string> Opened => ((RecordingAddressOpener)Host.Runtime.App.AddressOpener).Opened;

    public float Now => Time.GameSeconds;

    /// <summary>Serves <paramref name="file"/> in the picture folder as a small valid picture.</summary>
    public void Picture(string file) => Web!.Bytes(JAds.imagePathUrl + file, SmallPng());

    /// <summary>
    /// Four bytes a pixel, each 200: the default size of 4 gives 4 × 4 × 4 = 64 bytes.
    /// </summary>
    public static byte[] SmallPng(int size = 4)
        => PngWriter.Encode(size, size, Enumerable.Repeat((byte)200, size * size * 4).ToArray());

    public void Frames(int n) => Host.Step(n);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the start sequence has parsed the configuration and the promotion downloads have ended.</summary>
    public void Started()
    {
        Assert.True(Host.RunUntil(() => JAdController.Live?.IsStarted == true, 30), "the ad controller did not start");
        // Waits in the form that allows for decoding, since the pictures are checked off the main
        // loop.
        Assert.True(RunWithDecodes(() => MoreGames.IsFetched && BigAd.IsFetched, 30), "the promotion pictures did not finish");
    }

    /// <summary>Like <see cref="HeadlessHost.RunUntil"/>, but a frame waits for pictures being checked beside the loop.</summary>
    public bool RunWithDecodes(Func<bool> condition, double maxSeconds)
    {
        // Rounded up, so a part of a frame still gets a whole one: 30 seconds at 60 frames a
        // second are 1800 frames.
        var frames = (int)Math.Ceiling(maxSeconds / Host.FrameSeconds);
        for (var i = 0; i < frames && !condition(); i++)
        {
            // Decoding takes real time while frames here cost almost none, so without this wait
            // the frame limit could run out before a picture is ready. It ends when work is queued
            // for the main thread, or after 10 real seconds.
            if (PictureSlot.DecodesUnderWay > 0)
            {
                SpinWait.SpinUntil(() => Host.Runtime.MainThread.Pending > 0, TimeSpan.FromSeconds(10));
            }
            Host.Step();
        }
        return condition();
    }

    /// <summary>Runs game time forward to <paramref name="seconds"/> since the start.</summary>
    public void Until(float seconds)
    {
        // The small tolerance absorbs rounding in the summed float time, which could otherwise
        // cost one frame too many. A time already reached runs no frame.
        while (Time.GameSeconds < seconds - 1e-4f)
        {
            Host.Step();
        }
    }

    public Texture? PictureOf(Engine.UI.Image? image) => image?.Picture;

    public void Dispose()
    {
        // A test may end while paused with the scale at 0, and the static value would carry over
        // into the next fixture.
        Time.TimeScale = 1f;
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
