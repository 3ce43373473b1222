using KestrelWay.Desktop.Startup;
using KestrelWay.Desktop.Window;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Scenes;

namespace KestrelWay.Desktop;

internal static class Program
{
    private const int BadUsage = 2;

    private static int Main(string[] args)
    {
        var options = OptionParser.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"KestrelWay: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return BadUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"KestrelWay: the data folder {dataFolder} cannot be created: {ex.Message}");
            return BadUsage;
        }

        using var log = DevelopmentLog.Attach(dataFolder, options.Verbose);
        Log.Info($"Kestrel Way starting; data folder {dataFolder}");
        var store = SqliteKeyValueStore.Open(Path.Combine(dataFolder, "prefs.db"));

        if (options.Headless)
        {
            return RunHeadless(options, store, dataFolder);
        }
        var runtime = EngineRuntime.Create(store);
        Configure(runtime, dataFolder, new SystemAddressOpener());
        var scene = ChooseScene(runtime, options.Scene);
        if (scene is null)
        {
            runtime.Dispose();
            return BadUsage;
        }
        return new DesktopLoop(runtime, options.Frames, options.Screenshot, options.Verbose) { WindowSize = options.WindowSize }.Run(scene);
    }

    private static int RunHeadless(ProgramOptions options, IKeyValueStore store, string dataFolder)
    {
        using var host = new HeadlessHost(store) { ThrowOnFault = false };
        Configure(host.Runtime, dataFolder, new RecordingAddressOpener());
        var scene = ChooseScene(host.Runtime, options.Scene);
        if (scene is null)
        {
            return BadUsage;
        }
        host.Runtime.Scenes.LoadSceneNow(scene);
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !host.Runtime.App.QuitRequested; i++)
        {
            host.Step();
        }
        Log.Info($"Headless run ended after {host.Runtime.Clock.FrameCount} frames in scene {host.Runtime.Scenes.ActiveSceneName}; {host.Runtime.FaultCount} component faults");
        Console.WriteLine($"Ran {host.Runtime.Clock.FrameCount} frames; scene {host.Runtime.Scenes.ActiveSceneName}; {host.Runtime.FaultCount} component faults.");
        return host.Runtime.FaultCount == 0 ? 0 : 1;
    }

    private static void Configure(EngineRuntime runtime, string dataFolder, IAddressOpener opener)
    {
        runtime.App.DataFolder = dataFolder;
        runtime.App.AddressOpener = opener;
        GameScenes.RegisterAll(runtime);
    }

    private static string? ChooseScene(EngineRuntime runtime, string? requested)
    {
        var scene = requested ?? GameScenes.StartScene;
        if (runtime.Scenes.IsRegistered(scene))
        {
            return scene;
        }
        Console.Error.WriteLine($"KestrelWay: there is no scene \"{scene}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}.");
        return null;
    }
}
