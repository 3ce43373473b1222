/*
 * Serves embedded resources under one name prefix as level files, listing the names once and
 * opening a resource on each read.
 */
using System.Reflection;

namespace KestrelWay.Game.Content.Levels;

/// <summary>The level files built into the game's assembly from content/levels.</summary>
public sealed class ShippedLevels : ILevelSource
{
    private const string Prefix = "levels/";

    private static readonly Assembly Assembly = typeof(ShippedLevels).Assembly;

    /// <summary>
    /// Must stay below Assembly: static fields initialise in textual order, and constructing this
    /// runs the FileNames initialiser, which needs Assembly set.
    /// </summary>
    public static readonly ShippedLevels Instance = new();

    private ShippedLevels()
    {
    }

    /// <summary>
    /// "levels/a.json" is listed as "a.json", the form Read takes.
    /// </summary>
    public IReadOnlyList<string> FileNames { get; } = Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
        .Select(n => n[Prefix.Length..])
        .Order(StringComparer.Ordinal)
        .ToList();

    public string? Read(string fileName)
    {
        using var stream = Assembly.GetManifestResourceStream(Prefix + fileName);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
