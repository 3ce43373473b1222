/*
 * Builds level crossings, a delayed barrier and a blinking lamp through the scenery kits, then
 * steps a headless host frame by frame and reads the resulting scene. Each test gets its own host,
 * level and 80-unit line from the constructor, and passes its builder to Build, which hands back
 * an object that has already run one frame. The expected timings count 60 frames to the second. In
 * a crossing, red lamps, raised arms and an active obstacle go together: the train is held while
 * road traffic crosses. Green lamps, flat arms and an inactive obstacle are the opposite state.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Content;

public sealed class CrossingKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _level;
    private readonly TrackPiece _line;

    /// <summary>
    /// The line is turned 30 degrees so that the crossing's own axes differ from the world's; a kit
    /// that placed parts along world axes would fail the checks made in local space.
    /// </summary>
    public CrossingKitTests()
    {
        _host.Step();
        _level = new GameObject("Level");
        _line = new GameObject("Line").AddComponent(new TrackPiece { Length = 80f });
        _line.Transform.SetParent(_level.Transform);
        _line.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 30f, 0f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs the builder inside the runtime's build scope and closes that scope before stepping one
    /// frame. That frame counts towards any timing the caller measures afterwards.
    /// </summary>
    private T Build<T>(Func<T> builder)
    {
        T built;
        using (_host.Runtime.Objects.Build())
        {
            built = builder();
        }
        _host.Step();
        return built;
    }

    private static List<Transform> Arms(IEnumerable<Animator> animators) => animators.Select(a => a.Transform).ToList();

    /// <summary>How far up an arm points: 0 lying flat, 1 straight up.</summary>
    private static float Lift(Transform arm) => arm.Forward.Y;

    /// <summary>
    /// Checks both colours with opposite expectations, so a head with both lamps lit or both dark
    /// fails as well as one showing the wrong colour.
    /// </summary>
    private static void AssertLamps(RailWayGate gate, bool red)
    {
        Assert.All(gate.lightRed, l => Assert.Equal(red, l.ActiveInHierarchy));
        Assert.All(gate.lightGreen, l => Assert.Equal(!red, l.ActiveInHierarchy));
    }

    private static float Brightest(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));

    /// <summary>
    /// Gives the index of the strongest channel, 0 red, 1 green, 2 blue, with ties going to the
    /// earlier one. An orange of (1, 0.6, 0.1) gives 0, and so does the same orange dimmed, which
    /// lets a lamp be matched to its darker lens.
    /// </summary>
    private static int Hue(Color c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;

    [Fact]
    public void A_signal_head_shows_its_lit_lamp_in_full_colour_and_its_unlit_one_dim_but_visible()
    {
        var gate = Build(() => CrossingKit.Place(_level.Transform, _line, 40f));
        // The open state is checked first because the trigger then closes the crossing for the
        // second pass. Both colours are examined in both passes, so the lenses are seen with their
        // lamps on and off.
        foreach (var closed in new[] { false, true })
        {
            if (closed)
            {
                gate.GameObject.SendMessage("OnStateOn");
                _host.Step();
            }
            foreach (var lamp in gate.lightRed.Concat(gate.lightGreen))
            {
                var lit = lamp.GetComponent<MeshRenderer>()!.Material!;
                Assert.True(lit.Unlit, "a lit lamp keeps its colour in the mast's shade");
                Assert.True(Brightest(lit.Color) >= 0.99f);
                // The lens is a sibling of the lamp, found by the lamp's name with "Lens" added,
                // so renaming one without the other breaks this lookup.
                var lens = lamp.Transform.Parent!.Find(lamp.Name + "Lens")!.GameObject;
                Assert.True(lens.ActiveInHierarchy, "the lens stays when its lamp goes out");
                var dim = lens.GetComponent<MeshRenderer>()!.Material!;
                Assert.True(dim.Unlit);
                Assert.Equal(Hue(lit.Color), Hue(dim.Color));
                // The lower bound keeps an unlit lens visible and the upper one keeps it well
                // apart from a lit lamp, whose strongest channel is at least 0.99.
                Assert.InRange(Brightest(dim.Color), 0.2f, 0.5f);
                Assert.Equal(lamp.Transform.LocalPosition, lens.Transform.LocalPosition);
                Assert.True(lens.Transform.LocalScale.X < lamp.Transform.LocalScale.X, "the lit lamp covers its lens");
            }
        }
    }

    /// <summary>
    /// Follows one cycle by frames since the trigger: arms up by 91, traffic over the line by 211,
    /// traffic stopped by 381 with the lamps still red, lamps green by 481 and arms flat again by
    /// 571. Changing a duration in the kit means moving these checkpoints.
    /// </summary>
    [Fact]
    public void A_placed_crossing_runs_a_full_cycle_barriers_lamps_and_traffic_together()
    {
        var gate = Build(() => CrossingKit.Place(_level.Transform, _line, 40f));
        var arms = Arms(gate.allSupportingAnimator);
        var traffic = gate.objToMove!.Transform;
        var crossing = gate.Transform;
        // Position of the traffic along the crossing's own X axis, with the line at 0: it starts
        // negative and turns positive once the traffic has crossed.
        float Across() => crossing.InverseTransformPoint(traffic.Position).X;

        Assert.Equal(2, arms.Count);
        Assert.Equal(2, gate.lightRed.Count);
        Assert.Equal(1, gate.railwayState);
        AssertLamps(gate, red: false);
        Assert.False(gate.obstacle!.ActiveSelf);
        Assert.All(arms, a => Assert.Equal(0f, Lift(a), 3));
        Assert.Equal(-CrossingKit.DefaultTrafficDistance, Across(), 3);
        Assert.Equal(_line.GetPosition(40f).X, crossing.Position.X, 3);

        gate.GameObject.SendMessage("OnStateOn");
        _host.Step();
        AssertLamps(gate, red: true);
        Assert.True(gate.obstacle.ActiveInHierarchy);
        _host.Step(90);
        Assert.All(arms, a => Assert.True(Lift(a) > 0.95f, $"arm lifted to {Lift(a)}"));
        _host.Step(120);
        Assert.True(Across() > 0f, "the traffic has crossed the line");
        _host.Step(170);
        Assert.False(gate.moveRoutine!.IsRunning);
        // The move ends just short of the end point, not on it, so the distance left is a little
        // under 2.
        Assert.InRange(Vector3.Distance(traffic.Position, gate.endPoint!.Transform.Position), 1.9f, 2f);
        AssertLamps(gate, red: true);
        _host.Step(100);
        AssertLamps(gate, red: false);
        Assert.False(gate.obstacle.ActiveSelf);
        _host.Step(90);
        Assert.All(arms, a => Assert.Equal(0f, Lift(a), 3));
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    /// <summary>
    /// A crossing placed closed must have its arms up after the single frame in Build, with no
    /// lifting time. Triggering it again must neither lower them nor leave an "Out" trigger set on
    /// an animator.
    /// </summary>
    [Fact]
    public void A_crossing_placed_closed_starts_with_its_barriers_up_and_a_repeated_trigger_leaves_them_up()
    {
        var gate = Build(() => CrossingKit.Place(_level.Transform, _line, 40f, openToTrain: false, fromLeft: false));
        var arms = Arms(gate.allSupportingAnimator);

        AssertLamps(gate, red: true);
        Assert.All(arms, a => Assert.True(Lift(a) > 0.95f));
        // With fromLeft false the traffic waits on the positive side of the line, the reverse of
        // the default start.
        Assert.True(gate.Transform.InverseTransformPoint(gate.objToMove!.Transform.Position).X > 0f);
        gate.OnStateOn();
        _host.Step(60);
        Assert.All(arms, a => Assert.True(Lift(a) > 0.95f));
        Assert.All(gate.allSupportingAnimator, a => Assert.False(a.IsTriggerSet("Out")));
    }

    [Fact]
    public void The_obstacle_is_a_volume_the_train_runs_into_only_while_the_crossing_is_closed()
    {
        var gate = Build(() => CrossingKit.Place(_level.Transform, _line, 40f));
        // The probe is added while the obstacle is still inactive, and stays on it through both
        // runs, so its count covers the open and the closed pass together.
        var probe = gate.obstacle!.AddComponent<TriggerProbe>();
        var train = Train(20f);

        _host.Step(8 * 60);
        Assert.True(train.Distance > 45f, $"the train ran to {train.Distance}, past the road at 40");
        Assert.Equal(0, probe.entered);

        // The crossing is closed before the train is put back at 20. At 8 units a second the 20
        // units to the road take about 2.5 seconds, well inside the time the crossing stays
        // closed.
        gate.OnStateOn();
        train.PutOn(_line, 20f);
        _host.Step(8 * 60);

        Assert.Equal(1, probe.entered);
    }

    [Fact]
    public void A_placed_barrier_lies_across_the_line_for_its_delay_then_lifts_and_clears_the_track()
    {
        var barrier = Build(() => CrossingKit.PlaceBarrier(_level.Transform, _line, 30f, delayTime: 3f));
        var arms = Arms(barrier.allSupportingAnimator);
        // The barrier's own X axis in world space. The test takes the absolute dot product with it
        // because an arm may point either way across the line.
        var across = Vector3.Transform(Vector3.UnitX, barrier.Transform.Rotation);

        Assert.True(barrier.obstacle!.ActiveSelf);
        Assert.All(arms, a => Assert.Equal(1f, MathF.Abs(Vector3.Dot(a.Forward, across)), 3));
        _host.Step(3 * 60);
        Assert.False(barrier.obstacle.ActiveSelf);
        _host.Step(90);
        Assert.All(arms, a => Assert.True(Lift(a) > 0.95f));
    }

    [Fact]
    public void A_blinking_lamp_from_the_kit_shows_its_off_picture_then_swaps_every_half_second()
    {
        var blinker = Build(() => LampKit.BlinkingLamp(_level.Transform, new Vector3(3f, 0f, 0f), new Color(1f, 0.6f, 0.1f)));
        // The material is fetched once and kept, so the blinker has to change the texture on this
        // same material; giving the renderer a new one would fail the test.
        var material = blinker.GetComponent<MeshRenderer>()!.Material!;

        Assert.Same(blinker.lightOff, material.MainTexture);
        _host.Step(30);
        Assert.Same(blinker.lightOn, material.MainTexture);
        _host.Step(30);
        Assert.Same(blinker.lightOff, material.MainTexture);
    }

    /// <summary>
    /// Puts a cart with a body and a box collider on the shared line. Both target speeds are set on
    /// the line, not the cart, so they would apply to whatever else runs on it in the same test.
    /// </summary>
    private TrackCart Train(float distance)
    {
        var go = new GameObject("Train");
        go.AddComponent<Rigidbody>().Mass = 20f;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 2.8f);
        var cart = go.AddComponent<TrackCart>();
        _line.AccelerationTargetSpeed = 8f;
        _line.BrakesTargetSpeed = 8f;
        cart.PutOn(_line, distance);
        return cart;
    }

    private sealed class TriggerProbe : Behaviour
    {
        public int entered;

        protected override void OnTriggerEnter(Collider other)
        {
            // Counts only colliders that belong to a cart, so other moving parts touching the
            // volume do not change the number.
            if (other.GetComponentInParent<TrackCart>() is not null)
            {
                entered++;
            }
        }
    }
}
