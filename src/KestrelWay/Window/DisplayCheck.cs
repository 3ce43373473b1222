using System.Globalization;
using System.Net.Sockets;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// Tells before the window opens whether an X display can be reached, since the windowing library cannot
/// recover from a missing one. The windowing library is built for X only, so a Wayland session is used
/// through its X server (Xwayland). Only Linux and the BSDs are checked; elsewhere the system always has one.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";
    public const string WaylandWithoutX = "no X display in this Wayland session: the game draws through X, so it needs Xwayland (DISPLAY unset); or use --headless";

    /// <summary>Null when a display is there; otherwise the line to print.</summary>
    public static string? Problem(Func<string, string?> getEnvironment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = getEnvironment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(getEnvironment("WAYLAND_DISPLAY")) ? NoDisplay : WaylandWithoutX;
        }
        return CanReach(display) ? null : $"no display: the X display \"{display}\" cannot be reached; set DISPLAY or use --headless";
    }

    /// <summary>Connects to the display's socket: [host]:number[.screen], local when the host is empty or "unix".</summary>
    private static bool CanReach(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535)
        {
            return false;
        }
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                // The socket file, or the same name in Linux's abstract namespace.
                var path = $"/tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)}";
                return TryConnect(path) || (OperatingSystem.IsLinux() && TryConnect("\0" + path));
            }
            using var remote = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var attempt = remote.BeginConnect(host.TrimStart('[').TrimEnd(']'), 6000 + number, null, null);
            return attempt.AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(3)) && remote.Connected;
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnect(string socketPath)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixSocket.CanConnect(socketPath);
        }
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
