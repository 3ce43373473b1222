/*
 * Turns styled runs of text into placed segments in three passes over shared lists. Measure
 * decodes the runs into one glyph per code point, BreakLines cuts the glyph list into index
 * ranges, and Place sizes each range as a line and emits a segment for each stretch of one run on
 * it. Each pass reads what the one before left, so Build clears the lists and calls them in that
 * order. Glyphs point to their run by index, so Place must get the same runs as Measure.
 */
using System.Numerics;
using System.Text;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Lines and placed pieces of a text in a box: words wrap at spaces when a line would grow wider than
/// the box (a word wider than the whole box breaks between characters), '\n' starts a new line, and each
/// line is aligned in the box. Pieces of different sizes on one line share its baseline. A layout is
/// rebuilt only when asked to; labels keep one and rebuild it when their text, style or box changes.
/// </summary>
[Serializable]
public sealed class TextLayout
{
    private readonly List<TextSegment> _segments = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly List<Line> _lines = new();

    /// <summary>
    /// The live list, not a snapshot: the next Build clears and refills it under anyone still
    /// holding it.
    /// </summary>
    public IReadOnlyList<TextSegment> Segments => _segments;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>
    /// At least 1 after a Build, even for empty text, because BreakLines closes a last line
    /// unconditionally.
    /// </summary>
    public int LineCount => _lines.Count;

    /// <summary>Lays out <paramref name="runs"/> in a box of <paramref name="box"/> units.</summary>
    /// <param name="wrap">Break lines that would be wider than the box.</param>
    public void Build(IReadOnlyList<TextRun> runs, float fontSize, bool bold, float lineSpacing, Vector2 box, bool wrap, TextAnchor alignment, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(metrics);
        _segments.Clear();
        _glyphs.Clear();
        _lines.Clear();
        Measure(runs, fontSize, bold, metrics);
        // Without wrapping the limit is infinite, so no width test succeeds. A negative box width
        // counts as 0.
        BreakLines(wrap ? Math.Max(box.X, 0f) : float.PositiveInfinity);
        Place(runs, fontSize, bold, lineSpacing, box, alignment, metrics);
    }

    /// <summary>Horizontal and vertical fractions of an alignment: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public static Vector2 AlignmentFractions(TextAnchor alignment)
    {
        // Relies on the enum's order, left to right and then top to bottom: MiddleRight is 5, so 5
        // % 3 = 2 gives x = 1 and 5 / 3 = 1 gives y = 0.5.
        var index = (int)alignment;
        return new Vector2((index % 3) / 2f, (index / 3) / 2f);
    }

