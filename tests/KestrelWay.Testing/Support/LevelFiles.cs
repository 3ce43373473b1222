using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Testing.Support;

/// <summary>Level files held in memory: none at all, or a few fixture texts by file name.</summary>
internal sealed class LevelFiles : ILevelSource
{
    private readonly Dictionary<string, string> _files;

    public LevelFiles(Dictionary<string, string> files) => _files = files;

    public static LevelFiles None { get; } = new([]);

    public IReadOnlyList<string> FileNames => [.. _files.Keys];

    public string? Read(string fileName) => _files.GetValueOrDefault(fileName);
}
