using System.Globalization;
using System.Runtime.CompilerServices;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Content.Levels;

/// <summary>Finds, reads and checks the file of a level number ("level-07.json").</summary>
public static class LevelLibrary
{
    private static readonly RuntimeLocal<ILevelSource> CurrentSource = new(() => ShippedLevels.Instance);

    /// <summary>The running game's source of level files; the shipped ones unless a test swaps it.</summary>
    public static ILevelSource Source { get => CurrentSource.Value; set => CurrentSource.Value = value; }

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.json");

    private static readonly RuntimeLocal<StrongBox<LevelPrefetch?>> Ahead = new(() => new StrongBox<LevelPrefetch?>());

    /// <summary>The read handed to this runtime by <see cref="Adopt"/> and not taken yet.</summary>
    internal static LevelPrefetch? PendingPrefetch => Volatile.Read(ref Ahead.Value.Value);

    /// <summary>The level's file read and checked, or null when there is no file for that number.</summary>
    public static LevelLoad? Load(int level) => Load(level, Source);

    /// <summary>
    /// Starts reading and checking the level's file from <paramref name="source"/> on a worker thread (no runtime
    /// needed); <see cref="Adopt"/> hands it to a runtime, whose next <see cref="Load(int, ILevelSource)"/> of the
    /// same level and source takes it if it is ready by then.
    /// </summary>
    public static LevelPrefetch StartPrefetch(int level, ILevelSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return LevelPrefetch.Start(level, source);
    }

    /// <summary>Hands a read begun by <see cref="StartPrefetch"/> to the current runtime.</summary>
    public static void Adopt(LevelPrefetch prefetch)
    {
        ArgumentNullException.ThrowIfNull(prefetch);
        Volatile.Write(ref Ahead.Value.Value, prefetch);
    }

    /// <summary>The level's file read from <paramref name="source"/> and checked, or null when it has none for that number.</summary>
    public static LevelLoad? Load(int level, ILevelSource source) => Load(level, source, takePrefetched: true);

    internal static LevelLoad? Load(int level, ILevelSource source, bool takePrefetched)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (takePrefetched && EngineRuntime.HasCurrent && Ahead.Value is var slot && Volatile.Read(ref slot.Value) is { } ahead
            && ahead.Level == level && ReferenceEquals(ahead.Source, source)
            && Interlocked.CompareExchange(ref slot.Value, null, ahead) == ahead && ahead.TryTake(out var load))
        {
            return load;
        }
        var name = FileName(level);
        string? text;
        try
        {
            text = source.Read(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new LevelLoad(name, null, new LevelFault(name, string.Empty, $"cannot be read: {ex.Message}"));
        }
        return text is null ? null : LevelLoader.Parse(name, text);
    }
}
