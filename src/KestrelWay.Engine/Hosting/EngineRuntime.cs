using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Hosting;

/// <summary>
/// One running engine: the clock, the objects, the scheduler, the scenes, the systems, the key-value store
/// and the application facts. Exactly one runtime is current at a time; hosts create it and drive
/// <see cref="Tick"/> once per frame.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;

    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _systemsByType = new();

    private EngineRuntime(IKeyValueStore prefs, TimeProvider timeProvider)
    {
        Clock = new Clock();
        Objects = new ObjectRegistry();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(this);
        MainThread = new MainThreadQueue();
        Prefs = prefs;
        TimeProvider = timeProvider;
        App = new ApplicationState();
    }

    public static EngineRuntime Current
        => _current ?? throw new InvalidOperationException("No engine runtime is running: create one through a host or EngineRuntime.Create.");

    public static bool HasCurrent => _current is not null;

    public Clock Clock { get; }

    public ObjectRegistry Objects { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>The persistent key-value store behind PlayerPrefs.</summary>
    public IKeyValueStore Prefs { get; set; }

    /// <summary>Source of the local date and time for game rules; a fake one in tests.</summary>
    public TimeProvider TimeProvider { get; set; }

    public ApplicationState App { get; }

    /// <summary>The first exception a component let escape, if any (tests fail on it).</summary>
    public Exception? FirstFault { get; private set; }

    public int FaultCount { get; private set; }

    /// <summary>Creates a runtime and makes it current, replacing (and disposing) any previous one.</summary>
    public static EngineRuntime Create(IKeyValueStore? prefs = null, TimeProvider? timeProvider = null)
    {
        _current?.Dispose();
        var runtime = new EngineRuntime(prefs ?? new MemoryKeyValueStore(), timeProvider ?? TimeProvider.System);
        _current = runtime;
        return runtime;
    }

    /// <summary>The system of kind T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IEngineSystem system)
    {
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        // Stable: systems of the same order keep their registration order.
        var ordered = _systems.OrderBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
    }

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    internal void RecordFault(Exception ex)
    {
        FaultCount++;
        FirstFault ??= ex;
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus (only on a change).</summary>
    public void SetFocus(bool hasFocus)
    {
        if (App.HasFocus == hasFocus)
        {
            return;
        }
        App.HasFocus = hasFocus;
        Objects.BroadcastFocus(hasFocus);
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        MainThread.Drain(ex => Guard.Report(null, "main-thread callback", ex));
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].EarlyUpdate();
        }
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            Objects.RunStarts();
            Objects.RunFixedUpdate();
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].FixedStep();
            }
            Scheduler.AfterFixedStep();
            Clock.InFixedStep = false;
        }
        Objects.RunStarts();
        Objects.RunUpdate();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Update();
        }
        Scheduler.Tick();
        Objects.RunLateUpdate();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].LateUpdate();
        }
        Scheduler.EndOfFrame();
        Objects.Sweep();
        Scenes.ProcessPendingLoad();
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_current, this))
        {
            return;
        }
        try
        {
            foreach (var go in Objects.Objects.ToArray())
            {
                if (!go.IsDestroyed && go.Transform.Parent is null)
                {
                    go.DestroyNow();
                }
            }
            foreach (var system in _systems)
            {
                (system as IDisposable)?.Dispose();
            }
            (Prefs as IDisposable)?.Dispose();
        }
        finally
        {
            _current = null;
        }
        Log.Info("Engine runtime stopped");
    }
}
