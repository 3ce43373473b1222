using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using Microsoft.Extensions.Time.Testing;

namespace KestrelWay.Testing.Support;

/// <summary>
/// A runtime on a manual clock and a fake local clock, with the game's scenes registered, the first-run
/// values written and (unless asked otherwise) the service objects made, as the first scene makes them.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly TestGame _game;

    public ServicesFixture(bool withServices = true, MemoryKeyValueStore? store = null, string? dataFolder = null, bool holdWeb = false)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        Clock = new FakeTimeProvider(Start);
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        Store = store ?? new MemoryKeyValueStore();
        _game = new TestGame(Store, levels: ShippedLevels.Instance, clock: Clock, holdWeb: holdWeb, dataFolder: dataFolder ?? string.Empty);
        if (withServices)
        {
            ServicesRoot.Ensure();
        }
        Host.Step(2);
    }

    public HeadlessHost Host => _game.Host;

    /// <summary>The web client of the runtime: it refuses every address unless a test gives it answers.</summary>
    public ScriptedWebClient Web => _game.Web;

    public MemoryKeyValueStore Store { get; }

    public FakeTimeProvider Clock { get; }

    public JAllCalls Facade => JAllCalls.Live ?? throw new InvalidOperationException("No facade.");

    public JNotification Notes => JNotification.Live ?? throw new InvalidOperationException("No notification module.");

    public IReadOnlyList<string> Opened => ((RecordingAddressOpener)Host.Runtime.App.AddressOpener).Opened;

    public string? Clipboard => (Host.Runtime.App.Clipboard as MemoryClipboard)?.Text;

    public RecordingNotifier? Notifier => Host.Runtime.App.Notifier as RecordingNotifier;

    public float GameTime => Time.GameSeconds;

    /// <summary>The toasts handed in recently, oldest first.</summary>
    public IReadOnlyList<string> Toasts() => Notes.toasts!.Recent;

    /// <summary>The toasts other than the share's own "copied" message.</summary>
    public List<string> OfferToasts() => Toasts().Where(t => t != JFacebook.CopiedToast).ToList();

    public void Frames(int n) => Host.Step(n);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>The window loses focus, <paramref name="seconds"/> of game time pass, and it regains focus.</summary>
    public void AwayFor(double seconds)
    {
        Host.Runtime.SetFocus(false);
        Host.RunSeconds(seconds);
        Host.Runtime.SetFocus(true);
    }

    public void LoadScene(string name) => Host.LoadScene(name);

    public string Scene => Host.Runtime.Scenes.ActiveSceneName;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
