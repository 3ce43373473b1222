using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Hosting;

/// <summary>
/// One running engine: the clock, the objects, the scheduler, the scenes, the systems, the key-value store,
/// the application facts and the game's own state (<see cref="RuntimeLocal{T}"/>). Hosts create it and
/// drive <see cref="Tick"/> once per frame.
/// <para>
/// <see cref="Current"/> is the runtime of the code that is running: inside <see cref="Tick"/> and
/// <see cref="Dispose"/>, the runtime doing the work (on that thread); elsewhere, the one last created in
/// this flow of control (it follows awaits onto other threads, so an async test keeps its runtime). Runtimes
/// in separate flows, such as tests running in parallel, never see each other.
/// </para>
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static readonly AsyncLocal<EngineRuntime?> CurrentInFlow = new();

    [ThreadStatic]
    private static EngineRuntime? _working;

    private object?[] _locals = new object?[16];
    private bool _disposed;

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
        => CurrentOrNull ?? throw new InvalidOperationException("No engine runtime is running: create one through a host or EngineRuntime.Create.");

    public static bool HasCurrent => CurrentOrNull is not null;

    internal static EngineRuntime? CurrentOrNull => _working ?? CurrentInFlow.Value;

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

    /// <summary>
    /// Creates a runtime and makes it current in this flow. A runtime still running in this flow is an error:
    /// dispose it first, or call <see cref="Replace"/> to end it on purpose.
    /// </summary>
    public static EngineRuntime Create(IKeyValueStore? prefs = null, TimeProvider? timeProvider = null)
    {
        if (CurrentInFlow.Value is { _disposed: false })
        {
            throw new InvalidOperationException("An engine runtime is already running in this flow: dispose it first, or replace it with EngineRuntime.Replace.");
        }
        return Start(prefs, timeProvider);
    }

    /// <summary>Disposes the runtime running in this flow, if any, then creates a new one as <see cref="Create"/> does.</summary>
    public static EngineRuntime Replace(IKeyValueStore? prefs = null, TimeProvider? timeProvider = null)
    {
        CurrentInFlow.Value?.Dispose();
        return Start(prefs, timeProvider);
    }

    private static EngineRuntime Start(IKeyValueStore? prefs, TimeProvider? timeProvider)
    {
        var runtime = new EngineRuntime(prefs ?? new MemoryKeyValueStore(), timeProvider ?? TimeProvider.System);
        CurrentInFlow.Value = runtime;
        return runtime;
    }

    /// <summary>This runtime's box for a <see cref="RuntimeLocal{T}"/>, made with its initial value on first use.</summary>
    internal System.Runtime.CompilerServices.StrongBox<T> LocalBox<T>(RuntimeLocal<T> local)
    {
        var slot = local.Slot;
        if (slot >= _locals.Length)
        {
            Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        }
        if (_locals[slot] is not System.Runtime.CompilerServices.StrongBox<T> box)
        {
            box = local.NewBox();
            _locals[slot] = box;
        }
        return box;
    }

    /// <summary>Makes this runtime current on this thread until the returned scope ends.</summary>
    private WorkScope Work()
    {
        var previous = _working;
        _working = this;
        return new WorkScope(previous);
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
        using var work = Work();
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
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        using (Work())
        {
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
                if (ReferenceEquals(CurrentInFlow.Value, this))
                {
                    CurrentInFlow.Value = null;
                }
            }
            Log.Info("Engine runtime stopped");
        }
    }

    private readonly struct WorkScope(EngineRuntime? previous) : IDisposable
    {
        public void Dispose() => _working = previous;
    }
}
