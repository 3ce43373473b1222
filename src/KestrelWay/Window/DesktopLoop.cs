using System.Diagnostics;
using KestrelWay.Desktop.Audio;
using KestrelWay.Desktop.Rendering;
using KestrelWay.Desktop.Startup;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Game.State;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// The windowed frame loop: size, focus and input into the runtime, one engine frame, draw, repeat. With a
/// replay the recorded window facts, input and frame times stand in for the real ones, and the loop ends
/// with the recording.
/// </summary>
internal sealed class DesktopLoop(EngineRuntime runtime, int? maxFrames, string? screenshotPath, InputReplay? replay = null)
{
    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    /// <summary>A size the command line (or a replay) asked for, which wins over the remembered window; null: none.</summary>
    public (int Width, int Height)? ExplicitWindowSize { get; init; }

    private WindowMode? _mode;
    private List<WindowRect> _monitors = [];

    /// <summary>Frame-rate cap; 0 lifts it, null keeps the game's own.</summary>
    public int? MaxFps { get; init; }

    /// <summary>The multisample level (0 or 4), and where the renderer found is kept for the next start.</summary>
    public MultisampleChoice Samples { get; init; } = MultisampleChoice.Make(4, null);

    public int Multisampling => Samples.Samples;

    private int _appliedCap = -1;
    private bool? _appliedVSync;

    /// <summary>Where frame figures go when the run asked for them; null gathers none.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary><see cref="Stopwatch"/> timestamp of the program's start, for the first-frame figure.</summary>
    public long StartTimestamp { get; init; } = Stopwatch.GetTimestamp();

    /// <summary>Scene round trips for the memory figure; null runs the scenes as the player does.</summary>
    public SceneRoundTrips? RoundTrips { get; init; }

    /// <summary>Draw every thing at its nearest version and light every pixel, to compare pictures.</summary>
    public bool FullDetail { get; init; }

    /// <summary>Called once, when the first frame has been presented.</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>
    /// Settles what the window opens with, before the runtime exists: the fonts' glyphs start being rasterised
    /// (they need no window) and the multisampling and sync are chosen.
    /// </summary>
    /// <param name="chooseSamples">Called once the fonts are under way: the multisample level (it may wait for the save store).</param>
    /// <param name="vsync">Whether the window starts with vertical sync.</param>
    public static WindowPlan PlanWindow(Func<int> chooseSamples, Func<bool> vsync, bool verbose)
    {
        ArgumentNullException.ThrowIfNull(chooseSamples);
        ArgumentNullException.ThrowIfNull(vsync);
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var fonts = FontSet.Prepare();
        var samples = chooseSamples();
        return new WindowPlan(fonts, ConfigFlags.ResizableWindow | (samples >= 4 ? ConfigFlags.Msaa4xHint : 0) | (vsync() ? ConfigFlags.VSyncHint : 0));
    }

