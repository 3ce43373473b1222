using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>Size of the window (the screen on a phone), in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.App.ScreenWidth;

    public static int Height => EngineRuntime.Current.App.ScreenHeight;

    public static float AspectRatio => Height == 0 ? 1f : (float)Width / Height;

    public static int SleepTimeoutSeconds
    {
        get => EngineRuntime.Current.App.SleepTimeoutSeconds;
        set => EngineRuntime.Current.App.SleepTimeoutSeconds = value;
    }
}
