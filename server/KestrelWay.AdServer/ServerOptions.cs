namespace KestrelWay.AdServer;

/// <summary>Where the server listens and which folders it serves.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Listening address; port 0 picks a free port.</summary>
    public string Url { get; init; } = DefaultUrl;

    /// <summary>Folder of configuration texts, one file per app identifier: "appid.txt".</summary>
    public string ConfigFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "samples", "configs");

    /// <summary>Folder of promotion pictures; sample pictures are generated into it when missing.</summary>
    public string PicturesFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "samples", "imgads");

    /// <summary>Whether to write the sample pictures into <see cref="PicturesFolder"/> at start.</summary>
    public bool MakeSamplePictures { get; init; } = true;
}
