/*
 * Posts a callback from a pool thread and shows that it waits for the next Step and then runs on
 * the thread calling Step.
 */
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Tests.Timing;

public sealed class MainThreadQueueTests
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var ranOn = -1;
        await Task.Run(() => host.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
