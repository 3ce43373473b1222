using KestrelWay.Engine.Storage;

namespace KestrelWay.Engine.Hosting;

/// <summary>
/// Runs scenes without a window on a manual clock: every frame lasts exactly <see cref="FrameSeconds"/>.
/// Tests and the benchmark use it; so does the program's --headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(IKeyValueStore? prefs = null, TimeProvider? timeProvider = null, float frameSeconds = DefaultFrameSeconds)
    {
        Runtime = EngineRuntime.Create(prefs, timeProvider);
        FrameSeconds = frameSeconds;
    }

    public EngineRuntime Runtime { get; }

    public float FrameSeconds { get; set; }

    /// <summary>When true, a component's escaped exception fails the next <see cref="Step"/> (tests).</summary>
    public bool ThrowOnFault { get; set; } = true;

    /// <summary>Runs one frame of <see cref="FrameSeconds"/>.</summary>
    public void Step() => Step(1);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
            if (ThrowOnFault && Runtime.FirstFault is { } fault)
            {
                throw new InvalidOperationException("A component failed during the frame.", fault);
            }
        }
    }

    /// <summary>Runs frames until at least <paramref name="realSeconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(double realSeconds)
    {
        var frames = (int)Math.Ceiling((realSeconds / FrameSeconds) - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Loads a registered scene now, then runs its first frame.</summary>
    public void LoadScene(string name, bool runFirstFrame = true)
    {
        Runtime.Scenes.LoadSceneNow(name);
        if (runFirstFrame)
        {
            Step();
        }
    }

    public void Dispose() => Runtime.Dispose();
}
