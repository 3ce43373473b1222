namespace KestrelWay.Engine.Tests.Support;

/// <summary>
/// Tests that count the bytes an event allocates run in this collection, on their own after the others: another
/// test's garbage collection can charge part of this thread's allocation buffer to the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
