/*
 * Drives the gallery's motion and sound panel through a simulated pointer on a headless host, with
 * no window or audible sound. xUnit builds a new instance for each test, so a new host starts, the
 * constructor loads the gallery, and Dispose ends the host. Nothing moves until the host is
 * stepped: Click steps two frames, and RunSeconds lets animations and clips play on. Results are
 * read back by object name from the scene, and from the silent audio backend, which records what
 * was played.
 */
using System.Numerics;
using KestrelWay.DevScenes;
using KestrelWay.DevScenes.Gallery;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;
using KestrelWay.Testing.Support;

namespace KestrelWay.DevScenes.Tests.Scenes;

/// <summary>The gallery's motion and sound panel, played with the pointer.</summary>
public sealed class GalleryMotionTests : IDisposable
{
    private readonly HeadlessHost _host = GameStart.Headless(TestDefaults.Game(new MemoryKeyValueStore(), ShippedLevels.Instance, firstRunValues: false, moreScenes: DeveloperScenes.RegisterAll));

    public GalleryMotionTests()
    {
        _host.LoadScene(GalleryScene.Name);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Input is written here before a step, since the step is what hands it to the widgets.
    /// </summary>
    private InputFrame Next => InputSystem.Of(_host.Runtime).Next;

    private SilentAudioBackend Sound => (SilentAudioBackend)_host.Runtime.GetSystem<AudioSystem>().Backend;

    private static RectTransform Widget(string name)
        => GameObject.Find(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No widget {name}.");

    /// <summary>
    /// The fraction runs across the widget's width, while the height stays at the middle. The point
    /// is worked out afresh from the current rectangle, so a widget that has moved is still hit.
    /// </summary>
    private static Vector2 OnScreen(string name, float across = 0.5f)
    {
        var rect = Widget(name);
        return UiSpace.LocalToScreen(rect, rect.Rect.PointAt(new Vector2(across, 0.5f)));
    }

    /// <summary>
    /// Press and release need a frame each, or the widgets would never see the button held. Two
    /// frames have therefore already run when this returns, and the pointer is left resting on the
    /// widget.
    /// </summary>
    private void Click(string name, float across = 0.5f)
    {
        var at = OnScreen(name, across);
        Next.PointerPosition = at;
        Next.PointerHeld = true;
        _host.Step();
        Next.PointerHeld = false;
        _host.Step();
    }

    private static string LabelText(string name) => GameObject.Find(name)!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void A_marker_on_every_curve_shuttles_along_its_track_each_in_its_own_way()
    {
        // The markers are found by curve name, so a new Easing value without its own marker in the
        // scene makes this line throw.
        var markers = Enum.GetValues<Easing>().Select(e => GameObject.Find($"Marker {EasingCurves.NameOf(e)}")!.GetComponent<MarkerShuttle>()!).ToList();
        var start = markers.Select(m => m.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        _host.RunSeconds(1.05);
        var midway = markers.Select(m => m.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        Assert.All(markers.Zip(start, midway), m => Assert.True(m.Third > m.Second, $"{m.First.easing} has not moved"));
        // Positions are compared exactly: two curves that put their markers at the same X at this
        // moment would fail here.
        Assert.Equal(markers.Count, midway.Distinct().Count());
        _host.RunSeconds(4);
        Assert.All(markers, m => Assert.True(m.Legs >= 3, $"{m.easing} ran {m.Legs} legs"));
    }

    [Fact]
    public void Page_in_and_out_slides_the_page_on_screen_and_off_again()
    {
        var canvas = GameObject.Find("Gallery Canvas")!.GetComponent<Canvas>()!;
        // Measured anew on each call. The page counts as on the canvas once its right edge is no
        // further right than the canvas's, so a page parked beyond the right side gives false.
        bool OnCanvas() => Widget("Sliding Page").CanvasBounds.XMax <= canvas.Size.X;
        Assert.False(OnCanvas());
        Click("Page Button");
        _host.RunSeconds(0.6);
        Assert.True(OnCanvas());
        Assert.Equal("In", GameObject.Find("Sliding Page")!.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        _host.RunSeconds(0.6);
        Click("Page Button");
        _host.RunSeconds(0.6);
        Assert.False(OnCanvas());
    }

    [Fact]
    public void Blink_blinks_the_coin_icon_and_plays_the_coin_sound()
    {
        var coin = GameObject.Find("Blink Coin")!;
        var hidden = 0;
        Click("Blink Button");
        // Sixty reads, each taken before its step. At 60 frames a second, half of 0.9 s is 27
        // hidden frames, and the range around it leaves room for the frames Click has already
        // used.
        for (var i = 0; i < 60; i++)
        {
            hidden += coin.ActiveSelf ? 0 : 1;
            _host.Step();
        }
        // Three blinks over 0.9 s: hidden for half of it, and shown at the end.
        Assert.InRange(hidden, 24, 30);
        Assert.True(coin.ActiveSelf);
        Assert.Contains(Sound.History, p => p.ClipName == "Coin");
    }

    /// <summary>
    /// The second value does three jobs below: it is the clip's name in the history, the word in
    /// the status label, and the name of the object that plays it.
    /// </summary>
    [Theory]
    [InlineData("Sound Click", "Click")]
    [InlineData("Sound Coin", "Coin")]
    [InlineData("Sound Typing", "TypeClick")]
    [InlineData("Sound Horn", "Horn")]
    [InlineData("Sound Brake", "Brake")]
    [InlineData("Sound Crash", "CrashSource")]
    [InlineData("Sound Ghost", "GhostDeath")]
    [InlineData("Sound Greeting", "Greeting")]
    public void Each_sound_button_plays_its_sound_once_as_a_self_playing_object(string button, string sound)
    {
        Click(button);
        Assert.Single(Sound.History, p => p.ClipName == sound);
        Assert.Equal($"Playing {sound}", LabelText("Sound Status"));
        // Long enough for the clip to end, after which no voice may be left playing and the object
        // that carried it must be gone.
        _host.RunSeconds(2.5);
        Assert.Equal(0, Sound.PlayingCount);
        Assert.Null(GameObject.Find(sound));
    }

    [Fact]
    public void The_loop_buttons_start_and_stop_their_loops_and_the_slider_sets_the_listener_volume()
    {
        Click("Engine Button");
        Assert.Equal("Engine: on", LabelText("Engine Button"));
        // Still playing after five seconds with a count of one, so the loop neither ran out nor
        // started a second voice.
        _host.RunSeconds(5);
        Assert.Equal(1, Sound.CountPlaying("EngineLoop"));
        Click("Music Button");
        Assert.Equal(1, Sound.CountPlaying("MenuMusic"));
        Click("Engine Button");
        Assert.Equal("Engine: off", LabelText("Engine Button"));
        Assert.Equal(0, Sound.CountPlaying("EngineLoop"));

        // A click a quarter of the way along should give a volume near 0.25; the range allows for
        // the pointer not mapping exactly onto the value.
        Click("Volume Slider", 0.25f);
        Assert.InRange(AudioListener.Volume, 0.2f, 0.3f);
        // The voice started most recently is taken, as the history also keeps earlier plays.
        var music = Sound.History.Last(p => p.ClipName == "MenuMusic").Voice;
        // The voice's volume must be 0.8 times the listener's: at 0.25 that is 0.2, inside the
        // accepted 0.16 to 0.24. A voice with no volume to report makes Value throw.
        Assert.InRange(Sound.VolumeOf(music)!.Value, 0.8f * 0.2f, 0.8f * 0.3f);
    }
}
