/*
 * Passes each address or folder through AddressPolicy and hands only the policy's result to Start,
 * which launches the platform's opener program as a separate process.
 */
using System.Diagnostics;
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Engine.Platform;

/// <summary>Opens allowed addresses with the desktop's opener, passing the address as one argument (no shell).</summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public bool Open(string address)
    {
        var target = AddressPolicy.ToOpenableAddress(address, out var reason);
        if (target is null)
        {
            Log.Warning($"Refused to open address \"{address}\": {reason}");
            return false;
        }
        return Start(target, "address");
    }

    public bool OpenFolder(string folder)
    {
        var target = AddressPolicy.ToOpenableFolder(folder, out var reason);
        if (target is null)
        {
            Log.Warning($"Refused to open folder \"{folder}\": {reason}");
            return false;
        }
        return Start(target, "folder");
    }

    private static bool Start(string target, string kind)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            // ArgumentList does the quoting, so a folder such as "/home/My Saves" still arrives as
            // one argument.
            info.ArgumentList.Add(target);
            // Disposing frees only the handle; the opener runs on. Its exit code is not read, so
            // true means started, not shown.
            using var process = Process.Start(info);
            Log.Info($"Opened {kind} {target}");
            return process is not null;
        }
#pragma warning disable CA1031 // no opener on this machine: logged, the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            // A missing opener program makes Process.Start throw and ends here; the false lets
            // Application raise AddressNotOpened.
            Log.Warning($"Could not open {target}: {ex.Message}");
            return false;
        }
    }
}