    private void Measure(IReadOnlyList<TextRun> runs, float fontSize, bool bold, IGlyphMetrics metrics)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size ?? fontSize;
            var runBold = bold || run.Bold;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                // An unpaired surrogate is measured as '?', but the glyph keeps its place in the
                // source, so the segment's text still holds the original char.
                var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
                var codepoint = status == System.Buffers.OperationStatus.Done ? rune.Value : '?';
                used = Math.Max(used, 1);
                var width = codepoint == '\n' ? 0f : metrics.Advance(codepoint, size, runBold);
                _glyphs.Add(new Glyph(r, i, used, codepoint, width));
                i += used;
            }
        }
    }

    private void BreakLines(float maxWidth)
    {
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var k = 0; k < _glyphs.Count; k++)
        {
            var g = _glyphs[k];
            if (g.Codepoint == '\n')
            {
                _lines.Add(new Line(lineStart, k));
                lineStart = k + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            var isSpace = g.Codepoint == ' ';
            // A space never forces a break; it may hang over the edge, and Place trims it. Without
            // k > lineStart, a glyph wider than the box would put an empty line before itself. The
            // 0.001 absorbs rounding in the summed widths.
            if (!isSpace && k > lineStart && x + g.Width > maxWidth + 0.001f)
            {
                // With glyphs 10 wide and a box of 50, "abc def" overflows at 'e' (50 + 10): the
                // line takes glyphs 0 to 2, the space at 3 belongs to no line, and the next line
                // starts at 'd'.
                if (lastSpace >= lineStart)
                {
                    _lines.Add(new Line(lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add(new Line(lineStart, k));
                    lineStart = k;
                }
                lastSpace = -1;
                x = 0f;
                // Glyphs between the break and k move to the new line, so their widths are summed
                // again (10 for the 'd' above). A break inside a word leaves none to move.
                for (var j = lineStart; j < k; j++)
                {
                    x += _glyphs[j].Width;
                }
            }
            if (isSpace)
            {
                lastSpace = k;
            }
            x += g.Width;
        }
        _lines.Add(new Line(lineStart, _glyphs.Count));
    }

    private void Place(IReadOnlyList<TextRun> runs, float fontSize, bool bold, float lineSpacing, Vector2 box, TextAnchor alignment, IGlyphMetrics metrics)
    {
        var fractions = AlignmentFractions(alignment);
        var widest = 0f;
        var height = 0f;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var end = line.End;
            // Trailing spaces are left out of the width, or they would shift centred and
            // right-aligned lines to the left.
            while (end > line.Start && _glyphs[end - 1].Codepoint == ' ')
            {
                end--;
            }
            var width = 0f;
            var ascent = 0f;
            var descent = 0f;
            for (var k = line.Start; k < end; k++)
            {
                width += _glyphs[k].Width;
            }
            // Visits at least one glyph where there is one, so a blank line takes its height from
            // the style of its own '\n'.
            for (var k = line.Start; k < Math.Max(end, line.Start + 1) && k < _glyphs.Count; k++)
            {
                var run = runs[_glyphs[k].Run];
                var size = run.Size ?? fontSize;
                var runBold = bold || run.Bold;
                var baseline = metrics.Baseline(size, runBold);
                ascent = Math.Max(ascent, baseline);
                descent = Math.Max(descent, metrics.LineHeight(size, runBold) - baseline);
            }
            // An empty line at the very end has no glyph to take a style from, so the base font
            // gives its height.
            if (end == line.Start && ascent == 0f)
            {
                ascent = metrics.Baseline(fontSize, bold);
                descent = metrics.LineHeight(fontSize, bold) - ascent;
            }
            _lines[l] = line with { VisibleEnd = end, Width = width, Ascent = ascent, Top = height };
            widest = Math.Max(widest, width);
            var lineHeight = ascent + descent;
            // Spacing stretches the step to the next line, so the last line adds none: two lines
            // of 10 at spacing 1.5 give 15 + 10 = 25.
            height += l == _lines.Count - 1 ? lineHeight : lineHeight * lineSpacing;
        }
        Size = new Vector2(widest, height);
        // Needs the full height, hence the second loop. It goes negative when the text is taller
        // than the box: height 20 in a box of 0, centred, starts at -10.
        var top = (box.Y - height) * fractions.Y;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = (box.X - line.Width) * fractions.X;
            var k = line.Start;
            while (k < line.VisibleEnd)
            {
                var runIndex = _glyphs[k].Run;
                var first = k;
                var width = 0f;
                while (k < line.VisibleEnd && _glyphs[k].Run == runIndex)
                {
                    width += _glyphs[k].Width;
                    k++;
                }
                var run = runs[runIndex];
                var size = run.Size ?? fontSize;
                var runBold = bold || run.Bold;
                var startChar = _glyphs[first].Index;
                var last = _glyphs[k - 1];
                var length = last.Index + last.Length - startChar;
                var text = startChar == 0 && length == run.Text.Length ? run.Text : run.Text.Substring(startChar, length);
                // Lowers smaller pieces onto the shared baseline: with a line ascent of 16, a
                // piece whose baseline is 8 starts 8 below the line's top.
                var y = top + line.Top + line.Ascent - metrics.Baseline(size, runBold);
                _segments.Add(new TextSegment(text, new Vector2(x, y), size, run.Color, runBold, width));
                x += width;
            }
        }
    }

    /// <summary>
    /// Index and Length count UTF-16 chars in the run's text, so a surrogate pair is one glyph of
    /// Length 2.
    /// </summary>
    private readonly record struct Glyph(int Run, int Index, int Length, int Codepoint, float Width);

    /// <summary>
    /// Start is inclusive and End exclusive, both indices into _glyphs. The other values stay 0
    /// until Place's first loop fills them.
    /// </summary>
    private readonly record struct Line(int Start, int End)
    {
        public int VisibleEnd { get; init; }

        public float Width { get; init; }

        public float Ascent { get; init; }

        public float Top { get; init; }
    }
}
