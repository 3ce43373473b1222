using KestrelWay.Desktop.Audio;
using KestrelWay.Desktop.Rendering;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Game.Controls;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// The windowed frame loop: size, focus and input into the runtime, one engine frame, draw, repeat. With a
/// replay the recorded window facts, input and frame times stand in for the real ones, and the loop ends
/// with the recording.
/// </summary>
internal sealed class DesktopLoop(EngineRuntime runtime, int? maxFrames, string? screenshotPath, bool verbose, InputReplay? replay = null)
{
    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    public int Run(string firstScene)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowSize.Width, WindowSize.Height, "Kestrel Way");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            Console.Error.WriteLine("KestrelWay: the window could not be opened (is a display available? try --headless).");
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(runtime.App.TargetFrameRate);
        var audio = AudioDevice.Open();
        if (audio.IsReady)
        {
            runtime.GetSystem<AudioSystem>().Backend = new RaylibAudioBackend();
        }
        var renderer = new RaylibRenderer();
        try
        {
            UpdateWindowFacts();
            runtime.Scenes.LoadSceneNow(firstScene);
            var input = InputSystem.Of(runtime);
            var frames = 0;
            var first = true;
            while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
            {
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
                if (DesktopKeys.Map.WasPressed(input, DesktopKeys.Fullscreen))
                {
                    Raylib.ToggleFullscreen();
                }
                first = false;
                frames++;
                var last = (maxFrames is { } max && frames >= max) || replay is { IsFinished: true };
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                if (last && screenshotPath is not null)
                {
                    SaveScreenshot(screenshotPath);
                }
                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            runtime.Dispose();
            renderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void MatchRecordedWindowSize()
    {
        var app = runtime.App;
        if (!Raylib.IsWindowFullscreen() && (Raylib.GetScreenWidth() != app.ScreenWidth || Raylib.GetScreenHeight() != app.ScreenHeight))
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
