/*
 * Reads the configuration address from the environment variable named by JAds.serverVariable and
 * checks that its port refuses connections.
 */
using System.Net;
using System.Net.Sockets;
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

/// <summary>The configuration address of the whole run (and of the programs it starts) refuses connections.</summary>
public sealed class ClosedPortTests
{
    [Fact]
    public async Task The_runs_configuration_address_is_on_the_loopback_and_refuses_connections()
    {
        // An unset variable makes the Uri constructor throw, so the test also fails when no
        // address was given.
        var address = new Uri(Environment.GetEnvironmentVariable(JAds.serverVariable)!);
        Assert.Equal(IPAddress.Loopback.ToString(), address.Host);
        // A new client is used for each of the three tries, since a single refusal could be
        // chance.
        for (var i = 0; i < 3; i++)
        {
            using var client = new TcpClient();
            var refused = await Assert.ThrowsAsync<SocketException>(() => client.ConnectAsync(IPAddress.Loopback, address.Port));
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        }
    }
}
