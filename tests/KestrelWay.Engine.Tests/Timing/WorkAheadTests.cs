/*
 * Covers a value made by a background worker and polled by its consumer: TakeIfReady gives null
 * until the work is done, then the value, or null if the work threw or returned null.
 */
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Tests.Timing;

public sealed class WorkAheadTests
{
    [Fact]
    public void The_value_is_given_only_once_the_worker_has_made_it()
    {
        using var gate = new ManualResetEventSlim();
        var made = new List<int> { 1, 2 };
        var ahead = WorkAhead<List<int>>.Start(() =>
        {
            gate.Wait();
            return made;
        });
        // The worker is held at the gate, so these two checks cannot race with its completion.
        Assert.False(ahead.IsFinished);
        Assert.Null(ahead.TakeIfReady());
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => ahead.IsFinished, TimeSpan.FromSeconds(30)));
        Assert.Same(made, ahead.TakeIfReady());
    }

    [Fact]
    public void Work_that_throws_or_makes_nothing_gives_nothing()
    {
        var throws = WorkAhead<string>.Start(() => throw new InvalidOperationException("broken"));
        var empty = WorkAhead<string>.Start(() => null!);
        Assert.True(SpinWait.SpinUntil(() => throws.IsFinished && empty.IsFinished, TimeSpan.FromSeconds(30)));
        Assert.Null(throws.TakeIfReady());
        Assert.Null(empty.TakeIfReady());
    }
}
