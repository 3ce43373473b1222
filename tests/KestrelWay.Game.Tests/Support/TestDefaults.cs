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
    /// The advert configuration server of every test (and of the programs they start) is a port this run
    /// holds without listening, so a server running on the machine cannot change what the tests see. The
    /// game fixtures go further and answer every address from a script (refused unless a test says otherwise).
    /// </summary>
    [ModuleInitializer]
    internal static void Apply()
    {
        AdFillSetting.ProcessDefault = Fill;
        Environment.SetEnvironmentVariable(JAds.serverVariable, ClosedPorts.NewAddress());
    }
}
