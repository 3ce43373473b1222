/*
 * Pins down which lifecycle calls a behaviour receives, in what order, and when they stop. Probes
 * write "label.Call" lines to a shared CallLog, and the tests step the headless host frame by
 * frame and compare the lines. Many tests clear the log partway, so that only the calls after the
 * change under test are compared. The rest cover delayed and nested destruction, the fixed physics
 * step, focus changes and a component that throws.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tests.Support;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// One frame lasts as long as one physics step, so a single Step gives exactly one FixedUpdate
    /// in the expected lists.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.02f };
    private readonly CallLog _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a probe to go and hands it the shared log and a label. On an active object Awake and
    /// OnEnable are held back until the build scope closes, which happens after the return value is
    /// taken; without the scope, Awake would run inside AddComponent, before log is set.
    /// </summary>
    private Probe AddProbe(GameObject go, string label)
    {
        // Batched like a scene build, so the log is in place before Awake.
        using (_host.Runtime.Objects.Build())
        {
            var probe = go.AddComponent<Probe>();
            probe.log = _log;
            probe.label = label;
            return probe;
        }
    }

    [Fact]
    public void A_behaviour_gets_its_calls_in_the_usual_order()
    {
        var go = new GameObject("a");
        AddProbe(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _log.Lines);

        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _log.Lines);

        _log.Clear();
        go.SetActive(false);
        // This frame must add no lines, as the object is inactive. Destroying it then logs
        // OnDestroy alone, because OnDisable has already been sent.
        _host.Step();
        SceneObject.Destroy(go);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], _log.Lines);
    }

    [Fact]
    public void Inactive_objects_get_nothing_until_activated_through_the_hierarchy()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "child");
        _host.Step(3);
        Assert.Empty(_log.Lines);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; only the parent's state keeps it from waking.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], _log.Lines);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_frame_calls_and_re_enabling_does_not_start_it_again()
    {
        var probe = AddProbe(new GameObject("a"), "a");
        _host.Step();
        _log.Clear();
        probe.Enabled = false;
        _host.Step(2);
        Assert.Equal(["a.OnDisable"], _log.Lines);

        _log.Clear();
        probe.Enabled = true;
        _host.Step();
        // OnEnable comes again, but Awake and Start do not, since both already ran in the first
        // frame.
        Assert.Equal(["a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _log.Lines);
    }

    [Fact]
    public void Awake_in_a_scene_build_runs_after_the_builder_has_set_fields()
    {
        Probe? built = null;
        _host.Runtime.Scenes.Register("S", () =>
        {
            built = AddProbe(new GameObject("a"), "a");
            // Set after AddProbe has closed its own build scope. Awake still sees 42, so the end
            // of an inner scope must not wake objects while the surrounding scene build is open.
            built.value = 42;
        });
        _host.LoadScene("S", runFirstFrame: false);
        Assert.Equal(42, built!.awakeSawValue);
    }

    [Fact]
    public void Destroying_an_object_after_a_delay_waits_for_game_time()
    {
        var go = new GameObject("a");
        AddProbe(go, "a");
        SceneObject.Destroy(go, 0.1f);
        // Four frames of 0.02 s make 0.08 s, short of the 0.1 s delay; two more make 0.12 s, which
        // is past it. Staying a frame away from the exact limit avoids depending on float
        // rounding.
        _host.Step(4);
        Assert.True(SceneObject.Exists(go));
        _host.Step(2);
        Assert.False(SceneObject.Exists(go));
        Assert.Contains("a.OnDestroy", _log.Lines);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_each_is_no_longer_found()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(parent, "parent");
        AddProbe(child, "child");
        SceneObject.Destroy(parent);
        // The child is disabled and destroyed completely before the parent gets its OnDisable; the
        // two phases are not run over the whole tree in turn.
        Assert.Equal(["parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], _log.Lines);
        Assert.False(SceneObject.Exists(child));
        Assert.Null(GameObject.Find("child"));
        // One more frame checks that stepping still works after the whole tree is gone.
        _host.Step();
    }

    [Fact]
    public void Exists_is_false_for_null_and_destroyed_references()
    {
        var go = new GameObject("a");
        var probe = AddProbe(go, "a");
        Assert.True(SceneObject.Exists(probe));
        // Destroys the component only, so the object that carried it must still exist.
        SceneObject.Destroy(probe);
        Assert.False(SceneObject.Exists(probe));
        Assert.True(SceneObject.Exists(go));
        Assert.False(SceneObject.Exists(null));
    }

    [Fact]
    public void Physics_steps_run_every_0_02_s_of_game_time_and_stop_at_time_scale_0()
    {
        var probe = AddProbe(new GameObject("a"), "a");
        _host.FrameSeconds = 0.01f;
        _host.Step(10);
        // Ten frames of 0.01 s add up to 0.1 s, which holds five steps of 0.02 s: one for every
        // second frame.
        Assert.Equal(5, _log.Lines.Count(l => l == "a.FixedUpdate"));

        _log.Clear();
        _host.Runtime.Clock.TimeScale = 0f;
        _host.Step(10);
        Assert.DoesNotContain("a.FixedUpdate", _log.Lines);
        // A time scale of 0 stops the physics steps but not the frames, so Update still runs ten
        // times.
        Assert.Equal(10, _log.Lines.Count(l => l == "a.Update"));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Focus_changes_reach_live_behaviours_once_per_change()
    {
        AddProbe(new GameObject("a"), "a");
        _log.Clear();
        _host.Runtime.SetFocus(false);
        // Repeats the state already set, so it must add no second Blur line.
        _host.Runtime.SetFocus(false);
        _host.Runtime.SetFocus(true);
        Assert.Equal(["a.Blur", "a.Focus"], _log.Lines);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_others_still_run()
    {
        // Lets the host carry on after a fault, so the exception can be read from FirstFault and
        // the good probe's Update can be checked in the same frame.
        _host.ThrowOnFault = false;
        new GameObject("bad").AddComponent<Faulty>();
        AddProbe(new GameObject("good"), "good");
        _host.Step();
        Assert.Contains("good.Update", _log.Lines);
        Assert.IsType<InvalidOperationException>(_host.Runtime.FirstFault);
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
