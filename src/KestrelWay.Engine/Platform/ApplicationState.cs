namespace KestrelWay.Engine.Platform;

/// <summary>Application and device facts of one runtime, set by the host (a window, or the headless host).</summary>
public sealed class ApplicationState
{
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool HasFocus { get; internal set; } = true;

    public bool QuitRequested { get; set; }

    /// <summary>The window covers its monitor without borders; the host applies a change and keeps it for the next start.</summary>
    public bool FullScreen { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds until the screen may sleep; negative: never.</summary>
    public int SleepTimeoutSeconds { get; set; } = -1;

    public string DataFolder { get; set; } = string.Empty;

    public string ProductName { get; set; } = "Kestrel Way";

    public string Version { get; set; } = "1.0";

    /// <summary>The version as the player sees it, with the build it came from: "1.2.3 (commit)".</summary>
    public string VersionText { get; set; } = "1.0";

    public string Identifier { get; set; } = "org.kestrelway.game";

    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Opens addresses in the system; the headless host records them instead.</summary>
    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();

    /// <summary>Raised with the address when <see cref="Application.OpenURL"/> could not open it (refused, or no opener).</summary>
    public event Action<string>? AddressNotOpened;

    internal void ReportAddressNotOpened(string address) => AddressNotOpened?.Invoke(address);

    /// <summary>The system clipboard; the headless host keeps the text in memory; null where there is none.</summary>
    public IClipboard? Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Web requests (configuration text, pictures); real HTTP unless a test sets another.</summary>
    public Net.IWebClient? Web { get; set; }

    /// <summary>Turns downloaded picture data into pixels, scaled down to a size; null keeps the data for the renderer to decode.</summary>
    public Net.IPictureReader? PictureReader { get; set; }

    /// <summary>The desktop's notifier; the headless host records instead; null where there is none.</summary>
    public INotifier? Notifier { get; set; } = new RecordingNotifier();
}
