namespace KestrelWay.Desktop.Startup;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }
}
