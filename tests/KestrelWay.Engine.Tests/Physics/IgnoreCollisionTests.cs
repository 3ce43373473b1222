/*
 * Checks that a pair of colliders marked as ignored neither touches nor reports, for solid shapes
 * and for triggers. Each test sets the flag through Physics.IgnoreCollision, runs the host and
 * reads the ContactRecorder on the moving body.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;

namespace KestrelWay.Engine.Tests.Physics;

public sealed class IgnoreCollisionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_rests_on_the_ground_unless_the_pair_is_ignored(bool ignore)
    {
        var ground = PhysicsFixture.Ground();
        var box = PhysicsFixture.Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        var recorder = box.GameObject.AddComponent<ContactRecorder>();
        // Passing false must leave the pair colliding as usual, so that case doubles as the
        // control for the other.
        KestrelWay.Engine.Physics.Physics.IgnoreCollision(ground, box.GetComponent<BoxCollider>()!, ignore);

        _host.RunSeconds(1.5);

        if (ignore)
        {
            Assert.True(box.Position.Y < -3f, "fell through");
            Assert.Empty(recorder.Notices);
        }
        else
        {
            Assert.Equal(0.5f, box.Position.Y, 1);
            Assert.Equal(1, recorder.Count("collision"));
        }
        // Asks with the two colliders swapped, since the flag belongs to the pair and not to an
        // order.
        Assert.Equal(ignore, KestrelWay.Engine.Physics.Physics.GetIgnoreCollision(box.GetComponent<BoxCollider>()!, ground));
    }

    [Fact]
    public void An_ignored_trigger_pair_reports_nothing_until_the_ignore_is_lifted()
    {
        // The ball sits inside the zone from the start and does not move. The enter notice below
        // can therefore come only from lifting the ignore, not from a new approach.
        var body = PhysicsFixture.Ball("Ghost", Vector3.Zero, 0.5f);
        body.IsKinematic = true;
        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        var zone = PhysicsFixture.Zone("Zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
        KestrelWay.Engine.Physics.Physics.IgnoreCollision(zone, body.GetComponent<SphereCollider>()!);

        _host.RunSeconds(0.5);
        Assert.Empty(recorder.Notices);

        KestrelWay.Engine.Physics.Physics.IgnoreCollision(zone, body.GetComponent<SphereCollider>()!, false);
        _host.RunSeconds(0.1);
        Assert.Equal(1, recorder.Count("enter"));
    }
}
