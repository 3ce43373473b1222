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

    /// <summary>The size came from <c>--window</c>, so it wins over the window remembered from the last run.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Headless { get; init; }

    /// <summary>File to write the run's input to.</summary>
    public string? Record { get; init; }

    /// <summary>Input recording to play back instead of reading the keyboard and mouse.</summary>
    public string? Replay { get; init; }

    /// <summary>Level to save as the chosen level before the first scene opens.</summary>
    public int? Level { get; init; }

    /// <summary>Train to save as the chosen locomotive (with its top speed) before the first scene opens.</summary>
    public int? Train { get; init; }

    /// <summary>Play mode to save (0 with ghosts, 1 plain driving).</summary>
    public int? Mode { get; init; }

    /// <summary>Let the autopilot drive every level that opens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The advert configuration server; null keeps the environment's or the default.</summary>
    public string? AdsServer { get; init; }

    /// <summary>How the desktop advert network fills; null keeps the environment's or "ready".</summary>
    public KestrelWay.Game.Ads.Network.AdFill? AdFill { get; init; }

    /// <summary>An advert or promotion page to show in the menu once it is ready.</summary>
    public string? ShowAdvert { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Print one line of frame figures at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Load the menu and the chosen level (default 21) in turn this many times, then print the memory after each trip.</summary>
    public int? RoundTrips { get; init; }

    /// <summary>Frame-rate cap in the window; 0 lifts it, null keeps the game's own (60).</summary>
    public int? MaxFps { get; init; }

    /// <summary>Multisample level (0 or 4); null keeps the default (4).</summary>
    public int? Multisampling { get; init; }

    /// <summary>Draw every thing at its nearest version, full ground everywhere and light per pixel, to compare pictures.</summary>
    public bool FullDetail { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Print the version line and exit.</summary>
    public bool ShowVersion { get; init; }
}
