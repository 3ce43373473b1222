using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;

namespace KestrelWay.Testing.Support;

/// <summary>
/// A whole game started headless for a test, as the fixtures share it: <see cref="TestDefaults.Game"/> and a
/// web client that refuses every address (the refusal comes a frame later, on any machine however busy) unless
/// the test gives it answers.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(IKeyValueStore store, ILevelSource? levels = null, bool fixtureLine = true, bool firstRunValues = true,
        TimeProvider? clock = null, bool holdWeb = false, string? dataFolder = null)
    {
        ScriptedWebClient? web = null;
        Store = store;
        Host = GameStart.Headless(TestDefaults.Game(store, levels, fixtureLine, firstRunValues, clock, runtime =>
        {
            web = new ScriptedWebClient(runtime.MainThread) { Hold = holdWeb };
            runtime.App.Web = web;
            if (dataFolder is not null)
            {
                runtime.App.DataFolder = dataFolder;
            }
        }));
        Web = web!;
    }

    public HeadlessHost Host { get; }

    /// <summary>The web client of the runtime: it refuses every address unless a test gives it answers.</summary>
    public ScriptedWebClient Web { get; }

    public IKeyValueStore Store { get; }

    /// <summary>Runs past the first 0.55 s, so that the first click of a test counts.</summary>
    public void PastTheFirstClick() => Host.Step(40);

    public void Dispose() => Host.Dispose();
}
