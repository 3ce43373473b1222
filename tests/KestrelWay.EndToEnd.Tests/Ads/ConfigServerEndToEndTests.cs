/*
 * Starts the game at its splash against local web servers and checks how the advert configuration
 * is fetched, or replaced by the built-in text when the fetch fails. Game prepares a fixture with
 * real web access, seeds the preferences and loads the splash; Play then steps frames until a
 * condition holds. Requests run in real time while the game runs in frames, so waiting needs both.
 * In the tests the game is disposed before the server it talks to.
 */
using KestrelWay.EndToEnd.Tests.Support;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.EndToEnd.Tests.Ads;

/// <summary>The game headless against real HTTP servers on free ports, from the splash on.</summary>
public sealed class ConfigServerEndToEndTests : IDisposable
{
    /// <summary>
    /// A random name keeps test instances from sharing pictures. The folder is not created here, so
    /// Dispose has to allow for its absence in tests that never start the reference server.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "kw-imgads-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs frames (real time passing between them) until <paramref name="done"/> holds.</summary>
    private static async Task<int> Play(AdsFixture game, Func<bool> done, double maxSeconds = 30)
    {
        var frames = 0;
        var deadline = TimeSpan.FromSeconds(maxSeconds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The limit is wall-clock time, not game time, and is checked before each frame, so a
            // condition that never comes true ends in a failed test and not in an endless loop.
            Assert.True(clock.Elapsed < deadline, "the game did not get there in time");
            game.Host.Step();
            frames++;
            // Gives real time to the network; stepping without a pause would race through game
            // time before an answer could arrive.
            await Task.Delay(1);
        }
        return frames;
    }

    private static AdsFixture Game(string server, bool finishedALevel = false)
    {
        // The fixture is left unstarted so that the preferences are in place before the splash
        // loads and the game reads them.
        var game = new AdsFixture(realWeb: true, start: false, server: server);
        PlayerPrefs.SetString("IsSignInGoogleCreditGet", "true");
        if (finishedALevel)
        {
            PlayerPrefs.SetInt("IsStarted", 1);
        }
        game.Host.LoadScene("Splash");
        return game;
    }

    [Fact]
    public async Task Against_the_reference_server_the_configuration_and_pictures_arrive_and_the_first_menu_start_shows_the_big_ad()
    {
        var (server, address) = await ConfigServers.Reference(_pictures, ConfigServers.EveryPlaceConfigs);
        await using (server)
        {
            using var game = Game(address, finishedALevel: true);
            await Play(game, () => Menu.Live is not null);
            // One more frame after the menu appears, so that its start has run before the pages
            // are checked.
            game.Frames(1);
            Assert.Equal(7, game.Config.sno);
            Assert.Equal(7, game.Config.moreGameList.Count);
            Assert.True(game.BigAd.canShow, "the big-ad picture arrived before the menu started");
            Assert.True(game.Pages.bigAd!.ActiveSelf, "the big ad is up at the first menu start");
            Assert.True(game.Pages.canvas_Ads!.Enabled);

            // The promoted games' pictures may still be on their way when the menu opens, so they
            // are waited for separately.
            await Play(game, () => game.MoreGames.IsFetched);
            Assert.True(game.MoreGames.isMoreGameReady);
            Assert.Equal(6, game.MoreGames.moreGameIcons.Count(i => i.Picture is not null));
            Assert.NotNull(game.MoreGames.exitSprite!.Picture);
            game.Pages.ShowExitPage();
            Assert.True(game.Pages.exitPage!.ActiveSelf);
        }
    }

    [Fact]
    public async Task Against_the_reference_servers_default_sample_a_newcomers_first_menu_shows_nothing_full_window()
    {
        var (server, address) = await ConfigServers.Reference(_pictures);
        await using (server)
        {
            using var game = Game(address);
            await Play(game, () => Menu.Live is not null && game.Controller.IsStarted && game.MoreGames.IsFetched);
            // Three further seconds give a late advert the chance to show itself before its
            // absence is checked.
            game.Seconds(3);
            Assert.Equal(8, game.Config.sno);
            Assert.False(game.Pages.bigAd!.ActiveSelf);
            Assert.False(game.Overlay.IsShowing);
            Assert.Equal(0, game.Network.interstitialsShown);
        }
    }

    /// <summary>
    /// These strings are also the keys of the switch and the conditions in the test. A new name
    /// without a switch arm of its own falls to the default and runs as a refused connection.
    /// </summary>
    public static TheoryData<string> BadServers() => new() { "refused", "stall 10 s", "50 MB" };

    [Theory]
    [MemberData(nameof(BadServers))]
    public async Task Against_a_bad_server_the_default_text_is_parsed_while_the_frames_go_on(string kind)
    {
        var (server, address) = kind switch
        {
            "stall 10 s" => await ConfigServers.Stalling(TimeSpan.FromSeconds(10)),
            "50 MB" => await ConfigServers.Huge(50L * 1024 * 1024),
            _ => (null, ConfigServers.Refused()),
        };
        try
        {
            using var game = Game(address);
            var first = game.Controller.configRequest;
            Assert.NotNull(first);
            // Checked before any further frame: loading the splash has sent the request but must
            // not have waited for it.
            Assert.False(first.IsDone, "the request is not answered inside the frame that sent it");
            // The stalling server is left out, as its failure comes only when the client's time
            // limit runs out; the frames are to run meanwhile.
            if (kind != "stall 10 s")
            {
                // The refusal or the cut waits in the main-thread queue (behind what the frame queued), with no
                // frame running, until a frame takes it.
                var queued = game.Host.Runtime.MainThread.Pending;
                var waited = System.Diagnostics.Stopwatch.StartNew();
                // The host must not be stepped in this loop. A count above the earlier one shows
                // that the answer is queued, and the check after it shows that queueing alone
                // changes nothing in the game.
                while (game.Host.Runtime.MainThread.Pending <= queued)
                {
                    Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "no answer reached the main-thread queue");
                    await Task.Delay(1);
                }
                Assert.False(first.IsDone || game.Controller.IsStarted, "the answer was taken outside a frame");
            }
            var frames = await Play(game, () => game.Controller.IsStarted);
            Assert.NotNull(first.Error);
            Assert.Equal(DefaultAdConfig.Text, game.Config.strFull);
            Assert.Equal("OFF", game.Config.adsPages.loading);
            if (kind == "stall 10 s")
            {
                // The client gave up by itself, before the server's ten seconds were over.
                Assert.Contains("no answer within", first.Error, StringComparison.Ordinal);
                // Had the request blocked the main thread, few frames could have run before the
                // failure came in.
                Assert.True(frames > 60, $"the frame loop ran {frames} frames while the server stalled");
            }
            if (kind == "50 MB")
            {
                Assert.Contains("larger than", first.Error, StringComparison.Ordinal);
            }
            // Makes sure that the failures came through the real HTTP client and not a substitute.
            Assert.IsType<Engine.Net.HttpWebClient>(game.Host.Runtime.App.Web);
        }
        finally
        {
            if (server is not null)
            {
                await server.DisposeAsync();
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_pictures))
        {
            Directory.Delete(_pictures, recursive: true);
        }
    }
}
