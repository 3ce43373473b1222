using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>Size of the window (the screen on a phone), in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.App.ScreenWidth;

    public static int Height => EngineRuntime.Current.App.ScreenHeight;

    /// <summary>Full screen: a borderless window the size of the monitor. Setting it asks the host to switch.</summary>
    public static bool FullScreen { get => EngineRuntime.Current.App.FullScreen; set => EngineRuntime.Current.App.FullScreen = value; }

    public static float AspectRatio => Height == 0 ? 1f : (float)Width / Height;

    public static int SleepTimeoutSeconds
    {
        get => EngineRuntime.Current.App.SleepTimeoutSeconds;
        set => EngineRuntime.Current.App.SleepTimeoutSeconds = value;
    }
}
