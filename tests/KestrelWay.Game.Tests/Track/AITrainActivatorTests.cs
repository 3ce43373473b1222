/*
 * Checks that a computer-driven train stands still until its activator releases it, and that the
 * signal lamps follow the release. The constructor builds a piece of track, a cart on it and the
 * activator, all run by one headless host. Each test then moves time on with _host.Step, where 60
 * steps make one second.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class AITrainActivatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly GameObject _green = new("Go");
    private readonly GameObject _red = new("Wait");
    private readonly TrackCart _cart;
    private readonly AITrainActivator _activator;

    public AITrainActivatorTests()
    {
        var piece = new GameObject("Other line").AddComponent(new TrackPiece { Length = 200f, AccelerationTargetSpeed = 6f, BrakesTargetSpeed = 6f });
        var loco = new GameObject("Other locomotive");
        // The kinematic body marks the waiting state: the tests read the release from this flag
        // turning false.
        loco.AddComponent<Rigidbody>().IsKinematic = true;
        _cart = loco.AddComponent(new TrackCart { ComputerDriven = true });
        _cart.PutOn(piece, 5f);
        _activator = new GameObject("Other train").AddComponent(new AITrainActivator
        {
            allTrackCarts = [loco.GetComponent<Rigidbody>()!],
            lightOn = [_green],
            lightOff = [_red],
        });
        // The go lamp is put out by hand before the first step, so a test that later finds it lit
        // knows the release lit it.
        _green.SetActive(false);
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_other_train_waits_until_released_then_runs_on_its_track()
    {
        _host.Step(3 * 60);
        Assert.Equal(5f, _cart.Distance);

        _activator.GameObject.SendMessage("ActivateAITrain");
        _host.Step(3 * 60);

        Assert.False(_cart.Body!.IsKinematic);
        Assert.True(_cart.Distance > 8f, $"ran to {_cart.Distance}");
        Assert.True(_log.Contains("Activating AI Train"));
        Assert.True(_log.Contains("Other locomotive"));
    }

    [Fact]
    public void The_go_lamps_show_for_exactly_trainTime_after_the_release_then_the_wait_lamps_return()
    {
        _activator.trainTime = 3f;
        Assert.True(_red.ActiveSelf);

        _activator.ActivateAITrain();

        Assert.True(_green.ActiveSelf);
        Assert.False(_red.ActiveSelf);
        // 3 s at 60 steps a second is 180 steps: the lamp must still be lit after 179 and out
        // after one more.
        _host.Step(179);
        Assert.True(_green.ActiveSelf);
        _host.Step();
        Assert.False(_green.ActiveSelf);
        Assert.True(_red.ActiveSelf);
    }

    [Fact]
    public void A_second_release_frees_nothing_new_but_shows_the_signal_again()
    {
        _activator.ActivateAITrain();
        // trainTime keeps its default here, so the 10 s only have to outlast it for the wait lamp
        // to be back before the second release.
        _host.Step(10 * 60);
        Assert.True(_red.ActiveSelf);

        _activator.ActivateAITrain();

        Assert.True(_green.ActiveSelf);
        Assert.False(_cart.Body!.IsKinematic);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }
}
