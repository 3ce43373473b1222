using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>Application facts for game code.</summary>
public static class Application
{
    private static ApplicationState State => EngineRuntime.Current.App;

    public static string ProductName => State.ProductName;

    public static string Version => State.Version;

    /// <summary>The version as the player sees it: "1.2.3 (commit)".</summary>
    public static string VersionText => State.VersionText;

    /// <summary>The package identifier (used in store addresses).</summary>
    public static string Identifier => State.Identifier;

    public static string PersistentDataPath => State.DataFolder;

    public static bool IsFocused => State.HasFocus;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => State.QuitRequested = true;

    /// <summary>Shows the data folder (saves and log) in the system's file browser; a failure is reported like an address's.</summary>
    public static bool OpenDataFolder()
    {
        var state = State;
        var opened = state.AddressOpener.OpenFolder(state.DataFolder);
        if (!opened)
        {
            state.ReportAddressNotOpened(state.DataFolder);
        }
        return opened;
    }

    /// <summary>Opens an address in the system, if it is an allowed kind of address; a failure is also reported by the state's event.</summary>
    public static bool OpenURL(string address)
    {
        var state = State;
        var opened = state.AddressOpener.Open(address);
        if (!opened)
        {
            state.ReportAddressNotOpened(address);
        }
        return opened;
    }
}
