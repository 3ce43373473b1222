/*
 * Checks a computer-driven train from placing to release, on real track pieces inside a headless
 * host. The constructor lays a siding of 12 that leads into a curved main piece of 120, and Place
 * puts the locomotive 6 along the main piece. Both tests then step the host and read the carts and
 * signal lamps through the activator that Place returns.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Content;

public sealed class OtherTrainKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TrackPiece _siding;
    private readonly TrackPiece _main;

    public OtherTrainKitTests()
    {
        _host.Step();
        _siding = new GameObject("Siding").AddComponent(new TrackPiece { Length = 12f });
        _main = new GameObject("Main").AddComponent(new TrackPiece { Length = 120f, TurnDegrees = 40f });
        // The main piece starts exactly where the siding ends and faces the same way, so a train
        // standing across the join has continuous track beneath it.
        _main.Transform.Position = _siding.EndPosition;
        _main.Transform.Rotation = _siding.EndRotation;
        _siding.Next = _main;
    }

    public void Dispose() => _host.Dispose();

    private AITrainActivator Place()
    {
        AITrainActivator activator;
        using (_host.Runtime.Objects.Build())
        {
            activator = OtherTrainKit.Place(new GameObject("Level").Transform, _main, 6f, trainNo: 3, runSpeed: 6f, trainTime: 5f);
        }
        // The host steps only after the Build scope has closed, so both tests start from a train
        // that has been through one frame.
        _host.Step();
        return activator;
    }

    private static List<TrackCart> Carts(AITrainActivator activator) => activator.allTrackCarts.Select(b => b.GetComponent<TrackCart>()!).ToList();

    [Fact]
    public void The_placed_train_stands_held_with_its_wagons_behind_and_its_signal_at_red()
    {
        var activator = Place();
        var carts = Carts(activator);

        _host.Step(5 * 60);

        Assert.Equal(1 + OtherTrainKit.FreightWagons.Length, carts.Count);
        Assert.All(carts, c => Assert.True(c.ComputerDriven && c.Body!.IsKinematic && c.Speed == 0f));
        Assert.Same(_main, carts[0].Piece);
        Assert.Equal(6f, carts[0].Distance, 3);
        // The locomotive is only 6 along the main piece, so the tail of the train has to reach
        // back over the join onto the siding.
        Assert.Same(_siding, carts[^1].Piece);
        Assert.NotNull(carts[0].GameObject.Transform.Find("Locomotive3"));
        Assert.All(activator.lightOff, l => Assert.True(l.ActiveInHierarchy));
        Assert.All(activator.lightOn, l => Assert.False(l.ActiveInHierarchy));
    }

    [Fact]
    public void Released_it_runs_at_its_speed_with_the_wagons_coupled_and_shows_green_for_its_train_time()
    {
        var activator = Place();
        var carts = Carts(activator);

        activator.GameObject.SendMessage("ActivateAITrain");
        Assert.All(activator.lightOn, l => Assert.True(l.ActiveInHierarchy));
        _host.Step(5 * 60);

        Assert.All(activator.lightOn, l => Assert.False(l.ActiveInHierarchy));
        Assert.All(activator.lightOff, l => Assert.True(l.ActiveInHierarchy));
        Assert.Equal(6f, carts[0].Speed, 1);
        for (var i = 1; i < carts.Count; i++)
        {
            Assert.Same(carts[i - 1], carts[i].Leader);
            // Spacing runs from centre to centre: half a locomotive plus half a carriage for the
            // first wagon, then two carriage halves, which make one full length.
            var gap = i == 1 ? (LocomotiveModels.Length + CarriageModels.Length) / 2f : CarriageModels.Length;
            Assert.Equal(gap + OtherTrainKit.CouplingGap, carts[i].Spacing, 2);
        }
        // The train started at 6, so passing 20 means it covered more than 14.
        Assert.True(carts[0].Distance > 20f, $"ran to {carts[0].Distance}");
        Assert.Equal(0, _host.Runtime.FaultCount);
    }
}
