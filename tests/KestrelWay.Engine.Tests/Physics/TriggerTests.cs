/*
 * Checks the enter, stay and exit notices that come from a collider overlapping a trigger zone. A
 * test sets up the objects, attaches a ContactRecorder to those of interest, runs the host for a
 * while and then reads the recorded notices by kind, step and name of the other object. Recorders
 * are added before the run, so they also hear the first enter.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tests.Rail;

namespace KestrelWay.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private PhysicsWorld World => _host.Runtime.GetSystem<PhysicsWorld>();

    [Fact]
    public void A_cart_passing_a_zone_enters_and_exits_once_and_stays_on_every_step_between()
    {
        var track = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Straight(60f);
        RailFixture.SetTargets([track], 5f);
        var cart = RailFixture.Cart("Cart", track, 0f, speed: 5f);
        var onCart = cart.GameObject.AddComponent<ContactRecorder>();
        // Zone 4 long centred 20 along; the cart's box is 2 long: they overlap while the centres are within 3.
        var zone = PhysicsFixture.Zone("Zone", new Vector3(0f, 0.5f, -20f), new Vector3(3f, 2f, 4f));
        var onZone = zone.GameObject.AddComponent<ContactRecorder>();

        // At 5 units a second the cart covers 40 in 8 s, well past the exit at 23 and short of the
        // track's end at 60.
        _host.RunSeconds(8);

        foreach (var recorder in new[] { onCart, onZone })
        {
            Assert.Equal(1, recorder.Count("enter"));
            Assert.Equal(1, recorder.Count("exit"));
            var enter = recorder.Steps("enter")[0];
            var exit = recorder.Steps("exit")[0];
            // Stay starts on the enter step itself and ends one step before the exit: enter 170
            // and exit 230 would give stays 170 to 229.
            Assert.Equal(Enumerable.Range(enter, exit - enter), recorder.Steps("stay"));
            // The overlap lasts 2 · 3 = 6 units, or 1.2 s at speed 5, which is 60 steps of 0.02 s;
            // one step either way is allowed.
            Assert.InRange(exit - enter, 59, 61);
        }
        Assert.All(onCart.Notices, n => Assert.Equal("Zone", n.Other));
        Assert.All(onZone.Notices, n => Assert.Equal("Cart", n.Other));
    }

    [Fact]
    public void Notices_reach_the_body_s_object_when_the_collider_sits_on_a_child()
    {
        var body = new GameObject("Train").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var child = new GameObject("Sensor");
        child.Transform.SetParent(body.Transform, false);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        var onTrain = body.GameObject.AddComponent<ContactRecorder>();
        var onSensor = child.AddComponent<ContactRecorder>();
        PhysicsFixture.Zone("Zone", new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 2f));

        // The body starts 5 units away, clear of the zone, and is then put straight into it, so
        // the one enter comes from this move.
        body.Transform.Position = new Vector3(0f, 0f, -5f);
        _host.RunSeconds(0.1);

        Assert.Equal(1, onTrain.Count("enter"));
        Assert.Equal(1, onSensor.Count("enter"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        var zone = PhysicsFixture.Zone("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        // The sphere lies inside the zone, but neither object has a Rigidbody, so the pair is not
        // reported.
        new GameObject("Rock").AddComponent<SphereCollider>();

        _host.RunSeconds(0.5);

        Assert.Empty(recorder.Notices);
    }

    [Fact]
    public void Disabling_a_zone_while_inside_it_reports_one_exit_to_the_other_side()
    {
        var body = PhysicsFixture.Ball("Ghost", Vector3.Zero, 0.5f);
        // Kinematic, so gravity does not pull the ball out of the zone and cause an exit of its
        // own.
        body.IsKinematic = true;
        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        var zone = PhysicsFixture.Zone("Zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
        _host.RunSeconds(0.2);

        zone.Enabled = false;
        _host.RunSeconds(0.2);
        // Counted once the zone has been off for a while, so the last run shows that no further
        // stay is added.
        var staysWhileOff = recorder.Count("stay");
        _host.RunSeconds(0.2);

        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(1, recorder.Count("exit"));
        Assert.Equal(staysWhileOff, recorder.Count("stay"));
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_recorded_and_the_others_still_hear_the_notice()
    {
        // Lets the run go on after the listener throws; the exception is read from FirstFault
        // instead.
        _host.ThrowOnFault = false;
        var body = PhysicsFixture.Ball("Ghost", Vector3.Zero, 0.5f);
        body.IsKinematic = true;
        // Added ahead of the recorder, so a delivery in component order that broke off at the
        // throw would show up as a missing enter.
        body.GameObject.AddComponent<ThrowingListener>();
        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        PhysicsFixture.Zone("Zone", Vector3.Zero, new Vector3(3f, 3f, 3f));

        _host.RunSeconds(0.1);

        Assert.Equal(1, recorder.Count("enter"));
        Assert.IsType<InvalidOperationException>(_host.Runtime.FirstFault);
        Assert.True(World.StepCount > 0);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_has_physics_of_its_own()
    {
        var template = PhysicsFixture.Ball("Ghost", new Vector3(0f, 0f, -20f), 0.5f);
        template.IsKinematic = true;
        template.GameObject.AddComponent<ContactRecorder>();
        template.GameObject.SetActive(false);
        PhysicsFixture.Zone("Zone A", Vector3.Zero, new Vector3(3f, 3f, 3f));
        PhysicsFixture.Zone("Zone B", new Vector3(10f, 0f, 0f), new Vector3(3f, 3f, 3f));

        var first = SceneObject.Instantiate(template.GameObject);
        // Each copy is moved first and only then switched on, so it first appears inside its own
        // zone; the template, 20 units off, touches neither.
        first.Transform.Position = Vector3.Zero;
        first.SetActive(true);
        var second = SceneObject.Instantiate(template.GameObject);
        second.Transform.Position = new Vector3(10f, 0f, 0f);
        second.SetActive(true);
        _host.RunSeconds(0.1);

        Assert.Equal(["Zone A"], first.GetComponent<ContactRecorder>()!.Notices.Where(n => n.Kind == "enter").Select(n => n.Other));
        Assert.Equal(["Zone B"], second.GetComponent<ContactRecorder>()!.Notices.Where(n => n.Kind == "enter").Select(n => n.Other));
        Assert.Empty(template.GetComponent<ContactRecorder>()!.Notices);
    }

    private sealed class ThrowingListener : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
