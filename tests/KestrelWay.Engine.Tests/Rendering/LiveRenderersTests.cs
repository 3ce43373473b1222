/*
 * Compares the list kept by the LiveRenderers system with one worked out afresh from the scene,
 * after renderers are switched, deactivated, copied and destroyed. AssertMatchesTheScene does the
 * comparison and can be called after any change, while a second test measures that switching costs
 * no memory.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class LiveRenderersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<MeshRenderer> Live => _host.Runtime.GetSystem<LiveRenderers>().Renderers;

    private static MeshRenderer Box(string name, Transform? parent = null)
        => Primitives.CreateObject(name, Primitives.UnitBox, Color.White, parent).GetComponent<MeshRenderer>()!;

    /// <summary>The live renderers are exactly those active and enabled, however they got there.</summary>
    private void AssertMatchesTheScene()
    {
        var expected = _host.Runtime.Objects.Objects.Where(o => !o.IsDestroyed)
            .SelectMany(o => o.GetComponents<MeshRenderer>()).Where(r => r.IsActiveAndEnabled).ToHashSet();
        // SetEquals ignores repeats, so the count is what catches a renderer listed twice.
        Assert.Equal(expected.Count, Live.Count);
        Assert.True(expected.SetEquals(Live));
    }

    [Fact]
    public void Renderers_come_and_go_from_the_list_as_they_are_switched_deactivated_copied_and_destroyed()
    {
        var group = new GameObject("group").Transform;
        var boxes = Enumerable.Range(0, 6).Select(i => Box($"box {i}", i < 3 ? group : null)).ToArray();
        _host.Step();
        AssertMatchesTheScene();

        // No step follows this change or the next, so the list has to be right as soon as the
        // setter returns.
        boxes[4].Enabled = false;
        AssertMatchesTheScene();
        group.GameObject.SetActive(false);
        AssertMatchesTheScene();
        // Box 1 is itself still enabled; its inactive parent alone takes it off the list.
        Assert.DoesNotContain(boxes[1], Live);

        var copy = SceneObject.Instantiate(boxes[5].GameObject).GetComponent<MeshRenderer>()!;
        _host.Step();
        Assert.Contains(copy, Live);
        AssertMatchesTheScene();

        SceneObject.Destroy(boxes[0].GameObject);
        SceneObject.Destroy(boxes[5].GameObject);
        _host.Step();
        AssertMatchesTheScene();
        group.GameObject.SetActive(true);
        boxes[4].Enabled = true;
        _host.Step();
        AssertMatchesTheScene();
        // Six boxes and one copy, less the two destroyed: boxes 1 to 4 and the copy.
        Assert.Equal(5, Live.Count);
    }

    [Fact]
    public void Switching_a_renderer_off_and_on_a_thousand_times_allocates_nothing()
    {
        var boxes = Enumerable.Range(0, 20).Select(i => Box($"box {i}")).ToArray();
        _host.Step();
        // One switch off and on beforehand keeps first-use allocations out of the measurement.
        boxes[3].Enabled = false;
        boxes[3].Enabled = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            boxes[i % 20].Enabled = false;
            // Usually a second box, so two are off together: i = 1 gives boxes 1 and 7. When i is
            // a multiple of 10 both are the same box, which repeats a value already set.
            boxes[(i * 7) % 20].Enabled = false;
            boxes[i % 20].Enabled = true;
            boxes[(i * 7) % 20].Enabled = true;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertMatchesTheScene();
    }
}
