using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Testing.Support;

/// <summary>
/// The real menu scene on a manual clock, played with the pointer and the keys. The level scene it leads
/// to runs on the fixture line (<see cref="FixtureLine"/>) unless a test asks for the shipped levels.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly TestGame _game;

    public MenuFixture(Action? beforeLoad = null, bool firstRunValues = true, bool load = true, ILevelSource? levels = null)
    {
        Store = new MemoryKeyValueStore();
        _game = new TestGame(Store, levels, firstRunValues: firstRunValues);
        beforeLoad?.Invoke();
        _game.PastTheFirstClick();
        if (load)
        {
            Load();
        }
    }

    public HeadlessHost Host => _game.Host;

    /// <summary>The web client of the runtime: it refuses every address unless a test gives it answers.</summary>
    public ScriptedWebClient Web => _game.Web;

    public MemoryKeyValueStore Store { get; }

    public Menu Menu => Menu.Live ?? throw new InvalidOperationException("No menu is running.");

    public string Page => Menu.currentPage;

    public string Scene => Host.Runtime.Scenes.ActiveSceneName;

    public InputFrame Next => InputSystem.Of(Host.Runtime).Next;

    public SilentAudioBackend Sound => (SilentAudioBackend)Host.Runtime.GetSystem<AudioSystem>().Backend;

    public int Clicks => Sound.History.Count(p => p.ClipName == "Click");

    public float GameTime => Time.GameSeconds;

    /// <summary>Loads the menu scene and runs its first frame.</summary>
    public void Load()
    {
        Host.LoadScene(MenuScene.Name);
        // These tests play the pages; the reward calendar, which opens over them on a first visit, counts as shown.
        if (SceneObject.FindObjectOfType<DailyReward>() is { } calendar)
        {
            calendar.isLoadedPanel = true;
        }
    }

    public void Frames(int n) => Host.Step(n);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>The object named <paramref name="name"/>, or a descendant of it by <paramref name="path"/>.</summary>
    public static GameObject Object(string name, string? path = null)
    {
        var root = GameObject.Find(name) ?? throw new InvalidOperationException($"No object {name}.");
        return path is null ? root : root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No {path} under {name}.");
    }

    /// <summary>Where the middle of a widget is on the window.</summary>
    public static Vector2 OnScreen(GameObject widget)
    {
        var rect = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{widget.Name} is not a widget.");
        return UiSpace.LocalToScreen(rect, rect.Rect.Center);
    }

    public void PointerAt(Vector2 at, bool held)
    {
        Next.PointerPosition = at;
        Next.PointerHeld = held;
        Host.Step();
    }

    /// <summary>Presses and releases the pointer over a widget, a frame each.</summary>
    public void Click(GameObject widget)
    {
        var at = OnScreen(widget);
        PointerAt(at, true);
        PointerAt(at, false);
    }

    public void Click(string name, string? path = null) => Click(Object(name, path));

    /// <summary>Holds a key for one frame (the frame that acts on it); it is released in the next.</summary>
    public void Key(KeyCode key)
    {
        Next.KeysHeld.Add(key);
        Host.Step();
        Next.KeysHeld.Remove(key);
    }

    /// <summary>Holds a controller button for one frame (the controller stays connected).</summary>
    public void Pad(GamepadButton button)
    {
        Next.Gamepad.Connected = true;
        Next.Gamepad.ButtonsHeld.Add(button);
        Host.Step();
        Next.Gamepad.ButtonsHeld.Remove(button);
    }

    /// <summary>The focused button, or null while the focus is hidden.</summary>
    public Selectable? Focused => FocusNavigator.Of(Host.Runtime).Focused;

    /// <summary>Past the click debounce, and every page tween finished.</summary>
    public void Settle() => Seconds(1.0);

    public void Dispose() => _game.Dispose();
}
