namespace KestrelWay.Engine.Platform;

/// <summary>Opens an address in the system (browser, store). Returns false when the address was refused.</summary>
public interface IAddressOpener
{
    bool Open(string address);

    /// <summary>Shows a local folder in the system's file browser; false when it was refused or could not be shown.</summary>
    bool OpenFolder(string folder) => false;
}
