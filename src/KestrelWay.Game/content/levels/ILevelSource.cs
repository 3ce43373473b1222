namespace KestrelWay.Game.Content.Levels;

/// <summary>Where level files come from: the files shipped with the game, or another store in tests.</summary>
public interface ILevelSource
{
    /// <summary>The text of <paramref name="fileName"/>, or null when there is no such file.</summary>
    string? Read(string fileName);

    IReadOnlyList<string> FileNames { get; }
}
