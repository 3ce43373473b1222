/*
 * Turns the text of a level file into a LevelLoad that holds either a level or a fault. Parse
 * deserializes through LevelJsonContext, has Describe put a JsonException into plain words, and
 * hands a level that could be read to LevelValidator.
 */
using System.Text.Json;

namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// Reads a level file (JSON; comments and trailing commas allowed, unknown fields refused) and checks it.
/// Never throws: every fault comes back as one <see cref="LevelFault"/>.
/// </summary>
public static class LevelLoader
{
    public static LevelLoad Parse(string fileName, string text)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(text ?? string.Empty, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            return new LevelLoad(fileName, null, Describe(fileName, ex));
        }
        catch (NotSupportedException ex)
        {
            return new LevelLoad(fileName, null, new LevelFault(fileName, string.Empty, ex.Message));
        }
        // The JSON literal null is valid and deserializes to no object, without an exception.
        if (level is null)
        {
            return new LevelLoad(fileName, null, new LevelFault(fileName, string.Empty, "the file holds no level (null)"));
        }
        var fault = LevelValidator.Validate(fileName, level);
        // A level with a fault is withheld, so a caller can't build from it by mistake.
        return new LevelLoad(fileName, fault is null ? level : null, fault);
    }

    /// <summary>Turns the reader's exception into the item (from its JSON path) and a plain fault.</summary>
    private static LevelFault Describe(string fileName, JsonException ex)
    {
        // Drops the leading "$.", so "$.zones[3].limit" becomes "zones[3].limit"; a fault at the
        // root has no item.
        var path = ex.Path is { Length: > 1 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : string.Empty;
        // The reader counts lines from 0, editors from 1.
        var line = ex.LineNumber is { } n ? $" (line {n + 1})" : string.Empty;
        var message = ex.Message;
        string fault;
        // The cases are told apart by the wording of the exception's message; wording that matches
        // none of them ends in the last branch.
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            // The path ends in the unknown field itself: "zones[3].colr" splits into item
            // "zones[3]" and field "colr", while a bare "colr" leaves the item empty.
            var cut = path.LastIndexOf('.');
            var field = cut >= 0 ? path[(cut + 1)..] : path;
            path = cut >= 0 ? path[..cut] : string.Empty;
            fault = $"unknown field \"{field}\"";
        }
        else if (message.Contains("could not be converted", StringComparison.Ordinal))
        {
            fault = "wrong kind of value";
        }
        else if (message.Contains("null values", StringComparison.Ordinal))
        {
            fault = "must not be null";
        }
        else
        {
            // The message carries its own path and position after " Path:"; they are cut off
            // because the item and line are given separately.
            var end = message.IndexOf(" Path:", StringComparison.Ordinal);
            fault = "not valid JSON: " + (end > 0 ? message[..end] : message).TrimEnd('.');
        }
        return new LevelFault(fileName, path, fault + line);
    }
}
