namespace KestrelWay.AdServer;

/// <summary>The "AdServer" section of the configuration: which folders are served and how much a request may carry.</summary>
public sealed class AdServerOptions
{
    public const string Section = "AdServer";

    /// <summary>Folder of configuration texts, one file per app identifier: "appid.txt". Empty: the shipped samples.</summary>
    public string ConfigsFolder { get; set; } = "";

    /// <summary>Folder of promotion pictures. Empty: the shipped sample folder, with its pictures generated at start.</summary>
    public string PicturesFolder { get; set; } = "";

    /// <summary>Whether the sample pictures are written into the pictures folder at start where they are missing.</summary>
    public bool SamplePictures { get; set; }

    /// <summary>Largest configuration request body, in bytes.</summary>
    public int MaxFormBytes { get; set; } = 16 * 1024;

    /// <summary>How long a CDN or client may keep a picture before revalidating, in seconds.</summary>
    public int PictureMaxAgeSeconds { get; set; } = 3600;

    internal static string SampleConfigs => Path.Combine(AppContext.BaseDirectory, "samples", "configs");

    internal static string SamplePicturesFolder => Path.Combine(AppContext.BaseDirectory, "samples", "imgads");

    /// <summary>The configs folder in use, absolute.</summary>
    public string ConfigsPath => Path.GetFullPath(ConfigsFolder.Length == 0 ? SampleConfigs : ConfigsFolder);

    /// <summary>The pictures folder in use, absolute.</summary>
    public string PicturesPath => Path.GetFullPath(PicturesFolder.Length == 0 ? SamplePicturesFolder : PicturesFolder);

    /// <summary>Whether sample pictures are written: asked for, or the shipped sample folder is in use.</summary>
    public bool WritesSamples => SamplePictures || PicturesFolder.Length == 0;
}
