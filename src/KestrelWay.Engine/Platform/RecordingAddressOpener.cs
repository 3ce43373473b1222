/*
 * Runs each request through AddressPolicy and keeps the accepted results in two in-memory lists,
 * so no process starts and nothing is shown.
 */
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Engine.Platform;

/// <summary>Applies the address policy and records what would have been opened (headless runs and tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();

    /// <summary>
    /// A live view: a reference taken earlier also shows addresses that Open adds later.
    /// </summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Folders that would have been shown.</summary>
    public IReadOnlyList<string> OpenedFolders => _folders;

    private readonly List<string> _folders = new();

    public bool OpenFolder(string folder)
    {
        var target = AddressPolicy.ToOpenableFolder(folder, out var reason);
        if (target is null)
        {
            Log.Warning($"Refused to open folder \"{folder}\": {reason}");
            return false;
        }
        // Holds the policy's full path, so on Unix "/data/../saves" is listed as "/saves".
        _folders.Add(target);
        Log.Info($"Open folder {target}");
        return true;
    }

    public bool Open(string address)
    {
        var target = AddressPolicy.ToOpenableAddress(address, out var reason);
        if (target is null)
        {
            Log.Warning($"Refused to open address \"{address}\": {reason}");
            return false;
        }
        // Keeps the policy's result, not the caller's text: a store address is listed as its web
        // page.
        _opened.Add(target);
        Log.Info($"Open address {target}");
        return true;
    }
}
