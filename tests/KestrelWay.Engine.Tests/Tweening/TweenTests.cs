/*
 * Runs tweens on scene objects under a headless host with frames of 0.125 s, so a tween of one
 * second takes eight frames. The tests start tweens through the static Tween methods, step the
 * host, and compare the transform with the value due at that time. Values on the way are compared
 * with a tolerance, while most end values must match exactly, because a finished tween has to land
 * on its target. Receiver counts completion calls made by name, and Bystander has no such method.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // A frame length that is exact in binary keeps the arithmetic exact.
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125f };

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void NearRotation(Vector3 expectedEulerDegrees, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored. The limit of 0.99999 allows a difference of about half a degree.
        var dot = MathF.Abs(Quaternion.Dot(Rotations.FromEulerDegrees(expectedEulerDegrees), actual));
        Assert.True(dot > 0.99999f, $"expected {expectedEulerDegrees}, got {Rotations.ToEulerDegrees(actual)}");
    }

    [Fact]
    public void A_local_move_runs_over_its_duration_and_ends_on_the_target()
    {
        var go = new GameObject("page");
        var finished = 0;
        Tween.MoveLocal(go, new Vector3(8f, 4f, 0f), 1f).OnComplete(() => finished++);
        // Four frames are 0.5 s, half the duration, so the object is halfway to its target.
        _host.Step(4);
        Near(new Vector3(4f, 2f, 0f), go.Transform.LocalPosition);
        Assert.Equal(0, finished);
        _host.Step(4);
        Assert.Equal(new Vector3(8f, 4f, 0f), go.Transform.LocalPosition);
        Assert.Equal(1, finished);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_paused_game_holds_a_tween_and_it_resumes_where_it_stopped()
    {
        var go = new GameObject("page");
        Tween.MoveLocal(go, new Vector3(10f, 0f, 0f), 1f);
        _host.Step(2);
        Near(new Vector3(2.5f, 0f, 0f), go.Transform.LocalPosition);
        Time.TimeScale = 0f;
        // Forty frames would be 5 s of game time at normal scale, far beyond the tween's end, so
        // any progress during the pause would show.
        _host.Step(40);
        Near(new Vector3(2.5f, 0f, 0f), go.Transform.LocalPosition);
        Assert.True(Tween.IsTweening(go));
        Time.TimeScale = 1f;
        _host.Step(2);
        Near(new Vector3(5f, 0f, 0f), go.Transform.LocalPosition);
        _host.Step(4);
        Assert.Equal(new Vector3(10f, 0f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_delay_waits_in_game_time_and_the_start_value_is_taken_when_it_ends()
    {
        var go = new GameObject("coin");
        Tween.MoveLocal(go, new Vector3(0f, 10f, 0f), 0.5f).Delay(0.5f);
        _host.Step(2);
        // Moved while the delay is running. The tween must start from y = 6 and not from 0, which
        // puts it at 8 halfway to 10.
        go.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        Time.TimeScale = 0f;
        _host.Step(10);
        Time.TimeScale = 1f;
        // The delay used up 0.25 s before the pause, and these two frames supply the other 0.25 s
        // without moving the object.
        _host.Step(2);
        Assert.Equal(new Vector3(0f, 6f, 0f), go.Transform.LocalPosition);
        _host.Step(2);
        Near(new Vector3(0f, 8f, 0f), go.Transform.LocalPosition);
        _host.Step(2);
        Assert.Equal(new Vector3(0f, 10f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void Completion_by_name_reaches_every_behaviour_of_the_receiver_and_others_ignore_it()
    {
        var coin = new GameObject("coin");
        var own = coin.AddComponent<Receiver>();
        coin.AddComponent<Bystander>();
        var page = new GameObject("page");
        var pageReceiver = page.AddComponent<Receiver>();
        var callbacks = 0;
        // A name alone is delivered to the tweened object. The scale tween below names
        // pageReceiver instead, so the coin's own count must stay at 1.
        Tween.MoveLocal(coin, new Vector2(3f, 3f), 0.25f).OnComplete("CoinsFinishAnimation");
        Tween.Scale(coin, Vector3.Zero, 0.25f).OnComplete("CoinsFinishAnimation", pageReceiver).OnComplete(() => callbacks++);
        // Both tweens end on the second frame; the third shows that completion is not reported
        // again.
        _host.Step(3);
        Assert.Equal(1, own.calls);
        Assert.Equal(1, pageReceiver.calls);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    [Fact]
    public void Cancel_by_object_stops_its_tweens_where_they_are_and_leaves_others_running()
    {
        var a = new GameObject("a").AddComponent<Receiver>().GameObject;
        var b = new GameObject("b");
        Tween.MoveLocal(a, new Vector3(8f, 0f, 0f), 1f).OnComplete("CoinsFinishAnimation");
        Tween.Scale(a, new Vector3(2f, 2f, 2f), 1f);
        Tween.MoveLocal(b, new Vector3(8f, 0f, 0f), 1f);
        _host.Step(4);
        // Cancel returns how many tweens it stopped, here the move and the scale of this object.
        Assert.Equal(2, Tween.Cancel(a));
        _host.Step(8);
        // Eight further frames have passed, and the object still stands where it was cancelled,
        // halfway: 4 of 8, and 1.5 between scales 1 and 2.
        Near(new Vector3(4f, 0f, 0f), a.Transform.LocalPosition);
        Near(new Vector3(1.5f, 1.5f, 1.5f), a.Transform.LocalScale);
        Assert.Equal(0, a.GetComponent<Receiver>()!.calls);
        Assert.Equal(new Vector3(8f, 0f, 0f), b.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_old_one_and_other_kinds_keep_running()
    {
        var go = new GameObject("panel");
        var first = Tween.MoveLocal(go, new Vector3(100f, 0f, 0f), 1f).OnComplete(() => Assert.Fail("the replaced tween completed"));
        var scale = Tween.Scale(go, new Vector3(3f, 3f, 3f), 0.5f);
        _host.Step(2);
        // Move works on the world position and MoveLocal on the local one, yet they count as the
        // same kind, so this replaces the first tween and leaves the scale running.
        var second = Tween.Move(go, new Vector3(0f, 5f, 0f), 0.25f);
        Assert.False(first.IsActive);
        Assert.True(scale.IsActive);
        _host.Step(2);
        Assert.Equal(new Vector3(0f, 5f, 0f), go.Transform.Position);
        Assert.False(second.IsActive);
        Assert.Equal(new Vector3(3f, 3f, 3f), go.Transform.LocalScale);
    }

    [Fact]
    public void By_speed_the_duration_follows_from_the_distance()
    {
        var title = new GameObject("title");
        title.Transform.LocalScale = new Vector3(0f, 1f, 7f);
        var camera = new GameObject("camera");
        // Only x changes, by 1, because y is already 1 and a Vector2 target leaves z at 7. At 4
        // units per second that takes 0.25 s, or two frames, and the 99 s passed in no longer
        // matters.
        Tween.Scale(title, new Vector2(1f, 1f), 99f).AtSpeed(4f);
        Tween.RotateLocal(camera, new Vector3(0f, -90f, 0f), 99f).AtSpeed(120f);
        _host.Step(1);
        Near(new Vector3(0.5f, 1f, 7f), title.Transform.LocalScale);
        _host.Step(1);
        Assert.Equal(new Vector3(1f, 1f, 7f), title.Transform.LocalScale);
        Assert.False(Tween.IsTweening(title));
        // 90 degrees at 120 per second: 0.75 s, six frames.
        _host.Step(1);
        // This is the third of six frames, so half of the 90 degrees is done.
        NearRotation(new Vector3(0f, -45f, 0f), camera.Transform.LocalRotation);
        _host.Step(2);
        Assert.True(Tween.IsTweening(camera));
        _host.Step(1);
        NearRotation(new Vector3(0f, -90f, 0f), camera.Transform.LocalRotation);
        Assert.False(Tween.IsTweening(camera));
    }

    [Fact]
    public void World_moves_and_rotations_follow_the_parent_and_the_curve_shapes_the_path()
    {
        var parent = new GameObject("rig");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("cam");
        // With worldPositionStays false the child keeps its local zero, so it starts at the
        // parent's world position (10, 0, 0) and only y has to travel.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Tween.Move(child, new Vector3(10f, 8f, 0f), 1f).Ease(Easing.EaseOutSine);
        Tween.Rotate(child, new Vector3(0f, 90f, 0f), 1f).Ease("easeInOutSine");
        _host.Step(4);
        // Half the time is not half the way here: easeOutSine gives sin 45° = 0.7071068 at the
        // midpoint.
        Near(new Vector3(10f, 8f * 0.7071068f, 0f), child.Transform.Position);
        NearRotation(new Vector3(0f, 45f, 0f), child.Transform.Rotation);
        _host.Step(4);
        // The world target (10, 8, 0), less the parent's offset of 10 and divided by its scale of
        // 2, is (0, 4, 0) in local terms.
        Near(new Vector3(0f, 4f, 0f), child.Transform.LocalPosition);
        NearRotation(new Vector3(0f, 90f, 0f), child.Transform.Rotation);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tween_quietly()
    {
        var go = new GameObject("gone").AddComponent<Receiver>().GameObject;
        var handle = Tween.MoveLocal(go, Vector3.One, 0.5f).OnComplete("CoinsFinishAnimation");
        _host.Step();
        SceneObject.Destroy(go);
        _host.Step(10);
        Assert.False(handle.IsActive);
        // GetComponent may return null on a destroyed object, which counts as no calls.
        Assert.Equal(0, go.GetComponent<Receiver>()?.calls ?? 0);
        Assert.Equal(0, _host.Runtime.GetSystem<TweenSystem>().ActiveCount);
        // Starting a tween on a destroyed object must give an inactive handle, not an exception.
        Assert.False(Tween.MoveLocal(go, Vector3.One, 0.5f).IsActive);
    }

    [Fact]
    public void A_tween_started_from_a_completion_call_waits_for_the_next_frame()
    {
        var go = new GameObject("ping");
        Tween.MoveLocal(go, new Vector3(1f, 0f, 0f), 0.125f)
            .OnComplete(() => Tween.MoveLocal(go, Vector3.Zero, 0.25f));
        _host.Step();
        // The first tween ended in this frame and its callback has already started the return
        // move. The object still stands on the target, so the new tween has not advanced in the
        // same frame.
        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.LocalPosition);
        _host.Step();
        // One of the return move's two frames has run, so it is halfway back.
        Near(new Vector3(0.5f, 0f, 0f), go.Transform.LocalPosition);
        _host.Step();
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    private sealed class Receiver : Behaviour
    {
        public int calls;

        public void CoinsFinishAnimation() => calls++;
    }

    private sealed class Bystander : Behaviour
    {
    }
}
