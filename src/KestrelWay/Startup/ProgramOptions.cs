namespace KestrelWay.Desktop.Startup;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    public bool Headless { get; init; }

    /// <summary>File to write the run's input to.</summary>
    public string? Record { get; init; }

    /// <summary>Input recording to play back instead of reading the keyboard and mouse.</summary>
    public string? Replay { get; init; }

    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }
}
