using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Scenes;

namespace KestrelWay.Testing.Support;

/// <summary>Defaults of the whole test run.</summary>
internal static class TestDefaults
{
    /// <summary>The desktop advert network of a game a test starts never fills unless the test asks it to, so adverts do not cover the pages under test.</summary>
    public const AdFill Fill = AdFill.Empty;

    /// <summary>
    /// The advert configuration server of every test (and of the programs they start) is a port this run
    /// holds without listening, so a server running on the machine cannot change what the tests see. The
    /// game fixtures go further and answer every address from a script (refused unless a test says otherwise).
    /// </summary>
    /// <summary>
    /// The start of a game a test plays: its store, its level files (none unless given: levels then run on the
    /// fixture line), any more scenes it needs and an advert network without fill.
    /// </summary>
    public static GameStartOptions Game(IKeyValueStore store, ILevelSource? levels = null, bool fixtureLine = true, bool firstRunValues = true,
        TimeProvider? clock = null, Action<EngineRuntime>? setup = null, Action<EngineRuntime>? moreScenes = null) => new()
    {
        Store = store,
        LocalClock = clock,
        Levels = levels ?? LevelFiles.None,
        MoreScenes = runtime =>
        {
            if (fixtureLine)
            {
                FixtureLine.Use(runtime);
            }
            moreScenes?.Invoke(runtime);
        },
        AdFill = Fill,
        Setup = setup,
        FirstRunValues = firstRunValues,
    };

    /// <summary>Called once by each test assembly's start (its <c>TestRunStart</c>).</summary>
    internal static void Apply()
    {
        Environment.SetEnvironmentVariable(JAds.serverVariable, ClosedPorts.NewAddress());
    }
}
