using Xunit.Sdk;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Marks a test class (or method) whose tests take many seconds with the trait <c>Duration=Long</c>, so a quick
/// local loop can leave them out: <c>dotnet test KestrelWay.slnx --filter "Duration!=Long"</c>.
/// </summary>
[TraitDiscoverer("KestrelWay.Testing.Support.RunsLongDiscoverer", "KestrelWay.Testing")]
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = true)]
internal sealed class RunsLongAttribute : Attribute, ITraitAttribute
{
    public const string Trait = "Duration";

    public const string Long = "Long";
}
