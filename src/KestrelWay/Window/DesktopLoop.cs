using KestrelWay.Desktop.Audio;
using KestrelWay.Desktop.Rendering;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>The windowed frame loop: size and focus into the runtime, one engine frame, draw, repeat.</summary>
internal sealed class DesktopLoop(EngineRuntime runtime, int? maxFrames, string? screenshotPath, bool verbose)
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
        var renderer = new RaylibRenderer();
        try
        {
            UpdateWindowFacts();
            runtime.Scenes.LoadSceneNow(firstScene);
            var frames = 0;
            var first = true;
            while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
            {
                UpdateWindowFacts();
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleFullscreen();
                }
                RaylibInput.Read(InputSystem.Of(runtime).Next);
                runtime.Tick(first ? 0f : Raylib.GetFrameTime());
                first = false;
                frames++;
                var last = maxFrames is { } max && frames >= max;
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
