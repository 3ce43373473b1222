/*
 * Checks which camera Camera.Main returns as cameras are added, given a new depth, deactivated,
 * disabled and destroyed, all in one host.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class MainCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_main_camera_is_the_live_one_with_the_highest_depth()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        // Neither depth has been set yet, and the camera added first is expected.
        Assert.Same(first, Camera.Main);
        second.Depth = 2;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        second.GameObject.SetActive(true);
        // Disabling first and destroying second leaves no live camera, so Main must be null.
        first.Enabled = false;
        SceneObject.Destroy(second);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
    }
}
