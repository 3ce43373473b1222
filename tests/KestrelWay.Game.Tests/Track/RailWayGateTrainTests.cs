/*
 * Checks a track barrier that blocks from the moment it is placed, clears when its delay has run
 * out, and blocks again on an OnStateOn message. PlaceInBuild makes the barrier, and the tests
 * then step the host at 60 frames a second. Its numbering is the reverse of RailWayGate: here
 * state 1 with the "In" trigger blocks, and state 0 with "Out" clears.
 */
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class RailWayGateTrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _obstacle = new("Obstacle");
    private readonly Animator _arm = new GameObject("Arm").AddComponent<Animator>();

    public RailWayGateTrainTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    private RailWayGateTrain PlaceInBuild()
    {
        // The build scope closes before the caller receives the barrier, so the tests find it
        // blocking without a single step.
        using (_host.Runtime.Objects.Build())
        {
            return new GameObject("Barrier").AddComponent(new RailWayGateTrain { obstacle = _obstacle, allSupportingAnimator = [_arm] });
        }
    }

    [Fact]
    public void A_placed_barrier_blocks_the_track_for_its_first_8_s_then_clears()
    {
        var barrier = PlaceInBuild();

        Assert.Equal(1, barrier.railwayState);
        Assert.True(_arm.IsTriggerSet("In"));
        Assert.True(_obstacle.ActiveSelf);
        _host.Step(479);
        Assert.True(_obstacle.ActiveSelf);
        _host.Step();
        Assert.Equal(0, barrier.railwayState);
        Assert.True(_arm.IsTriggerSet("Out"));
        Assert.False(_obstacle.ActiveSelf);
    }

    [Fact]
    public void Each_trigger_closes_it_again_for_its_delay()
    {
        var barrier = PlaceInBuild();
        barrier.delayTime = 2f;
        // Nine seconds outlast the first block of 8 s, so the next trigger finds the track clear.
        // The new delay of 2 s then makes 120 frames.
        _host.Step(9 * 60);

        barrier.GameObject.SendMessage("OnStateOn");

        Assert.True(_obstacle.ActiveSelf);
        _host.Step(119);
        Assert.True(_obstacle.ActiveSelf);
        _host.Step();
        Assert.False(_obstacle.ActiveSelf);
    }

    [Fact]
    public void A_stop_request_reaches_only_the_other_behaviours_on_its_object()
    {
        var barrier = PlaceInBuild();
        var end = new GameObject("End");
        end.Transform.Position = new System.Numerics.Vector3(0f, 0f, -50f);
        var crossing = barrier.GameObject.AddComponent(new RailWayGate { objToMove = new GameObject("Car"), endPoint = end });
        // Called directly, because a message would also reach the barrier on the same object and
        // trigger it again.
        crossing.OnStateOn();
        _host.Step();
        Assert.True(crossing.moveRoutine!.IsRunning);

        barrier.GameObject.SendMessage("StopIt");

        Assert.False(crossing.moveRoutine.IsRunning);
        Assert.Equal(1, barrier.railwayState);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }
}
