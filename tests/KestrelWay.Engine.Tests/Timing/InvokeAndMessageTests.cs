/*
 * Exercises calling a behaviour's methods by name, either later through Invoke and InvokeRepeating
 * or at once through SendMessage. The host advances game time in fixed frames, so each delay
 * corresponds to a known number of steps. Receiver counts what reaches it, and NotAReceiver offers
 * the same names with parameter lists that must not match. Captured log output separates a delayed
 * call to an unknown name, which is reported, from a message nobody handles, which stays silent.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Timing;

public sealed class InvokeAndMessageTests : IDisposable
{
    /// <summary>
    /// With frames of 0.1 seconds, a delay of 0.5 falls due after five steps at normal time scale.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_seconds_and_holds_while_paused()
    {
        var receiver = new GameObject("r").AddComponent<Receiver>();
        _host.Step();
        receiver.Invoke("Ping", 0.5f);
        Assert.True(receiver.IsInvoking("Ping"));
        // Ten frames would be twice the delay, but at scale 0 no game time passes, so the full 0.5
        // seconds still remain afterwards.
        Time.TimeScale = 0f;
        _host.Step(10);
        Assert.Equal(0, receiver.pings);
        Time.TimeScale = 1f;
        _host.Step(5);
        Assert.Equal(1, receiver.pings);
        _host.Step(10);
        Assert.Equal(1, receiver.pings);
        Assert.False(receiver.IsInvoking("Ping"));
    }

    [Fact]
    public void Cancelled_and_repeating_calls()
    {
        var receiver = new GameObject("r").AddComponent<Receiver>();
        receiver.Invoke("Ping", 0.2f);
        receiver.CancelInvoke("Ping");
        receiver.InvokeRepeating("Pong", 0.1f, 0.2f);
        _host.Step(10);
        Assert.Equal(0, receiver.pings);
        // Ten frames cover one second, with calls due at 0.1, 0.3, 0.5, 0.7 and 0.9. Pong is
        // private, so the lookup by name isn't limited to public methods.
        Assert.Equal(5, receiver.pongs);
    }

    [Fact]
    public void A_delayed_call_of_an_unknown_operation_is_logged_and_ignored()
    {
        using var sink = Log.Capture();
        var receiver = new GameObject("r").AddComponent<Receiver>();
        receiver.Invoke("NoSuchThing", 0.1f);
        _host.Step(3);
        Assert.True(sink.Contains("NoSuchThing"));
    }

    [Fact]
    public void A_named_message_reaches_every_behaviour_of_the_object_past_one_without_the_operation()
    {
        using var sink = Log.Capture();
        var go = new GameObject("target");
        // First on the object: a behaviour lacking the operation must not stop delivery to the others.
        var other = go.AddComponent<NotAReceiver>();
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage("Ping");
        go.SendMessage("NobodyHasThis");
        go.SendMessage("Named", "hello");
        Assert.Equal((1, 1), (a.pings, b.pings));
        Assert.Equal(("hello", "hello"), (a.lastName, b.lastName));
        Assert.Equal(0, other.calls);
        // Neither the mismatched shapes nor the unknown name may raise a fault or log a line.
        Assert.Equal(0, _host.Runtime.FaultCount);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_one_argument_message_also_reaches_an_operation_without_parameters()
    {
        var receiver = new GameObject("r").AddComponent<Receiver>();
        // No Ping takes a single argument here, so the 7 is dropped and the parameterless one
        // runs.
        receiver.SendMessage("Ping", 7);
        Assert.Equal(1, receiver.pings);
    }

    private sealed class Receiver : Behaviour
    {
        public int pings;
        public int pongs;
        public string? lastName;

        public void Ping() => pings++;

        private void Pong() => pongs++;

        public void Named(string name) => lastName = name;
    }

    /// <summary>Has operations of the same names but other shapes, none of which a message may call.</summary>
    private sealed class NotAReceiver : Behaviour
    {
        public int calls;

        public void Ping(int first, int second) => calls += first + second;

        /// <summary>
        /// The added 1 makes a wrong call show up even when both strings are empty.
        /// </summary>
        public void Named(string first, string second) => calls += first.Length + second.Length + 1;
    }
}
