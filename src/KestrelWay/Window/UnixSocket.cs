using System.Runtime.InteropServices;
using System.Text;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// Tries a Unix-domain stream connection on Linux through the C library: loading the managed socket
/// classes and their thread pool costs a start-up more than the check itself.
/// </summary>
internal static unsafe partial class UnixSocket
{
    private const int AddressFamilyUnix = 1;
    private const int Stream = 1;
    private const int CloseOnExec = 0x80000;
    private const int PathCapacity = 108;
    private const int Interrupted = 4;
    private const int AlreadyConnected = 106;

    /// <summary>True when something listens at <paramref name="path"/> (a leading NUL names Linux's abstract namespace).</summary>
    public static bool CanConnect(string path)
    {
        var name = Encoding.UTF8.GetBytes(path);
        if (name.Length == 0 || name.Length >= PathCapacity)
        {
            return false;
        }
        var socket = Socket(AddressFamilyUnix, Stream | CloseOnExec, 0);
        if (socket < 0)
        {
            return false;
        }
        try
        {
            var address = stackalloc byte[sizeof(ushort) + PathCapacity];
            new Span<byte>(address, sizeof(ushort) + PathCapacity).Clear();
            *(ushort*)address = AddressFamilyUnix;
            name.CopyTo(new Span<byte>(address + sizeof(ushort), PathCapacity));
            // An abstract name is counted exactly; a file's path with its closing NUL.
            var length = (uint)(sizeof(ushort) + name.Length + (name[0] == 0 ? 0 : 1));
            while (true)
            {
                if (Connect(socket, address, length) == 0)
                {
                    return true;
                }
                var error = Marshal.GetLastPInvokeError();
                if (error != Interrupted)
                {
                    return error == AlreadyConnected;
                }
            }
        }
        finally
        {
            _ = Close(socket);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int Connect(int socket, byte* address, uint length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);
}
