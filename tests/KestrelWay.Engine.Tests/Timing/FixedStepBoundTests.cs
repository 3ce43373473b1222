/*
 * Counts how many fixed updates a frame of a given length runs, by letting a Probe log its calls.
 * StepsIn clears the log before stepping, so its count covers one frame only. The expected numbers
 * follow from a step of 0.02 s and at most five steps per frame, with time beyond that dropped.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tests.Support;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Timing;

public sealed class FixedStepBoundTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallLog _log = new();

    public FixedStepBoundTests()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.log = _log;
    }

    public void Dispose() => _host.Dispose();

    private int StepsIn(float frameSeconds)
    {
        _log.Clear();
        _host.FrameSeconds = frameSeconds;
        _host.Step();
        return _log.Lines.Count(e => e == "probe.FixedUpdate");
    }

    /// <summary>
    /// 0.061 s holds three steps with 0.001 s over; 0.25 s would hold twelve but is cut to five.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.061f, 3)]
    [InlineData(0.1f, 5)]
    [InlineData(0.25f, 5)]
    [InlineData(1f / 3f, 5)]
    [InlineData(2f, 5)]
    public void A_frame_runs_the_steps_due_but_never_more_than_the_bound(float frameSeconds, int steps)
    {
        StepsIn(0f);
        Assert.Equal(steps, StepsIn(frameSeconds));
        Assert.True(steps <= Clock.MaximumFixedStepsPerFrame);
    }

    [Fact]
    public void A_slow_frame_leaves_no_backlog_for_the_frames_after_it()
    {
        StepsIn(0f);
        StepsIn(1f / 3f);
        // A normal frame after the stall runs its normal share: one step in a 0.02 s frame, not the dropped ones.
        Assert.Equal(1, StepsIn(0.02f));
        Assert.Equal(1, StepsIn(0.02f));
    }

    [Fact]
    public void Steady_frames_keep_fifty_steps_per_second()
    {
        StepsIn(0f);
        var total = 0;
        for (var i = 0; i < 60; i++)
        {
            total += StepsIn(1f / 60f);
        }
        // One frame of 1/60 s is shorter than a step, so the remainder must carry over between
        // frames to reach 50.
        Assert.Equal(50, total);
    }
}
