/*
 * Checks scene loading by name and object lookup. Each test gets a fresh host with two registered
 * scenes, A and B, whose builders create one named object each, so finding "fromA" or "fromB"
 * tells which builder ran. LoadScene on the runtime only requests a change, and the next Step
 * carries it out.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoadTests()
    {
        _host.Runtime.Scenes.Register("A", () => new GameObject("fromA"));
        _host.Runtime.Scenes.Register("B", () => new GameObject("fromB"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_kept_alive_objects()
    {
        _host.LoadScene("A");
        var kept = new GameObject("services");
        var keptChild = new GameObject("child");
        keptChild.Transform.SetParent(kept.Transform);
        // Called on the child, yet the parent is expected to survive too, so keeping one object
        // alive keeps the tree it belongs to.
        SceneObject.DontDestroyOnLoad(keptChild);
        var plain = GameObject.Find("fromA")!;

        _host.Runtime.Scenes.LoadScene("B");
        // The request alone changes nothing: A stays active and its objects stay alive until the
        // frame ends.
        Assert.Equal("A", _host.Runtime.Scenes.ActiveSceneName);
        Assert.True(SceneObject.Exists(plain));

        _host.Step();
        Assert.Equal("B", _host.Runtime.Scenes.ActiveSceneName);
        Assert.False(SceneObject.Exists(plain));
        Assert.True(SceneObject.Exists(kept));
        Assert.True(SceneObject.Exists(keptChild));
        Assert.NotNull(GameObject.Find("fromB"));
    }

    [Fact]
    public void An_unknown_scene_is_ignored_and_the_running_one_goes_on()
    {
        _host.LoadScene("A");
        // Must neither throw nor unload A, although the name has no builder.
        _host.Runtime.Scenes.LoadScene("Nowhere");
        _host.Step();
        Assert.Equal("A", _host.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("fromA"));
    }

    [Fact]
    public void Objects_are_found_by_tag_and_by_component_kind_only_while_active()
    {
        _host.LoadScene("A");
        var cam = new GameObject("cam") { Tag = "TrainCam" };
        var marker = cam.AddComponent<Marker>();
        Assert.Same(cam, GameObject.FindWithTag("TrainCam"));
        Assert.Same(marker, SceneObject.FindObjectOfType<Marker>());
        cam.SetActive(false);
        Assert.Null(GameObject.FindWithTag("TrainCam"));
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        // The marker still exists on the inactive object, so only a search that asks for inactive
        // ones returns it.
        Assert.Same(marker, SceneObject.FindObjectOfType<Marker>(includeInactive: true));
    }

    private sealed class Marker : Behaviour
    {
    }
}
