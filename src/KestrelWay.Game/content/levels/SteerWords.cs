using System.Text.RegularExpressions;

namespace KestrelWay.Game.Content.Levels;

/// <summary>What a level's message text says about steering and keys, for the checker.</summary>
public static partial class SteerWords
{
    /// <summary>−1 when the text tells the player to steer left, 1 for right, 0 when it names no side.</summary>
    public static int SideOf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }
        var left = LeftWords().IsMatch(text);
        var right = RightWords().IsMatch(text);
        return left == right ? 0 : left ? -1 : 1;
    }

    /// <summary>A key written out ("hold D", "(H)") rather than as an action name in braces.</summary>
    public static bool NamesAKeyDirectly(string? text) => !string.IsNullOrEmpty(text) && WrittenKey().IsMatch(text);

    [GeneratedRegex(@"\{SteerLeft\}|\bsteer(ing)? left\b|\bto the left\b", RegexOptions.IgnoreCase)]
    private static partial Regex LeftWords();

    [GeneratedRegex(@"\{SteerRight\}|\bsteer(ing)? right\b|\bto the right\b", RegexOptions.IgnoreCase)]
    private static partial Regex RightWords();

    [GeneratedRegex(@"\b(hold|press|with|tap)\s+[A-Z]\b|\([A-Z]\)")]
    private static partial Regex WrittenKey();
}
