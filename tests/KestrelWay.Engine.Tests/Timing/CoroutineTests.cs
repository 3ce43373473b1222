/*
 * Drives coroutines under a headless host with frames of 0.1 s, so that waits can be counted in
 * frames. The constructor puts a Runner on an object and steps one frame. The tests then start
 * sequences on it, step the host and check what has run. Frames, Wait and Throws are the small
 * shared sequences: one records a step per frame, one calls back after a single wait, and one
 * fails after its first frame.
 */
using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Timing;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1f };
    private readonly Runner _runner;

    public CoroutineTests()
    {
        _runner = new GameObject("runner").AddComponent<Runner>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_then_frame_by_frame()
    {
        var steps = new List<int>();
        _runner.StartCoroutine(Frames(steps, 3));
        // No frame has passed yet: StartCoroutine itself runs the body up to its first yield.
        Assert.Equal([0], steps);
        _host.Step();
        Assert.Equal([0, 1], steps);
        // Only step 2 is left, so the spare frames show that a finished sequence adds nothing
        // more.
        _host.Step(5);
        Assert.Equal([0, 1, 2], steps);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_time_scale_0_game_time_waits_hold_and_real_time_waits_go_on(bool realTime, bool expectHeld)
    {
        var done = false;
        _runner.StartCoroutine(Wait(realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f), () => done = true));
        Time.TimeScale = 0f;
        // Twenty frames are 2 s of real time, well past the 0.5 s wait, but no game time at all.
        _host.Step(20);
        Assert.Equal(expectHeld, !done);

        Time.TimeScale = 1f;
        // Five frames of 0.1 s cover the game-time wait, and the sixth leaves room for float
        // rounding.
        _host.Step(6);
        Assert.True(done);
    }

    [Fact]
    public void A_game_time_wait_resumes_on_the_frame_its_time_is_reached()
    {
        // If the sequence never resumed, this negative start value would fail the range check
        // below.
        var doneAt = -1f;
        _runner.StartCoroutine(Wait(new WaitForSeconds(0.3f), () => doneAt = Time.GameSeconds));
        var started = Time.GameSeconds;
        _host.Step(3);
        Assert.InRange(doneAt - started, 0.299f, 0.301f);
    }

    [Fact]
    public void A_stopped_sequence_never_resumes_and_stopping_twice_is_harmless()
    {
        var done = false;
        var handle = _runner.StartCoroutine(Wait(new WaitForSeconds(0.2f), () => done = true));
        _runner.StopCoroutine(handle);
        _runner.StopCoroutine(handle);
        // A null handle must be accepted without an exception, like a handle already stopped.
        _runner.StopCoroutine(null);
        _host.Step(5);
        Assert.False(done);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Conditions_nested_sequences_and_handles_can_be_waited_for()
    {
        var gate = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner-start");
            yield return new WaitUntil(() => gate);
            order.Add("inner-end");
        }
        IEnumerator Outer()
        {
            // Yielding the enumerator itself, without StartCoroutine, makes the outer sequence
            // wait until the inner one has ended.
            yield return Inner();
            order.Add("outer-after-inner");
        }
        var outer = _runner.StartCoroutine(Outer());
        _host.Step(3);
        Assert.Equal(["inner-start"], order);
        gate = true;
        _host.Step(2);
        Assert.Equal(["inner-start", "inner-end", "outer-after-inner"], order);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var done = false;
        _runner.StartCoroutine(Wait(new WaitForSeconds(0.2f), () => done = true));
        // Both switches happen between two frames. Reactivating must not revive the sequence,
        // although the five frames below would cover its 0.2 s wait.
        _runner.GameObject.SetActive(false);
        _runner.GameObject.SetActive(true);
        _host.Step(5);
        Assert.False(done);
    }

    [Fact]
    public void A_throwing_sequence_ends_alone()
    {
        // With this off, Step returns despite the fault, which can then be read from FirstFault.
        _host.ThrowOnFault = false;
        var steps = new List<int>();
        _runner.StartCoroutine(Throws());
        _runner.StartCoroutine(Frames(steps, 3));
        _host.Step(3);
        Assert.Equal([0, 1, 2], steps);
        Assert.NotNull(_host.Runtime.FirstFault);
    }

    private static IEnumerator Frames(List<int> steps, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Throws()
    {
        // Yielding first moves the exception out of the StartCoroutine call and into a later
        // frame.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Runner : Behaviour
    {
    }
}
