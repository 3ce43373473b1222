/*
 * Checks that coupled carts hold their spacing, stay on the track and cope with a switched
 * junction or a disabled engine. Each test lays track, sets its target speeds, puts an engine on
 * it and couples carriages behind with RailFixture.CoupledCart, which needs the cart in front to
 * be on the track already. The host then runs, and gaps are measured along the track rather than
 * in a straight line, so curves do not shorten them.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;

namespace KestrelWay.Engine.Tests.Rail;

public sealed class CouplingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Coupled_carriages_keep_their_spacing_along_the_track_through_the_curves()
    {
        var loop = RailFixture.Loop();
        RailFixture.SetTargets(loop, 9f);
        var engine = RailFixture.Cart("Engine", loop[1], 5f);
        var first = RailFixture.CoupledCart("Carriage 1", engine, 3.0f);
        // The engine stands 5 along the first curve and the first carriage at 2, so this one would
        // be at -0.2 and goes 19.8 along the straight of 20 before it.
        var second = RailFixture.CoupledCart("Carriage 2", first, 2.2f);
        var worstGap = 0f;
        var worstOffTrack = 0f;

        for (var i = 0; i < 60 * 14; i++)
        {
            _host.Step();
            // The worst value over all steps is kept, so a brief drift fails the test even if the
            // spacing recovers by the end.
            worstGap = Math.Max(worstGap, MathF.Abs(RailFixture.GapAlongTrack(first, engine) - 3.0f));
            worstGap = Math.Max(worstGap, MathF.Abs(RailFixture.GapAlongTrack(second, first) - 2.2f));
            foreach (var cart in new[] { first, second })
            {
                worstOffTrack = Math.Max(worstOffTrack, Vector3.Distance(cart.Transform.Position, cart.Piece!.GetPosition(cart.Distance)));
            }
        }

        Assert.Same(engine, first.Leader);
        Assert.Same(first, second.Leader);
        Assert.True(engine.Odometer > 100, "ran more than once round the curves");
        Assert.True(worstGap < 1e-3f, $"spacing drifted by {worstGap}");
        Assert.True(worstOffTrack < 1e-3f, $"a carriage left the track by {worstOffTrack}");
        Assert.Equal(engine.Speed, second.Speed);
    }

    [Fact]
    public void Carriages_follow_the_route_their_engine_took_when_a_junction_is_switched_back_behind_it()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        var junction = builder.Straight(12f);
        var mainLine = builder.Straight(30f);
        var branch = TrackBuilder.After(junction).Arc(20f, 40f);
        branch.Next = null;
        RailFixture.SetTargets([junction, mainLine, branch], 6f);
        // Next decides the way out of the junction: the engine, 9 along its 12 units, turns onto
        // the branch 3 units later.
        junction.Next = branch;
        var engine = RailFixture.Cart("Engine", junction, 9f, speed: 6f);
        var carriage = RailFixture.CoupledCart("Carriage", engine, 4f);

        _host.RunSeconds(1.5);
        Assert.Same(branch, engine.Piece);
        junction.Next = mainLine;
        _host.RunSeconds(2);

        Assert.Same(branch, carriage.Piece);
        Assert.Equal(4f, RailFixture.GapAlongTrack(carriage, engine), 3);
    }

    [Fact]
    public void A_carriage_whose_engine_is_disabled_drives_itself_on_its_piece_s_targets()
    {
        var builder = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity);
        builder.Straight(200f);
        RailFixture.SetTargets(builder.Pieces, 5f);
        var engine = RailFixture.Cart("Engine", builder.First!, 20f, speed: 5f);
        var carriage = RailFixture.CoupledCart("Carriage", engine, 3f);
        _host.RunSeconds(0.5);

        engine.Enabled = false;
        _host.RunSeconds(1);

        // At speed 5 the carriage goes from 17 to about 19.5 before the engine is disabled and to
        // about 24.5 after it; one that halted at that moment would stay short of 20.
        Assert.Null(carriage.Leader);
        Assert.True(carriage.Speed > 4.9f);
        Assert.True(carriage.Distance > 20f);
    }
}
