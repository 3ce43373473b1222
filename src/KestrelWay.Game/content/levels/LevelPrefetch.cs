namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// One level's file read and checked on a worker thread, ahead of the scene that builds it. The reading
/// touches nothing but the source and the text, so it may run while the main thread opens the window.
/// The result is taken at most once, and only when the worker has finished: nobody waits for it.
/// </summary>
internal sealed class LevelPrefetch
{
    private const int Running = 0;
    private const int Ready = 1;
    private const int Failed = 2;

    private int _state;
    private LevelLoad? _load;

    private LevelPrefetch(int level, ILevelSource source)
    {
        Level = level;
        Source = source;
    }

    public int Level { get; }

    public ILevelSource Source { get; }

    /// <summary>The worker has finished, with a load or without.</summary>
    public bool IsFinished => Volatile.Read(ref _state) != Running;

    public static LevelPrefetch Start(int level, ILevelSource source)
    {
        var prefetch = new LevelPrefetch(level, source);
        _ = Task.Run(prefetch.Run);
        return prefetch;
    }

    /// <summary>The load when the worker has finished without throwing; otherwise false, and the caller reads the file itself.</summary>
    public bool TryTake(out LevelLoad? load)
    {
        var ready = Volatile.Read(ref _state) == Ready;
        load = ready ? _load : null;
        return ready;
    }

    private void Run()
    {
        try
        {
            _load = LevelLibrary.Load(Level, Source, takePrefetched: false);
            Volatile.Write(ref _state, Ready);
        }
        catch (Exception)
        {
            // Whatever went wrong happens again, and surfaces as before, when the scene reads the file itself.
            Volatile.Write(ref _state, Failed);
        }
    }
}
