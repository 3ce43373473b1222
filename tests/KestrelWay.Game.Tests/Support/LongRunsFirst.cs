using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("KestrelWay.Game.Tests.Support.LongRunsFirst", "KestrelWay.Game.Tests")]

namespace KestrelWay.Game.Tests.Support;

/// <summary>
/// Starts the test classes marked <see cref="RunsLongAttribute"/> first, so that the long runs overlap the
/// many short classes instead of trailing after them; the other classes keep the runner's own order.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    private const string ClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        return all.Where(RunsLong).Concat(all.Where(c => !RunsLong(c)));
    }

    private static bool RunsLong(ITestCollection collection)
    {
        var name = collection.DisplayName;
        if (!name.StartsWith(ClassPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var type = collection.TestAssembly.Assembly.GetType(name[ClassPrefix.Length..]);
        return type?.GetCustomAttributes(typeof(RunsLongAttribute)).Any() == true;
    }
}
