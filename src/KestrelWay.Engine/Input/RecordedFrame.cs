namespace KestrelWay.Engine.Input;

/// <summary>One frame of a recording: its real duration, the window's size and focus, and the raw input.</summary>
public sealed class RecordedFrame
{
    public float DeltaSeconds { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public bool HasFocus { get; init; }

    public InputFrame Input { get; } = new();
}
