using System.Collections;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Timing;

/// <summary>Handle of a running timed sequence; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    /// <summary>True until the sequence has finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal int SteppedOnFrame { get; set; }

    internal int SteppedOnFixedStep { get; set; }

    public void Stop() => IsRunning = false;
}
