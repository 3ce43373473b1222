using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Loopback addresses on which nothing answers: each port stays bound by this process, without listening,
/// until the run ends, so a connection is refused at once and the system hands the port to no server that
/// asks for any free one meanwhile.
/// </summary>
internal static class ClosedPorts
{
    private static readonly List<Socket> Held = [];

    public static string NewAddress()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (Held)
        {
            Held.Add(socket);
        }
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
    }
}
