using KestrelWay.Engine.Hosting;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Loads the first scene on a thread of its own while the main thread opens the window: a scene's build needs
/// no window, and opening one is mostly waiting on the window system and the graphics driver. Nothing else
/// touches the runtime until <see cref="Finish"/> has returned; whatever the window facts set (its size, full
/// screen, focus) is set after it, before the first frame, as the scene's first frame reads them.
/// </summary>
internal sealed class FirstSceneLoad
{
    private readonly ThreadWork<IDisposable?> _work;

    private FirstSceneLoad(ThreadWork<IDisposable?> work) => _work = work;

    /// <summary>
    /// Starts the load of <paramref name="scene"/> into <paramref name="runtime"/>, after <paramref name="prepare"/> on
    /// the same thread: what the scene's objects must find as they are made (the sound device), returned for the
    /// caller to close at the end, and closed here when the load fails.
    /// </summary>
    public static FirstSceneLoad Start(EngineRuntime runtime, string scene, Func<IDisposable?> prepare)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(prepare);
        return new FirstSceneLoad(ThreadWork<IDisposable?>.Start("First scene", () =>
        {
            var prepared = prepare();
            try
            {
                runtime.Scenes.LoadSceneNow(scene);
            }
            catch
            {
                prepared?.Dispose();
                throw;
            }
            return prepared;
        }));
    }

    /// <summary>Waits for the load to end and gives what the preparation returned; what the load threw is thrown here.</summary>
    public IDisposable? Finish() => _work.Take();
}
