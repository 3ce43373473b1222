using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Timing;

/// <summary>The running runtime's clock, for game code.</summary>
public static class Time
{
    private static Clock Clock => EngineRuntime.Current.Clock;

    /// <summary>Game time in seconds since start (scaled; stands still while the time scale is 0).</summary>
    public static float GameSeconds => (float)Clock.GameSeconds;

    /// <summary>Real time in seconds since start.</summary>
    public static float RealSeconds => (float)Clock.RealSeconds;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedStepSeconds * (Clock.TimeScale > 0f ? 1f : 0f) : Clock.DeltaSeconds;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaSeconds;

    public static float FixedDeltaTime => Clock.FixedStepSeconds;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
