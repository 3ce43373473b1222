using Xunit.Abstractions;
using Xunit.Sdk;

namespace KestrelWay.Testing.Support;

/// <summary>Gives the tests marked <see cref="RunsLongAttribute"/> the trait <c>Duration=Long</c>.</summary>
public sealed class RunsLongDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
        => [new(RunsLongAttribute.Trait, RunsLongAttribute.Long)];
}
