using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;

namespace KestrelWay.Testing.Support;

/// <summary>
/// The real level scene (or another play scene) on a manual clock, started the way the menu starts it.
/// Unless a test asks for level files, every level runs on the fixture line (<see cref="FixtureLine"/>), whose layout the driving
/// tests rely on. Without saveTrain the save holds no chosen train, as after a fresh install.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly TestGame _game;

    public LevelFixture(int level = 1, int train = 2, int topSpeed = 120, int mode = 0, Action? beforeLoad = null, ILevelSource? levels = null, string scene = InGameScene.Name, IKeyValueStore? store = null, bool testLine = true, bool saveTrain = true)
    {
        _game = new TestGame(store ?? new MemoryKeyValueStore(), levels, fixtureLine: testLine);
        GameData.SetLevel(level);
        if (saveTrain)
        {
            GameData.SetCurrentTrainNo(train);
            GameData.SetTrainSpeed(train, topSpeed);
        }
        GameData.SetMode(mode);
        beforeLoad?.Invoke();
        _game.PastTheFirstClick();
        Host.LoadScene(scene);
    }

    public HeadlessHost Host => _game.Host;

    /// <summary>The web client of the runtime: it refuses every address unless a test gives it answers.</summary>
    public ScriptedWebClient Web => _game.Web;

    public IKeyValueStore Store => _game.Store;

    public GameManager Gm => GameManager.Live ?? throw new InvalidOperationException("No level controller is running.");

    public float Throttle
    {
        get => Gm.speedSlider!.Value;
        set => Gm.speedSlider!.Value = value;
    }

    public void Frames(int n) => Host.Step(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at time scale 1.</summary>
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public string Label(Engine.UI.Label? label) => label?.Text ?? throw new InvalidOperationException("missing label");

    /// <summary>How many times a clip of that name was started since the fixture began.</summary>
    public int Played(string clipName)
        => ((SilentAudioBackend)Host.Runtime.GetSystem<AudioSystem>().Backend).History.Count(p => p.ClipName == clipName);

    public float GameTime => Time.GameSeconds;

    public void Dispose() => _game.Dispose();
}
