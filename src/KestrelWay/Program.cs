/*
 * Runs the game from the command line to an exit code. Main settles whatever could stop the run
 * early (options, output file, display, replay, data folder), then holds the folder's lock while
 * RunWithLog attaches the log and opens the save store. From there the run goes either through a
 * window or through a plain stepping loop; both build the runtime from the same start options,
 * apply the command line's wishes, and only then pick and load a scene. The store is closed after
 * either run, and a failed write can still change the exit code.
 */
using System.Diagnostics;
using KestrelWay.Desktop.Startup;
using KestrelWay.Desktop.Window;
using KestrelWay.DevScenes;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Desktop;

internal static class Program
{
    /// <summary>
    /// Returned for more than a wrong option: a missing display, a locked or uncreatable data
    /// folder, a full disk, an unavailable save store and an unknown scene end with it too.
    /// </summary>
    private const int BadUsage = 2;

    /// <summary>The run ended but some progress could not be written to the save file.</summary>
    private const int ProgressNotSaved = 3;

    /// <summary>
    /// The exit code is 0 for a normal end, 1 for a headless run with component faults, and
    /// otherwise one of the two constants above.
    /// </summary>
    private static int Main(string[] args)
    {
        // Taken before anything else, so that the loop's StartTimestamp also covers option
        // parsing, the checks and the opening of the store.
        var started = Stopwatch.GetTimestamp();
        var options = OptionParser.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"KestrelWay: {error} See --help.");
            return BadUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        // Checked before the data folder is touched, so an unusable screenshot path ends the run
        // at once and not after the frames have been played.
        if (options.Screenshot is { } shot && OutputFileCheck.Problem(shot) is { } shotProblem)
        {
            Console.Error.WriteLine($"KestrelWay: the screenshot file {shot} cannot be written: {shotProblem}");
            return BadUsage;
        }

        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"KestrelWay: {noDisplay}");
            return BadUsage;
        }

        // Loaded this early because the replay's scene name takes part in choosing the first
        // scene, both for the startup profile and for the run. It stays null when no replay was
        // asked for.
        InputReplay? replay = null;
        if (options.Replay is { } replayPath && !InputReplay.TryLoad(replayPath, out replay, out var replayError))
        {
            Console.Error.WriteLine($"KestrelWay: {replayError}");
            return BadUsage;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            // A folder that already exists is no error here. UnauthorizedAccessException does not
            // derive from IOException, hence the two handlers; other exceptions pass through.
            Directory.CreateDirectory(dataFolder);
        }
        catch (UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"KestrelWay: the data folder {dataFolder} cannot be created: permission denied.");
            return BadUsage;
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"KestrelWay: the data folder {dataFolder} cannot be created: {ex.Message}");
            return BadUsage;
        }
        if (DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var lockProblem) != DataFolderLockOutcome.Acquired)
        {
            Console.Error.WriteLine($"KestrelWay: {lockProblem}.");
            return BadUsage;
        }
        // The lock outlives everything that uses the folder: the store and the log are closed
        // inside RunWithLog, then the profile in the finally block, and the lock goes last.
        using (folderLock)
        {
            // The scene is picked in the same order as in ChooseScene's callers: the option, then
            // the replay's scene, then the start scene. A headless run keeps no profile.
            var profile = options.Headless ? null
                : StartupProfile.Start(UserFolders.Cache(UserFolders.CurrentOs, Environment.GetEnvironmentVariable), options.Scene ?? replay?.SceneName ?? GameScenes.StartScene);
            try
            {
                return RunWithLog(options, dataFolder, replay, started, profile);
            }
            finally
            {
                profile?.Close();
            }
        }
    }

    /// <summary>The run with the log attached and the save store open; in a window, the store opens while the window does.</summary>
    private static int RunWithLog(ProgramOptions options, string dataFolder, InputReplay? replay, long started, StartupProfile? profile)
    {
        // Comes before the log is attached, because the log is written to this same folder; the
        // message therefore reaches the console only.
        if (FullDiskCheck.Problem(dataFolder) is { } full)
        {
            Console.Error.WriteLine($"KestrelWay: {full}.");
            return BadUsage;
        }
        // Disposed when the method returns, which is after the store has been closed, so the error
        // about unsaved values below still gets into the log.
        using var log = DevelopmentLog.Attach(dataFolder, options.Verbose);
        DevelopmentLog.WriteHeader(TimeProvider.System, options.Headless ? "none (a headless run)" : null);
        var storePath = Path.Combine(dataFolder, "prefs.db");
        WindowPlan? plan = null;
        WindowStart? start = null;
        SqliteKeyValueStore store;
        try
        {
            if (options.Headless)
            {
                store = SqliteKeyValueStore.Open(storePath);
            }
            else
            {
                // The opening is started first and collected later through Take, which leaves
                // WindowStart.Begin free to start its own work in between.
                var opening = StoreOpening.Start(storePath);
                start = WindowStart.Begin(options, replay, dataFolder);
                // Shared by both callbacks: once the first has taken the store, the second reads
                // the sync setting from that same one. If the first callback was not called, taken
                // is still null and the line after the plan takes the store itself.
                SqliteKeyValueStore? taken = null;
                // The saved multisampling and sync shape the window, so the store is waited for once the fonts are under way.
                plan = DesktopLoop.PlanWindow(
                    () => start.ChooseSamples(PlayerSettings.SavedMultisampling(taken = opening.Take())),
                    () => DisplayChoice.For(options.MaxFps, PlayerSettings.DefaultFrameCap, PlayerSettings.SavedVSync(taken ?? opening.Take())).VSync,
                    options.Verbose);
                store = taken ?? opening.Take();
            }
        }
        catch (SaveStoreUnavailableException ex)
        {
            Log.Error($"No save store: {ex.Message}");
            Console.Error.WriteLine($"KestrelWay: {ex.Message}.");
            return BadUsage;
        }
        Log.Info($"Data folder {dataFolder}");
        // Both are set only on the windowed path, so a null here means a headless run.
        var code = plan is null || start is null
            ? RunHeadless(options, store, dataFolder, replay)
            : RunWindowed(options, store, dataFolder, replay, started, profile, plan, start);
        // Closed by hand and not by a using, because WriteProblem is read afterwards and must
        // include anything that goes wrong during the closing.
        store.Dispose();
        if (store.WriteProblem is { } problem)
        {
            Log.Error($"Exiting with {store.UnsavedCount} unsaved value(s): {problem}");
            Console.Error.WriteLine($"KestrelWay: progress could not be saved to {store.FilePath}: {problem}.");
            // An earlier failure wins: a run that ended with 0 becomes 3, while a headless run
            // that ended with 1 for its faults stays 1.
            return code == 0 ? ProgressNotSaved : code;
        }
        return code;
    }

    /// <summary>
    /// The run in a window: the runtime is made and the first scene starts loading on a thread of its own, then
    /// the window opens beside that load.
    /// </summary>
    private static int RunWindowed(ProgramOptions options, SqliteKeyValueStore store, string dataFolder, InputReplay? replay, long started, StartupProfile? profile,
        WindowPlan plan, WindowStart start)
    {
        var runtime = GameStart.Runtime(StartOptions(store, dataFolder, options, windowed: true));
        // Runs before the scene is chosen and loaded, so the saved level choice is in place when
        // the scene starts.
        AfterStart(runtime, options);
        var scene = ChooseScene(runtime, options.Scene ?? replay?.SceneName);
        // The scene is tested first, so an unknown name never creates a recording file. No loop
        // owns the runtime yet, which is why it is disposed here.
        if (scene is null || !TryStartRecording(options.Record, runtime, scene, out var recorder))
        {
            runtime.Dispose();
            return BadUsage;
        }
        // The callback hands over the window start's work before it opens the sound, and its
        // result goes back to the scene load.
        var firstScene = FirstSceneLoad.Start(runtime, scene, () =>
        {
            start.HandToRuntime();
            return DesktopLoop.OpenSound(runtime);
        });
        var window = DesktopLoop.OpenWindow(options.WindowSize, plan);
        // A window that did not open does not end the run here; the loop receives it as it is.
        Log.Info($"Renderer: {(window.Ready ? GraphicsInfo.RendererName() : "none (the window did not open)")}");
        // The recorder is null without a recording, which using accepts; otherwise it stays open
        // until the loop has ended and the reports are printed.
        using (recorder)
        {
            var stats = options.Stats ? new FrameStats() : null;
            // Round trips use level 21 unless the command line names another.
            var trips = options.RoundTrips is { } count ? new SceneRoundTrips(count, options.Level ?? 21) : null;
            // During a replay the window size counts as explicitly chosen even if the user gave
            // none. FirstFramePresented is a callback, null when there is no profile to finish.
            var loop = new DesktopLoop(runtime, options.Frames, options.Screenshot, replay)
            {
                RoundTrips = trips,
                WindowSize = options.WindowSize,
                ExplicitWindowSize = options.WindowSizeGiven || replay is not null ? options.WindowSize : null,
                MaxFps = options.MaxFps,
                Samples = start.Samples,
                Stats = stats,
                StartTimestamp = started,
                FirstFramePresented = profile is null ? null : profile.FinishInBackground,
                FullDetail = options.FullDetail,
            };
            // The reports come after this call because they read what the loop leaves behind, such
            // as LiveObjectsAtEnd.
            var code = loop.Run(firstScene, window);
            if (trips is not null)
            {
                Console.WriteLine(trips.Report());
            }
            ReportReplay(replay);
            if (stats is not null)
            {
                Console.WriteLine(stats.Format(loop.LiveObjectsAtEnd, loop.Multisampling));
            }
            return code;
        }
    }

    private static int RunHeadless(ProgramOptions options, IKeyValueStore store, string dataFolder, InputReplay? replay)
    {
        using var host = GameStart.Headless(StartOptions(store, dataFolder, options, windowed: false));
        // Faults do not throw out of the loop; they are read from FaultCount at the end, where a
        // single one makes the exit code 1.
        host.ThrowOnFault = false;
        AfterStart(host.Runtime, options);
        var scene = ChooseScene(host.Runtime, options.Scene ?? replay?.SceneName);
        if (scene is null || !TryStartRecording(options.Record, host.Runtime, scene, out var recorder))
        {
            return BadUsage;
        }
        using (recorder)
        {
            host.Runtime.Scenes.LoadSceneNow(scene);
            // Without a frame count the run goes on until the game asks to quit or the replay
            // ends. With 100 frames asked for and a replay of 60, it stops after 60.
            var frames = options.Frames ?? int.MaxValue;
            for (var i = 0; i < frames && !host.Runtime.App.QuitRequested; i++)
            {
                if (replay is not null)
                {
                    // A replay runs each frame for the time it took when it was recorded.
                    if (!replay.TryApplyNext(host.Runtime, out var delta))
                    {
                        break;
                    }
                    // Set before the step, so that this very frame advances by the recorded time.
                    host.FrameSeconds = delta;
                }
                host.Step();
            }
        }
        Log.Info($"Headless run ended after {host.Runtime.Clock.FrameCount} frames in scene {host.Runtime.Scenes.ActiveSceneName}; {host.Runtime.FaultCount} component faults");
        Console.WriteLine($"Ran {host.Runtime.Clock.FrameCount} frames; scene {host.Runtime.Scenes.ActiveSceneName}; {host.Runtime.FaultCount} component faults.");
        ReportReplay(replay);
        return host.Runtime.FaultCount == 0 ? 0 : 1;
    }

    /// <summary>
    /// True means the run may go on, not that a recording exists: without a path the result is true
    /// and the recorder null. On false the message has been printed and the callers return
    /// BadUsage.
    /// </summary>
    private static bool TryStartRecording(string? path, EngineRuntime runtime, string scene, out InputRecorder? recorder)
    {
        recorder = null;
        if (path is null)
        {
            return true;
        }
        try
        {
            recorder = InputRecorder.Create(path, runtime, scene);
            Log.Info($"Recording input to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = ex is UnauthorizedAccessException ? "permission denied" : ex.Message;
            Console.Error.WriteLine($"KestrelWay: the recording file {path} cannot be written: {reason}");
            return false;
        }
    }

    private static void ReportReplay(InputReplay? replay)
    {
        if (replay is not null)
        {
            Log.Info($"Replayed {replay.Position} of {replay.FrameCount} recorded frames");
            Console.WriteLine($"Replayed {replay.Position} of {replay.FrameCount} recorded frames.");
        }
    }

    /// <summary>The program's start: the save store, the data folder and the desktop's outside world, with the developer scenes.</summary>
    private static GameStartOptions StartOptions(IKeyValueStore store, string dataFolder, ProgramOptions options, bool windowed) => new()
    {
        Store = store,
        MoreScenes = DeveloperScenes.RegisterAll,
        AdFill = AdSettings.Fill(options.AdFill),
        Setup = runtime =>
        {
            runtime.App.DataFolder = dataFolder;
            // A headless run gets an opener that differs from the system's, and its clipboard and
            // notifier are left as the runtime has them.
            runtime.App.AddressOpener = windowed ? new SystemAddressOpener() : new RecordingAddressOpener();
            if (windowed)
            {
                runtime.App.Clipboard = new RaylibClipboard();
                runtime.App.Notifier = new SystemNotifier();
            }
            runtime.App.PictureReader = new Rendering.RaylibPictureReader();
            runtime.App.Version = BuildVersion();
            runtime.App.VersionText = BuildInfo.VersionText;
            PlayerSettings.ApplySaved();
            AdSettings.Apply(options.AdsServer);
        },
    };

    /// <summary>What the command line asks of the started game: an advert to preview, a level chosen, the autopilot.</summary>
    private static void AfterStart(EngineRuntime runtime, ProgramOptions options)
    {
        if (options.ShowAdvert is { } advert)
        {
            Game.Ads.AdvertPreview.Attach(runtime, advert);
        }
        // Must come before the first scene loads, since scenes read the level and mode as they
        // start; both callers keep that order.
        LevelChoice.Save(options.Level, options.Train, options.Mode);
        if (options.Autoplay)
        {
            Autopilot.DriveEveryLevel(runtime);
        }
    }

    /// <summary>The program's version from the build (major.minor, as the stores show it).</summary>
    private static string BuildVersion()
    {
        var version = typeof(Program).Assembly.GetName().Version;
        return version is null ? "1.0" : $"{version.Major}.{version.Minor}";
    }

    /// <summary>
    /// Returns null after printing the registered names in ordinal order, so callers only have to
    /// clean up and return BadUsage. The developer scenes count too, as StartOptions passes their
    /// registration to the runtime.
    /// </summary>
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
