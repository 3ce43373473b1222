using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Scenes registered by name with a builder. A load requested during a frame happens at the end of that
/// frame: every object not kept across scenes is destroyed, then the builder runs as one batched build.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime;
    private string? _pending;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene that was last built; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Number of scene loads so far.</summary>
    public int LoadCount { get; private set; }

    public string? PendingSceneName => _pending;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the end of the current frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; the load is ignored.");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene now (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        }
        _pending = null;
        _runtime.Objects.DestroySceneObjects();
        _runtime.Scheduler.DropOrphans();
        ActiveSceneName = name;
        LoadCount++;
        Log.Info($"Loading scene {name}");
        var clock = Stopwatch.StartNew();
        using (_runtime.Objects.Build())
        {
            builder();
        }
        // The build and the first creation calls of its objects (Awake, OnEnable), before its first frame.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Scene {name} loaded in {clock.Elapsed.TotalMilliseconds:0} ms"));
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is { } name)
        {
            LoadSceneNow(name);
        }
    }
}
