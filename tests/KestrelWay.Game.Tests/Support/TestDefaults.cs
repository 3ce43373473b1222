using System.Runtime.CompilerServices;
using KestrelWay.Game.Ads.Network;

namespace KestrelWay.Game.Tests.Support;

/// <summary>Defaults of the whole test run.</summary>
internal static class TestDefaults
{
    /// <summary>The desktop advert network never fills unless a test asks it to, so adverts do not cover the pages under test.</summary>
    public const AdFill Fill = AdFill.Empty;

    [ModuleInitializer]
    internal static void Apply() => AdFillSetting.ProcessDefault = Fill;
}
