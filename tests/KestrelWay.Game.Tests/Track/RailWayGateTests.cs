/*
 * Drives a railway crossing through its cycle: a trigger closes it, sets its traffic moving, and 8
 * s later it opens again. Crossing() links the shared lamps, obstacle, arm and car to a new gate,
 * and the tests trigger it by a direct call or by SendMessage. Time passes only through
 * _host.Step, at 60 steps a second, so the expected times and distances are worked out in steps.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class RailWayGateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly GameObject _obstacle = new("Obstacle");
    private readonly GameObject _red = new("Red");
    private readonly GameObject _green = new("Green");
    private readonly GameObject _traffic = new("Car");
    private readonly GameObject _end = new("End");
    private readonly Animator _arm = new GameObject("Arm").AddComponent<Animator>();

    public RailWayGateTests()
    {
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>A crossing whose traffic stands <paramref name="trafficDistance"/> units from the end point, facing it.</summary>
    private RailWayGate Crossing(int railwayState = 1, float trafficDistance = 40f)
    {
        // The car starts at the origin and the end point lies on the negative Z side, which an
        // unrotated car approaches; a half turn about Y therefore sends it away.
        _traffic.Transform.Position = Vector3.Zero;
        _end.Transform.Position = new Vector3(0f, 0f, -trafficDistance);
        var gate = new GameObject("Crossing").AddComponent(new RailWayGate
        {
            railwayState = railwayState,
            obstacle = _obstacle,
            allSupportingAnimator = [_arm],
            endPoint = _end,
            lightRed = [_red],
            lightGreen = [_green],
            objToMove = _traffic,
        });
        return gate;
    }

    /// <summary>
    /// Obstacle and red lamp must agree with each other and oppose the green lamp, so a
    /// half-switched crossing fails whichever state is expected.
    /// </summary>
    private void AssertClosed(bool closed)
    {
        Assert.Equal(closed, _obstacle.ActiveSelf);
        Assert.Equal(closed, _red.ActiveSelf);
        Assert.Equal(!closed, _green.ActiveSelf);
    }

    private float TrafficToEnd => Vector3.Distance(_traffic.Transform.Position, _end.Transform.Position);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_placed_crossing_shows_the_state_it_was_given(int railwayState, bool closed)
    {
        Crossing(railwayState);

        AssertClosed(closed);
    }

    [Fact]
    public void A_triggered_crossing_is_closed_with_red_lamps_until_8_s_later_then_opens_with_green()
    {
        var gate = Crossing();
        AssertClosed(false);

        gate.GameObject.SendMessage("OnStateOn");

        Assert.Equal(0, gate.railwayState);
        Assert.True(_arm.IsTriggerSet("Out"));
        AssertClosed(true);
        // 8 s are 480 steps: closed after 479, open after one more.
        _host.Step(479);
        AssertClosed(true);
        Assert.False(_arm.IsTriggerSet("In"));
        _host.Step();
        Assert.Equal(1, gate.railwayState);
        Assert.True(_arm.IsTriggerSet("In"));
        AssertClosed(false);
    }

    [Fact]
    public void Traffic_10_units_from_its_end_point_moves_at_5_units_a_second_from_the_trigger_and_stops_within_2_units_after_about_1_6_s()
    {
        var gate = Crossing(trafficDistance: 10f);
        gate.OnStateOn();

        _host.Step(30);
        // The trigger itself makes the first move, so 30 steps give 31 moves of 5/60 unit, about
        // 2.583 units; the last argument compares to three decimals.
        Assert.Equal(5f * 31f / 60f, 10f - TrafficToEnd, 3);
        var frames = 30;
        // The cap of 600 frames ends the loop if the routine never finishes, and the range check
        // below then fails instead of the run hanging.
        while (gate.moveRoutine!.IsRunning && frames < 600)
        {
            _host.Step();
            frames++;
        }
        // From 10 units down to 2 is 8 units, which at 5 units a second takes 1.6 s, or about 96
        // frames.
        Assert.InRange(frames / 60f, 1.55f, 1.65f);
        var stoppedAt = TrafficToEnd;
        // One move covers about 0.083 units, so the first position inside the 2 unit limit cannot
        // lie below 1.9.
        Assert.InRange(stoppedAt, 1.9f, 2f);
        _host.Step(60);
        Assert.Equal(stoppedAt, TrafficToEnd);
    }

    [Fact]
    public void A_crash_stops_the_traffic_at_once_but_the_crossing_still_opens_on_time()
    {
        var gate = Crossing();
        gate.OnStateOn();
        _host.Step(120);

        gate.GameObject.SendMessage("StopIt");
        var haltedAt = _traffic.Transform.Position;
        _host.Step(120);

        Assert.Equal(haltedAt, _traffic.Transform.Position);
        Assert.True(_log.Contains("Stoping"));
        AssertClosed(true);
        // 120 + 120 + 240 steps make the full 480 since the trigger, so the halt must leave the
        // opening timer untouched.
        _host.Step(240);
        AssertClosed(false);
    }

    [Fact]
    public void Traffic_that_does_not_face_its_end_point_keeps_going()
    {
        var gate = Crossing(trafficDistance: 10f);
        _traffic.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        gate.OnStateOn();

        _host.Step(600);

        Assert.True(gate.moveRoutine!.IsRunning);
        // Moving away for 10 s at 5 units a second adds 50 to the initial 10; the bound of 59.9
        // leaves room for rounding.
        Assert.True(TrafficToEnd > 59.9f, $"{TrafficToEnd} units from its end point");
    }

    [Fact]
    public void A_crossing_with_no_links_runs_its_cycle_and_a_stop_before_any_trigger_only_logs()
    {
        var gate = new GameObject("Bare crossing").AddComponent<RailWayGate>();

        // No trigger has come yet, so there is no move routine to stop and the call must get by
        // without one.
        gate.StopIt();
        gate.OnStateOn();
        _host.Step(8 * 60);

        Assert.Equal(1, gate.railwayState);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    [Fact]
    public void A_second_trigger_after_the_opening_runs_the_whole_cycle_again()
    {
        // At 5 units a second the car covers only about 50 of these 100 units in 10 s, so the
        // second trigger arrives while the first move is still under way.
        var gate = Crossing(trafficDistance: 100f);
        gate.OnStateOn();
        var first = gate.moveRoutine!;
        _host.Step(10 * 60);
        AssertClosed(false);

        gate.OnStateOn();

        AssertClosed(true);
        Assert.NotSame(first, gate.moveRoutine);
        _host.Step(8 * 60);
        AssertClosed(false);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }
}
