/*
 * Runs the rail yard scene without a player and checks the train's journey, its couplings and the
 * scene's crates and lamp. The constructor loads the scene into a new host for each test; the
 * tests then use RailYardDriver both to give orders, through SetPoints and SetThrottle, and to
 * reach the engine, carriages, track pieces and crates. An order shows its effect on the train
 * only as the host is stepped.
 */
using KestrelWay.DevScenes;
using KestrelWay.DevScenes.RailYard;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;
using KestrelWay.Testing.Support;

namespace KestrelWay.DevScenes.Tests.Scenes;

public sealed class RailYardSceneTests : IDisposable
{
    private readonly HeadlessHost _host = GameStart.Headless(TestDefaults.Game(new MemoryKeyValueStore(), ShippedLevels.Instance, firstRunValues: false, moreScenes: DeveloperScenes.RegisterAll));

    public RailYardSceneTests()
    {
        _host.LoadScene(RailYardScene.Name);
    }

    public void Dispose() => _host.Dispose();

    private static RailYardDriver Driver => SceneObject.FindObjectOfType<RailYardDriver>()!;

    [Fact]
    public void Left_alone_the_train_circles_the_loop_lighting_the_zone_and_the_crates_drop_and_settle()
    {
        var lamp = SceneObject.FindObjectOfType<ZoneLamp>()!;
        var engine = Driver.cart!;
        var loopLength = 0f;
        // Follows Next from the junction until it comes round again, adding up lengths: pieces of
        // 10, 20 and 30 give 60. The zero check lets the first pass through, when piece is still
        // the junction itself. The track must close, as an open end would make piece null and
        // throw.
        for (var piece = Driver.junction!; loopLength == 0f || piece != Driver.junction; piece = piece.Next!)
        {
            loopLength += piece.Length;
        }
        var lit = 0;
        var litThenDark = false;
        // 1200 frames, which is 20 seconds at 60 frames a second.
        for (var i = 0; i < 60 * 20; i++)
        {
            _host.Step();
            if (lamp.IsOccupied)
            {
                lit++;
            }
            else if (lit > 0)
            {
                // Dark frames before the first lit one do not count, so this turns true only once
                // the train has come and gone.
                litThenDark = true;
            }
        }

        Assert.False(Driver.playerDriving);
        Assert.True(engine.Odometer > loopLength, $"ran {engine.Odometer} of a {loopLength} loop");
        Assert.True(lit > 10 && litThenDark, "the zone lit while the train passed and went dark after it");
        Assert.Equal(6, Driver.Crates.Count);
        Assert.All(Driver.Crates, crate =>
        {
            Assert.True(crate.IsSleeping, $"{crate.Name} still moving at {crate.Position}");
            // Sleeping alone is not enough: the height band rejects a crate that came to rest far
            // below the yard or high above it.
            Assert.True(crate.Position.Y > -0.3f && crate.Position.Y < 3f, $"{crate.Name} rests at {crate.Position.Y}");
        });
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    [Fact]
    public void With_the_points_set_to_the_siding_the_train_runs_in_and_stops_at_its_end_still_coupled()
    {
        Driver.SetPoints(true);

        _host.RunSeconds(12);

        var engine = Driver.cart!;
        // The siding is entered through the branch, and the piece after it is where the track
        // ends.
        var sidingEnd = Driver.branch!.Next!;
        Assert.Same(sidingEnd, engine.Piece);
        // Distance is measured along the current piece, so equalling its length means standing
        // exactly at the far end.
        Assert.Equal(sidingEnd.Length, engine.Distance, 3);
        Assert.Equal(0f, engine.Speed);
        Assert.All(Driver.carriages, c => Assert.Equal(0f, c.Speed));
        Assert.Same(engine, Driver.carriages[0].Leader);
        // Stopping at the end must not push the carriages together or pull them apart, hence the
        // check on spacing as well as on the leader.
        Assert.Equal(RailYardScene.EngineToCarriage, Driver.carriages[0].Spacing, 3);
        Assert.Equal(RailYardScene.CarriageToCarriage, Driver.carriages[1].Spacing, 3);
    }

    [Fact]
    public void The_throttle_sets_every_piece_s_targets_and_the_train_brakes_to_a_stand()
    {
        Driver.SetThrottle(0f);

        _host.RunSeconds(5);

        Assert.All(_host.Runtime.GetSystem<RailSystem>().Pieces, p => Assert.Equal(0f, p.AccelerationTargetSpeed));
        Assert.Equal(0f, Driver.cart!.Speed);
        // An order above the limit is cut to MaxThrottle at once; no step runs before the check.
        Driver.SetThrottle(30f);
        Assert.Equal(RailYardDriver.MaxThrottle, Driver.throttle);
    }
}
