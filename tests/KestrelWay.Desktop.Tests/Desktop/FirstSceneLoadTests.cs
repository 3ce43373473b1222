/*
 * Checks the hand-over between FirstSceneLoad.Start, which runs a preparation and then a scene's
 * build on another thread, and Finish, which waits for them and returns what was prepared. The
 * first test holds the build back with an event until Start has returned. The other two make the
 * build or the preparation throw and expect the exception from Finish, on the caller's thread.
 * Closable stands in for the prepared resource and shows who closed it.
 */
using KestrelWay.Desktop.Startup;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class FirstSceneLoadTests
{
    /// <summary>
    /// Bounds the wait inside the build, so a Start that blocks ends in a clear failure and not in
    /// a hung test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void The_scene_loads_beside_the_caller_into_its_runtime_after_the_preparation_and_is_there_once_finished()
    {
        using var log = Log.Capture();
        using var runtime = EngineRuntime.Create();
        var callerThread = Environment.CurrentManagedThreadId;
        using var windowOpened = new ManualResetEventSlim();
        var steps = new List<string>();
        int? prepareThread = null, buildThread = null;
        EngineRuntime? seenByBuild = null;
        var sound = new Closable();
        // The build runs on the loading thread and leaves its findings in the locals above; they
        // are read only after Finish has returned.
        runtime.Scenes.Register("Probe", () =>
        {
            // The caller goes on (opens its window) while the scene is built: the build waits for it here.
            if (!windowOpened.Wait(Patience))
            {
                throw new TimeoutException("Start waited for the load instead of returning.");
            }
            buildThread = Environment.CurrentManagedThreadId;
            seenByBuild = EngineRuntime.Current;
            steps.Add("build");
            _ = new GameObject("Built");
        });

        var load = FirstSceneLoad.Start(runtime, "Probe", () =>
        {
            prepareThread = Environment.CurrentManagedThreadId;
            steps.Add("prepare");
            return sound;
        });
        // Reached only if Start returned while the build was still waiting. Had Start run the
        // build itself, the wait would have timed out after 20 seconds.
        windowOpened.Set();
        var prepared = load.Finish();

        // On success the prepared object comes back open and belongs to the caller from then on.
        Assert.Same(sound, prepared);
        Assert.False(sound.Closed);
        Assert.Equal(["prepare", "build"], steps);
        Assert.NotEqual(callerThread, buildThread);
        // Preparation and build share one thread, which is what keeps them in the order asserted
        // above.
        Assert.Equal(prepareThread, buildThread);
        Assert.Same(runtime, seenByBuild);
        Assert.Equal("Probe", runtime.Scenes.ActiveSceneName);
        Assert.NotNull(runtime.Objects.FindByName("Built"));
        // The load's lines go to the starter's log.
        Assert.True(log.Contains("Loading scene Probe"));
    }

    [Fact]
    public void What_the_load_throws_is_thrown_by_finish_and_what_was_prepared_is_closed()
    {
        using var runtime = EngineRuntime.Create();
        var sound = new Closable();
        runtime.Scenes.Register("Broken", () => throw new InvalidOperationException("the scene is broken"));

        var load = FirstSceneLoad.Start(runtime, "Broken", () => sound);

        var thrown = Assert.Throws<InvalidOperationException>(load.Finish);
        Assert.Equal("the scene is broken", thrown.Message);
        // When the build fails, Finish has nothing to return, so the caller never gets the object
        // and the load has to close it.
        Assert.True(sound.Closed);
    }

    [Fact]
    public void A_preparation_that_fails_stops_the_load_and_is_thrown_by_finish()
    {
        using var runtime = EngineRuntime.Create();
        var built = false;
        // The build only sets a flag, which must stay false: a failed preparation means the scene
        // is not begun.
        runtime.Scenes.Register("Probe", () => built = true);

        var load = FirstSceneLoad.Start(runtime, "Probe", () => throw new IOException("no sound device"));

        Assert.Throws<IOException>(load.Finish);
        Assert.False(built);
    }

    private sealed class Closable : IDisposable
    {
        public bool Closed { get; private set; }

        public void Dispose() => Closed = true;
    }
}
