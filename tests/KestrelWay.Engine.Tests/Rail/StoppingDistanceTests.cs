/*
 * Compares the distance a cart predicts for stopping with the distance it then runs, after a short
 * spell at steady speed and with the targets dropped to zero.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;

namespace KestrelWay.Engine.Tests.Rail;

public sealed class StoppingDistanceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1.5f, 4f)]
    [InlineData(6f, 4f)]
    [InlineData(12f, 5f)]
    [InlineData(18f, 2.5f)]
    public void The_predicted_stopping_distance_is_what_the_cart_runs_when_its_targets_drop_to_zero(float speed, float rate)
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        builder.Straight(400f);
        RailFixture.SetTargets(builder.Pieces, speed);
        var cart = RailFixture.Cart("Cart", builder.First!, 0f, speed: speed);
        cart.BrakingRate = rate;
        _host.RunSeconds(0.5);
        Assert.Equal(speed, cart.Speed, 3);

        // Taken before the targets drop, while the cart still runs at full speed.
        var predicted = cart.StoppingDistance(cart.Speed);
        var from = cart.Distance;
        RailFixture.SetTargets(builder.Pieces, 0f);
        // The slowest case, 18 at a rate of 2.5, needs 18 / 2.5 = 7.2 s at a constant rate, so 12
        // s is enough for each row.
        _host.RunSeconds(12);

        Assert.Equal(0f, cart.Speed);
        var run = cart.Distance - from;
        // The fixed 0.3 matters for short stops, where 5% of the prediction is next to nothing.
        Assert.True(MathF.Abs(run - predicted) < 0.05f * predicted + 0.3f, $"ran {run:0.00}, predicted {predicted:0.00}");
    }
}
