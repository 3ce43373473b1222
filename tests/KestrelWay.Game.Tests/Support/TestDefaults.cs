using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;

namespace KestrelWay.Game.Tests.Support;

/// <summary>Defaults of the whole test run.</summary>
internal static class TestDefaults
{
    /// <summary>The desktop advert network never fills unless a test asks it to, so adverts do not cover the pages under test.</summary>
    public const AdFill Fill = AdFill.Empty;

    /// <summary>
    /// The advert configuration server of every test (and of the programs they start) is a port nobody
    /// listens on, so a server running on the machine cannot change what the tests see.
    /// </summary>
    [ModuleInitializer]
    internal static void Apply()
    {
        AdFillSetting.ProcessDefault = Fill;
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Environment.SetEnvironmentVariable(JAds.serverVariable, $"http://127.0.0.1:{port}");
    }
}
