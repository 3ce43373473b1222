using System.Globalization;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Content.Levels;

/// <summary>Finds, reads and checks the file of a level number ("level-07.json").</summary>
public static class LevelLibrary
{
    private static readonly RuntimeLocal<ILevelSource> CurrentSource = new(() => ShippedLevels.Instance);

    /// <summary>The running game's source of level files; the shipped ones unless a test swaps it.</summary>
    public static ILevelSource Source { get => CurrentSource.Value; set => CurrentSource.Value = value; }

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.json");

    /// <summary>The level's file read and checked, or null when there is no file for that number.</summary>
    public static LevelLoad? Load(int level) => Load(level, Source);

    /// <summary>The level's file read from <paramref name="source"/> and checked, or null when it has none for that number.</summary>
    public static LevelLoad? Load(int level, ILevelSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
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
