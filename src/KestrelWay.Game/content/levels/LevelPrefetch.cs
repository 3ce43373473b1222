using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// One level's file read and checked on a worker thread, ahead of the scene that builds it. The reading
/// touches nothing but the source and the text, so it may run while the main thread opens the window.
/// </summary>
public sealed class LevelPrefetch
{
    private readonly WorkAhead<Box> _work;

    private LevelPrefetch(int level, ILevelSource source)
    {
        Level = level;
        Source = source;
        _work = WorkAhead<Box>.Start(() => new Box(LevelLibrary.Load(level, source, takePrefetched: false)));
    }

    public int Level { get; }

    public ILevelSource Source { get; }

    /// <summary>The worker has finished, with a load or without.</summary>
    public bool IsFinished => _work.IsFinished;

    internal static LevelPrefetch Start(int level, ILevelSource source) => new(level, source);

    /// <summary>The load when the worker has finished without throwing (null: no such file); otherwise false, and the caller reads the file itself.</summary>
    internal bool TryTake(out LevelLoad? load)
    {
        var box = _work.TakeIfReady();
        load = box?.Load;
        return box is not null;
    }

    /// <summary>Holds a load that may be null (a level without a file).</summary>
    private sealed record Box(LevelLoad? Load);
}
