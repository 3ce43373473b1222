namespace KestrelWay.Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    FixedStep,
    EndOfFrame,
    Sequence,
}

/// <summary>Something a timed sequence can wait for. Instances may be cached and yielded again.</summary>
public abstract class YieldInstruction
{
    internal abstract WaitKind Kind { get; }
}

/// <summary>Waits this many seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.GameSeconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.RealSeconds;
}

/// <summary>Waits until the condition is true; checked once per frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.Until;
}

/// <summary>Waits while the condition is true; checked once per frame after Update.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.While;
}

/// <summary>Waits for the end of the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override WaitKind Kind => WaitKind.FixedStep;
}

/// <summary>Waits until the end of this frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
