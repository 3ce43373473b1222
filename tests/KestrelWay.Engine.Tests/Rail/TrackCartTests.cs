/*
 * Runs carts along small tracks under a headless host and checks which piece they ride, how far
 * along it they are and how fast they go. A typical test lays a chain with TrackBuilder or takes
 * the loop from RailFixture, gives the pieces a speed target, puts a cart on one and advances the
 * host. The cart moves as the host steps, so a value read afterwards is the state at the end of
 * the last step.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rail;

public sealed class TrackCartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with a host of its
    /// own and disposes it at the end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Cart_runs_from_piece_to_piece_round_the_loop_and_stays_on_the_curve()
    {
        var loop = RailFixture.Loop();
        RailFixture.SetTargets(loop, 10f);
        var cart = RailFixture.Cart("Cart", loop[0], 0f, speed: 10f);
        var total = loop.Sum(p => p.Length);
        var visited = new List<TrackPiece> { loop[0] };
        var worstOffTrack = 0f;

        // Enough frames, at 60 a second, for one lap and 5 m more at 10 m/s. The extra metres
        // carry the cart over the joint from the last piece back to the first.
        var frames = (int)Math.Ceiling((total + 5f) / 10f * 60f);
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            // A piece is noted when it differs from the last one noted, so the list is the order
            // of entry. A skipped or re-entered piece would break the comparison with the loop.
            if (cart.Piece != visited[^1])
            {
                visited.Add(cart.Piece!);
            }
            worstOffTrack = Math.Max(worstOffTrack, Vector3.Distance(cart.Transform.Position, cart.Piece!.GetPosition(cart.Distance)));
        }

        Assert.Equal([.. loop, loop[0]], visited);
        Assert.InRange(cart.Odometer, total + 4.5, total + 5.5);
        Assert.True(worstOffTrack < 1e-3f, $"cart left the curve by {worstOffTrack}");
        var heading = cart.Transform.Forward;
        Assert.True(Vector3.Distance(heading, loop[0].Transform.Forward) < 1e-3f, "back on the first straight, heading along it");
    }

    [Fact]
    public void Cart_stops_at_the_end_of_the_last_piece_of_its_chain()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        builder.Straight(6f);
        var last = builder.Arc(8f, -45f);
        RailFixture.SetTargets(builder.Pieces, 12f);
        var cart = RailFixture.Cart("Cart", builder.First!, 0f, speed: 12f);

        _host.RunSeconds(3);

        Assert.Same(last, cart.Piece);
        Assert.Equal(last.Length, cart.Distance, 4);
        Assert.Equal(0f, cart.Speed);
        Assert.True(Vector3.Distance(last.EndPosition, cart.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Relinking_the_next_piece_while_the_cart_runs_on_it_sends_the_cart_onto_the_new_link()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        var junction = builder.Straight(10f);
        var mainLine = builder.Straight(10f);
        var branch = TrackBuilder.After(junction).Arc(15f, 30f);
        RailFixture.SetTargets([junction, mainLine, branch], 5f);
        var cart = RailFixture.Cart("Cart", junction, 0f, speed: 5f);

        _host.RunSeconds(1);
        Assert.Same(junction, cart.Piece);
        // The cart is about 5 m along the 10 m junction here. If it had picked its next piece on
        // entering the junction, it would still turn up on the main line.
        junction.Next = branch;
        var onMainLine = false;
        // 180 frames are 3 s, or 15 m at 5 m/s, which is well past the junction. The main line is
        // looked for in each frame, as a brief visit would not show at the end.
        for (var i = 0; i < 180; i++)
        {
            _host.Step();
            onMainLine |= cart.Piece == mainLine;
        }

        Assert.False(onMainLine);
        Assert.Same(branch, cart.Piece);
        Assert.True(cart.Distance > 4f);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(20f, 5f)]
    [InlineData(6f, 0f)]
    public void Speed_moves_towards_the_target_no_faster_than_the_cart_s_rates_and_reaches_it(float start, float target)
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        // Long enough to keep the end out of reach: 30 s at no more than 20 m/s is 600 m. Reaching
        // the end would stop the cart and spoil the speed checks.
        builder.Straight(2000f);
        RailFixture.SetTargets(builder.Pieces, target);
        var cart = RailFixture.Cart("Cart", builder.First!, 0f, speed: start);
        cart.AccelerationRate = 2.5f;
        cart.BrakingRate = 4f;
        var rate = target > start ? cart.AccelerationRate : cart.BrakingRate;
        // The largest change allowed per frame is the rate over 0.02 s: 0.05 m/s when accelerating
        // at 2.5 and 0.08 m/s when braking at 4.
        var step = rate * 0.02f;
        var previous = start;
        var worstStep = 0f;
        var wrongWay = false;

        for (var i = 0; i < 60 * 30; i++)
        {
            _host.Step();
            worstStep = Math.Max(worstStep, MathF.Abs(cart.Speed - previous));
            wrongWay |= (cart.Speed - previous) * (target - start) < 0f;
            previous = cart.Speed;
            // Frame 59 completes the first second: from 0 the speed must be 2.5, and from 20 it
            // must be 16. The run from 6 to 0 spans less than 8 and skips this check.
            if (i == 59 && MathF.Abs(target - start) > 8f)
            {
                // Far from the target the whole first second runs at the full rate.
                Assert.Equal(start + (MathF.Sign(target - start) * rate), cart.Speed, 3);
            }
        }

        Assert.True(worstStep <= step + 1e-4f, $"speed changed by {worstStep} in one step; the rate allows {step}");
        Assert.False(wrongWay);
        Assert.Equal(target, cart.Speed);
    }

    [Fact]
    public void Cart_coasts_between_an_acceleration_target_below_and_a_brakes_target_above_its_speed()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        var piece = builder.Straight(500f);
        // 8 m/s is above the speed to accelerate to and below the speed to brake to, so neither
        // applies. The exact comparison at the end also rules out a slow loss of speed.
        piece.AccelerationTargetSpeed = 4f;
        piece.BrakesTargetSpeed = 12f;
        var cart = RailFixture.Cart("Cart", piece, 0f, speed: 8f);

        _host.RunSeconds(2);

        Assert.Equal(8f, cart.Speed);
    }

    [Fact]
    public void Disabled_cart_leaves_the_curve_and_its_body_moves_freely_with_the_speed_it_had()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        var curve = builder.Arc(12f, 90f);
        RailFixture.SetTargets(builder.Pieces, 8f);
        var cart = RailFixture.Cart("Cart", curve, 2f, speed: 8f);
        _host.RunSeconds(0.5);
        var distanceWhenDisabled = cart.Distance;
        var startY = cart.Transform.Position.Y;
        var heading = cart.Transform.Forward;
        var from = cart.Transform.Position;

        cart.Enabled = false;
        _host.RunSeconds(1);

        var position = cart.Transform.Position;
        Assert.Equal(distanceWhenDisabled, cart.Distance);
        Assert.True(Vector3.Dot(position - from, heading) > 3f, "carried on forward");
        // Distance to the nearest point of the curve in three dimensions, so the drop counts as
        // well as the drift sideways.
        var offTrack = Vector3.Distance(position, curve.GetPosition(curve.ClosestDistance(position)));
        Assert.True(offTrack > 0.5f, $"only {offTrack} off the curve");
        Assert.True(position.Y < startY - 0.1f, "dropped onto the track bed");
    }

    [Fact]
    public void Cart_with_a_kinematic_body_is_held_until_the_body_is_released()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        var piece = builder.Straight(100f);
        RailFixture.SetTargets(builder.Pieces, 6f);
        var cart = RailFixture.Cart("Other train", piece, 5f);
        cart.ComputerDriven = true;
        cart.Body!.IsKinematic = true;

        _host.RunSeconds(2);
        Assert.Equal(5f, cart.Distance);

        cart.Body.IsKinematic = false;
        _host.RunSeconds(2);
        Assert.True(cart.Distance > 9f);
        Assert.True(cart.Speed > 4f);
    }

    [Fact]
    public void Putting_a_cart_on_a_piece_behind_its_start_places_it_on_the_piece_leading_in()
    {
        var loop = RailFixture.Loop();
        var go = new GameObject("Cart");
        // The track runs towards -Z here, so 3 m in +Z lies before the start of the second piece.
        // The matching place is 3 m short of the end of the first.
        go.Transform.Position = loop[1].GetPosition(0f) + new Vector3(0f, 0f, 3f);
        var cart = go.AddComponent<TrackCart>();

        cart.PutOn(loop[1]);

        Assert.Same(loop[0], cart.Piece);
        Assert.Equal(loop[0].Length - 3f, cart.Distance, 2);
    }
}
