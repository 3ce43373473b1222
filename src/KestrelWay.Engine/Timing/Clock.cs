namespace KestrelWay.Engine.Timing;

/// <summary>
/// The runtime's clock. Game time is real time scaled by <see cref="TimeScale"/>; physics steps at a fixed
/// 0.02 s of game time. Hosts feed it real frame durations (a manual clock in tests).
/// </summary>
public sealed class Clock
{
    public const float FixedStepSeconds = 0.02f;

    /// <summary>A frame never advances game time by more than this, so a stall does not run hundreds of physics steps.</summary>
    public const float MaximumDeltaSeconds = 1f / 3f;

    /// <summary>
    /// Physics steps one frame may run. What falls due beyond them is dropped, so a slow frame does not
    /// leave a backlog that makes the next frames slower still; physics then runs behind real time.
    /// </summary>
    public const int MaximumFixedStepsPerFrame = 5;

    private int _fixedStepsThisFrame;

    private double _fixedAccumulator;
    private float _timeScale = 1f;

    public double GameSeconds { get; private set; }

    public double RealSeconds { get; private set; }

    public float DeltaSeconds { get; private set; }

    public float UnscaledDeltaSeconds { get; private set; }

    public double FixedGameSeconds { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void BeginFrame(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaSeconds) : 0f;
        FrameCount++;
        UnscaledDeltaSeconds = real;
        RealSeconds += real;
        DeltaSeconds = real * _timeScale;
        GameSeconds += DeltaSeconds;
        _fixedAccumulator += DeltaSeconds;
        _fixedStepsThisFrame = 0;
    }

    /// <summary>True while another physics step is due this frame; advances the fixed time.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 50 steps per game second despite float rounding.
        if (_fixedAccumulator + 1e-7 < FixedStepSeconds)
        {
            return false;
        }
        if (_fixedStepsThisFrame >= MaximumFixedStepsPerFrame)
        {
            // Keep the part of a step not yet due, drop whole steps beyond the bound.
            _fixedAccumulator %= FixedStepSeconds;
            return false;
        }
        _fixedStepsThisFrame++;
        _fixedAccumulator -= FixedStepSeconds;
        FixedGameSeconds += FixedStepSeconds;
        return true;
    }
}
