using System.Globalization;
using System.Text.Json;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// How the game names a level to the player: "Level 6 · Red Canyon", or "Level 6" where its file has no
/// name (or cannot be read). Names are read once per source from the files' "name" field.
/// </summary>
public static class LevelTitle
{
    public const string Separator = " \u00b7 ";

    private static readonly RuntimeLocal<Dictionary<(ILevelSource, int), string>> Names = new(() => new());

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The title of level <paramref name="level"/> from the running game's level files.</summary>
    public static string For(int level) => Format(level, NameOf(level, LevelLibrary.Source));

    public static string Format(int level, string? name)
    {
        var number = "Level " + level.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrWhiteSpace(name) ? number : number + Separator + name.Trim();
    }

    /// <summary>The "name" written in the level's file, or empty when there is none to read.</summary>
    public static string NameOf(int level, ILevelSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var names = Names.Value;
        if (names.TryGetValue((source, level), out var known))
        {
            return known;
        }
        var name = Read(level, source);
        names[(source, level)] = name;
        return name;
    }

    private static string Read(int level, ILevelSource source)
    {
        try
        {
            if (source.Read(LevelLibrary.FileName(level)) is not { } text)
            {
                return string.Empty;
            }
            using var document = JsonDocument.Parse(text, Options);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                ? name.GetString() ?? string.Empty
                : string.Empty;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
