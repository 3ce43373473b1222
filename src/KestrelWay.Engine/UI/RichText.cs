/*
 * Turns a string with style tags into a flat list of runs, each holding a piece of text and the
 * colour, size and boldness in force over it. Parse walks the text once, gathering plain
 * characters in a buffer and asking TryReadTag for a tag at each '<'. A tag takes effect only if
 * its name, value and nesting state all check out; the buffer is then flushed as a run under the
 * old style before the style changes. Colour, size and bold are tracked separately, so tags of
 * different kinds may close in any order.
 */
using System.Globalization;
using System.Text;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Splits text with style tags into runs. Tags: &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name),
/// &lt;size=n&gt; and &lt;b&gt;, each closed by &lt;/color&gt;, &lt;/size&gt;, &lt;/b&gt;; tags nest.
/// Anything that is not a well-formed known tag stays in the text as written, and so does a closing tag
/// with nothing open; a tag left open runs to the end of the text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Case is ignored here because TryReadTag lower-cases the tag's name but leaves its value as
    /// written.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Replaces <paramref name="into"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<TextRun> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        // Cleared only after both null checks, so a call that throws leaves the caller's list as
        // it was.
        into.Clear();
        // Text without '<' skips the stacks and the buffer; empty text gives no runs at all.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            // No tags: one run, the text itself.
            if (text.Length > 0)
            {
                into.Add(new TextRun(text, null, null, false));
            }
            return;
        }
        // The last entry is the innermost open tag, so closing it brings back the enclosing
        // colour. Bold carries no value, so a depth count is enough.
        var colours = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var pending = new StringBuilder();

        void Flush()
        {
            // Adjacent tags leave nothing pending, and no empty run is added for them.
            if (pending.Length == 0)
            {
                return;
            }
            into.Add(new TextRun(
                pending.ToString(),
                colours.Count > 0 ? colours[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null,
                bold > 0));
            pending.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var name, out var value, out var closing))
            {
                // The checks come before Push, Pop or Step in each chain, so a rejected tag
                // neither splits the run nor alters the style.
                var applied = (name, closing) switch
                {
                    ("color", false) => TryColour(value, out var c) && Push(colours, c, Flush),
                    ("size", false) => TrySize(value, out var s) && Push(sizes, s, Flush),
                    ("b", false) => value is null && Step(ref bold, +1, Flush),
                    ("color", true) => value is null && colours.Count > 0 && Pop(colours, Flush),
                    ("size", true) => value is null && sizes.Count > 0 && Pop(sizes, Flush),
                    ("b", true) => value is null && bold > 0 && Step(ref bold, -1, Flush),
                    _ => false,
                };
                if (applied)
                {
                    // Jumps past the '>': in "a<b>c" the tag starts at 1 and ends at 3, so reading
                    // resumes at 4.
                    i = end + 1;
                    continue;
                }
            }
            // For a rejected tag only the '<' is copied here; the rest follows character by
            // character as ordinary text.
            pending.Append(text[i]);
            i++;
        }
        Flush();
    }

    private static bool Push<T>(List<T> stack, T item, Action flush)
    {
        flush();
        stack.Add(item);
        return true;
    }

    /// <summary>
    /// The caller must make sure the stack is not empty, or RemoveAt would throw.
    /// </summary>
    private static bool Pop<T>(List<T> stack, Action flush)
    {
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Step(ref int depth, int by, Action flush)
    {
        flush();
        depth += by;
        return true;
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" starting at <paramref name="start"/>.</summary>
    private static bool TryReadTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        name = string.Empty;
        value = null;
        closing = false;
        end = -1;
        for (var j = start + 1; j < text.Length; j++)
        {
            // A second '<' before any '>' ends the attempt, so in "1 < 2 <b>" the first stays text
            // and the second is read as its own tag.
            if (text[j] == '<')
            {
                return false;
            }
            if (text[j] == '>')
            {
                end = j;
                break;
            }
        }
        if (end < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var equals = body.IndexOf('=');
        if (equals >= 0)
        {
            var raw = body[(equals + 1)..];
            // Strips one matching pair of quotes, so size="20" yields 20; the length check keeps a
            // lone quote from matching itself.
            if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0])
            {
                raw = raw[1..^1];
            }
            value = raw.ToString();
            body = body[..equals];
        }
        name = body.ToString().ToLowerInvariant();
        return name.Length > 0;
    }

    private static bool TryColour(string? value, out Color colour)
    {
        colour = default;
        if (value is null)
        {
            return false;
        }
        if (value.StartsWith('#'))
        {
            var parsed = Color.FromHex(value);
            colour = parsed ?? default;
            return parsed is not null;
        }
        return Names.TryGetValue(value, out colour);
    }

    private static bool TrySize(string? value, out float size)
    {
        size = 0f;
        // The invariant culture keeps '.' as the decimal point on every machine. Zero, negative,
        // NaN and infinite sizes are refused, which leaves the tag visible as text.
        return value is not null
            && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size)
            && size > 0f && float.IsFinite(size);
    }
}
