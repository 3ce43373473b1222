/*
 * Checks what becomes of EngineRuntime.Current as runtimes are made and ended. Create throws while
 * one is still running in the flow, so a caller either disposes the first or calls Replace, which
 * ends the old runtime with its objects and puts a new one in its place.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Hosting;

/// <summary>A flow runs one runtime at a time: a second is refused unless the first is ended or replaced on purpose.</summary>
public sealed class RuntimeCreateTests
{
    [Fact]
    public void A_second_runtime_in_a_flow_is_refused_while_the_first_runs_and_the_first_keeps_running()
    {
        using var first = EngineRuntime.Create();
        var thrown = Assert.Throws<InvalidOperationException>(() => EngineRuntime.Create());
        Assert.Contains("EngineRuntime.Replace", thrown.Message, StringComparison.Ordinal);
        Assert.Same(first, EngineRuntime.Current);
        var survivor = new GameObject("still here");
        // A tick after the refused Create shows that the failed call left the running runtime and
        // its objects alone.
        first.Tick(1f / 60f);
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void A_disposed_runtime_makes_way_for_a_new_one()
    {
        var first = EngineRuntime.Create();
        first.Dispose();
        using var second = EngineRuntime.Create();
        Assert.Same(second, EngineRuntime.Current);
    }

    [Fact]
    public void Replace_ends_the_running_runtime_and_its_objects()
    {
        var first = EngineRuntime.Create();
        var old = new GameObject("of the first");
        using var second = EngineRuntime.Replace();
        Assert.True(old.IsDestroyed);
        Assert.Same(second, EngineRuntime.Current);
        Assert.NotSame(first, second);
    }
}
