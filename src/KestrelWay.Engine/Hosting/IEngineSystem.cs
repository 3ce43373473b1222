namespace KestrelWay.Engine.Hosting;

/// <summary>
/// An engine facility that takes part in the frame (input, physics, tweens, animators, audio…).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>Start of the frame, before any physics step or Update (input is read here).</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>One 0.02 s physics step, after the behaviours' FixedUpdate.</summary>
    void FixedStep()
    {
    }

    /// <summary>After the behaviours' Update, before timed sequences resume.</summary>
    void Update()
    {
    }

    /// <summary>After the behaviours' LateUpdate.</summary>
    void LateUpdate()
    {
    }
}
