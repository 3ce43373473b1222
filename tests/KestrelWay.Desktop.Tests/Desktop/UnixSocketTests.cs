/*
 * Opens a real listening socket and checks that the connection attempt succeeds while it listens
 * and fails once it is closed, for both a file path and an abstract name.
 */
using System.Net.Sockets;
using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>The display check's connection attempt, against sockets this test listens on.</summary>
public sealed class UnixSocketTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listening_socket_is_reached_and_one_that_stopped_is_not(bool abstractName)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Unix-domain sockets are tried through the C library on Linux only.");
        var folder = Directory.CreateTempSubdirectory("kw-socket-").FullName;
        try
        {
            // A leading NUL puts the name in Linux's abstract namespace, which has no file; the
            // GUID keeps runs side by side from colliding there.
            var path = abstractName ? $"\0kw-test-{Guid.NewGuid():N}" : Path.Combine(folder, "X7");
            using (var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
                listener.Listen(4);
                Assert.True(UnixSocket.CanConnect(path));
            }
            // Nobody listens any more (the file of a path stays behind).
            Assert.False(UnixSocket.CanConnect(path));
            Assert.False(UnixSocket.CanConnect(Path.Combine(folder, "missing")));
            // 200 characters exceed the 108 bytes a Linux socket address holds, so this must come
            // back false and not throw.
            Assert.False(UnixSocket.CanConnect(new string('x', 200)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
