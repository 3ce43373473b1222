using System.Runtime.CompilerServices;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Support;

/// <summary>Applies the defaults of the whole test run before any test of this assembly starts.</summary>
internal static class TestRunStart
{
    [ModuleInitializer]
    internal static void Apply() => TestDefaults.Apply();
}