    /// <summary>Opens the window as planned; the work begun beside it (the fonts, the first scene) goes on meanwhile.</summary>
    public static OpenedWindow OpenWindow((int Width, int Height) size, WindowPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        Raylib.SetConfigFlags(plan.Flags);
        Raylib.InitWindow(size.Width, size.Height, "Kestrel Way");
        if (!Raylib.IsWindowReady())
        {
            return new OpenedWindow(false, plan.Fonts);
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        return new OpenedWindow(true, plan.Fonts);
    }

    /// <summary>Opens the sound device for <paramref name="runtime"/>'s sounds; without one the game runs silent.</summary>
    public static AudioDevice OpenSound(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var audio = AudioDevice.Open();
        if (audio.IsReady)
        {
            runtime.GetSystem<AudioSystem>().Backend = new RaylibAudioBackend();
        }
        return audio;
    }

    /// <summary>Runs the loop once <paramref name="firstScene"/> (begun while the window opened) has loaded.</summary>
    public int Run(FirstSceneLoad firstScene, OpenedWindow window)
    {
        ArgumentNullException.ThrowIfNull(firstScene);
        ArgumentNullException.ThrowIfNull(window);
        if (!window.Ready)
        {
            Log.Error("The window could not be opened.");
            Console.Error.WriteLine("KestrelWay: the window could not be opened (is a display available? try --headless).");
            firstScene.Finish()?.Dispose();
            return 1;
        }
        LogGraphics();
        // Made while the scene may still be loading: the renderer touches only the window's graphics.
        var renderer = new RaylibRenderer(window.Fonts, FullDetail);
        if (FullDetail)
        {
            Log.Info("Full detail: every thing at its nearest version, full ground everywhere, light per pixel");
        }
        var banner = new SaveProblemBanner();
        IDisposable? audio = null;
        try
        {
            audio = firstScene.Finish();
            ApplyDisplaySettings();
            StartWindowMode();
            UpdateWindowFacts();
            var input = InputSystem.Of(runtime);
            var frames = 0;
            var first = true;
            var frameStart = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
            {
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                float delta;
                if (replay is not null)
                {
                    if (!replay.TryApplyNext(runtime, out delta))
                    {
                        break;
                    }
                    MatchRecordedWindowSize();
                }
                else
                {
                    UpdateWindowFacts();
                    RaylibInput.Instance.Read(input.Next);
                    delta = first ? 0f : Raylib.GetFrameTime();
                }
                runtime.Tick(delta);
                ApplyDisplaySettings();
                var updated = Stopwatch.GetTimestamp();
                var allocatedByUpdate = GC.GetAllocatedBytesForCurrentThread();
                FollowWindowMode();
                first = false;
                frames++;
                var last = (maxFrames is { } max && frames >= max) || replay is { IsFinished: true };
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                banner.Draw(runtime.Prefs.WriteProblem);
                if (last && screenshotPath is not null)
                {
                    SaveScreenshot(screenshotPath);
                }
                var drawn = Stopwatch.GetTimestamp();
                var allocatedByDraw = GC.GetAllocatedBytesForCurrentThread() - allocatedByUpdate;
                Raylib.EndDrawing();
                var frameEnd = Stopwatch.GetTimestamp();
                if (frames == 1)
                {
                    FirstFramePresented?.Invoke();
                }
                if (Stats is { } stats)
                {
                    if (frames == 1)
                    {
                        stats.FirstFrameMilliseconds = Stopwatch.GetElapsedTime(StartTimestamp, frameEnd).TotalMilliseconds;
                    }
                    stats.Add(Milliseconds(frameStart, frameEnd), Milliseconds(frameStart, updated), Milliseconds(updated, drawn), Milliseconds(drawn, frameEnd),
                        renderer.DrawCalls, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, allocatedByDraw, renderer.Triangles);
                    var planner = renderer.Planner;
                    for (var k = 0; k < planner.Kinds.Count; k++)
                    {
                        stats.AddKind(planner.Kinds[k], planner.TrianglesOfKind(k));
                    }
                }
                frameStart = frameEnd;
                RoundTrips?.AfterFrame(runtime);
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            if (replay is null)
            {
                _mode?.Remember().Save(runtime.Prefs);
            }
            LiveObjectsAtEnd = runtime.Objects.ObjectCount;
            if (Stats is not null)
            {
                Stats.Batching = (renderer.Planner.BatchCount, renderer.Planner.RebuildCount);
            }
            runtime.Dispose();
            renderer.Dispose();
            banner.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Objects alive when the loop ended.</summary>
    public int LiveObjectsAtEnd { get; private set; }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>The settings page's frame cap and vertical sync, put in force as soon as they change.</summary>
    private void ApplyDisplaySettings()
    {
        var (cap, vsync) = DisplayChoice.For(MaxFps, PlayerSettings.FrameCap, PlayerSettings.VSync);
        if (cap != _appliedCap)
        {
            Raylib.SetTargetFPS(cap);
            _appliedCap = cap;
        }
        if (vsync != _appliedVSync)
        {
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            _appliedVSync = vsync;
        }
    }

    private void LogGraphics()
    {
        var renderer = GraphicsInfo.RendererName();
        Log.Info(Samples.Describe(renderer));
        Samples.Remember(renderer);
    }

    /// <summary>Opens in the remembered mode (or the command line's size) and tells the game whether that is full screen.</summary>
    private void StartWindowMode()
    {
        _monitors = RaylibWindowPlacer.Monitors();
        var remembered = ExplicitWindowSize is null ? RememberedWindow.Load(runtime.Prefs) : null;
        _mode = WindowMode.Start(ExplicitWindowSize, remembered, _monitors);
        runtime.App.FullScreen = _mode.FullScreen;
        if (_mode.Target != RaylibWindowPlacer.Window())
        {
            RaylibWindowPlacer.Apply(_mode);
        }
        Log.Info($"Window {(_mode.FullScreen ? "full screen" : "windowed")} at {_mode.Target}; {_monitors.Count} monitor(s), the first {_monitors[0]}");
    }

    /// <summary>Switches when the game asked (the full-screen keys, the settings), else keeps track of where the player put the window.</summary>
    private void FollowWindowMode()
    {
        if (_mode is null)
        {
            return;
        }
        if (_mode.Switch(runtime.App.FullScreen, RaylibWindowPlacer.CurrentMonitor(_monitors)))
        {
            RaylibWindowPlacer.Apply(_mode);
            if (replay is null)
            {
                _mode.Remember().Save(runtime.Prefs);
            }
            Log.Info($"Window {(_mode.FullScreen ? "full screen" : "windowed")} at {_mode.Target}");
            return;
        }
        _mode.Observe(RaylibWindowPlacer.Window());
    }

    private void MatchRecordedWindowSize()
    {
        var app = runtime.App;
        if (_mode is not { FullScreen: true } && (Raylib.GetScreenWidth() != app.ScreenWidth || Raylib.GetScreenHeight() != app.ScreenHeight))
        {
            Raylib.SetWindowSize(app.ScreenWidth, app.ScreenHeight);
        }
    }

    private void UpdateWindowFacts()
    {
        runtime.App.ScreenWidth = Raylib.GetScreenWidth();
        runtime.App.ScreenHeight = Raylib.GetScreenHeight();
        runtime.SetFocus(Raylib.IsWindowFocused());
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // 2D drawing is batched: flush it so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Screenshot could not be saved to {full}");
            Console.Error.WriteLine($"KestrelWay: the screenshot could not be saved to {full}.");
        }
    }
}
