/*
 * Checks that a label given its text as separate parts behaves like one given the joined string,
 * and that the number texts fed to it are reused. Each label test builds its own stage, places
 * labels on it and reads the layout with fixed glyph metrics, which make a regular character 5
 * units wide at the font size of 10. The class joins the collection used for allocation
 * measurements, and xUnit does not run the tests of one collection in parallel.
 */
using KestrelWay.Engine.Diagnostics;
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>Labels whose text is put together from kept parts, and the kept texts of numbers.</summary>
[Collection(Tests.Support.AllocationMeasurements.Name)]
public sealed class LabelPartsTests
{
    private readonly FixedGlyphMetrics _metrics = new();

    private static Label NewLabel(UiStage stage, float width)
    {
        var go = new GameObject("label");
        go.Transform.SetParent(stage.Canvas.Transform, false);
        var label = go.AddComponent<Label>();
        label.FontSize = 10f;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, 100f));
        return label;
    }

    /// <summary>Each line's text, left edge and width.</summary>
    private static (string Text, float X, float Width)[] Lines(TextLayout layout)
        => layout.Segments.GroupBy(s => s.Position.Y)
            .Select(g => (string.Concat(g.Select(s => s.Text)), g.Min(s => s.Position.X), g.Sum(s => s.Width)))
            .ToArray();

    /// <summary>
    /// The first text has 26 characters, 130 units, so it fits on one line at 500 and must wrap at
    /// 60. The tag case is compared with a label whose rich text is off: parts are shown literally.
    /// Empty parts must leave no trace.
    /// </summary>
    [Theory]
    [InlineData(500f, new[] { "points ", "320", " m", " · ", "40", " in ", "600", " m" })]
    [InlineData(60f, new[] { "points ", "320", " m", " · ", "40", " in ", "600", " m" })]
    [InlineData(500f, new[] { "<b>", "7", "</b>" })]
    [InlineData(500f, new[] { "", "12", "", ":", "05" })]
    public void A_text_set_from_parts_reads_and_lays_out_as_the_same_text_written_plainly(float width, string[] parts)
    {
        using var stage = new UiStage();
        var fromParts = NewLabel(stage, width);
        var plain = NewLabel(stage, width);
        plain.RichText = false;
        fromParts.SetText(parts);
        plain.Text = string.Concat(parts);
        stage.Settle();

        Assert.Equal(plain.Text, fromParts.Text);
        Assert.True(fromParts.HasText);
        var expected = Lines(plain.GetLayout(_metrics));
        var actual = Lines(fromParts.GetLayout(_metrics));
        Assert.Equal(expected.Select(l => l.Text), actual.Select(l => l.Text));
        Assert.Equal(expected.Select(l => l.X), actual.Select(l => l.X));
        // Parts may split a line into more segments than plain text does, so whole lines are
        // compared. Exact equality of the floats works because the widths are sums of fives.
        Assert.Equal(expected.Select(l => l.Width), actual.Select(l => l.Width));
        Assert.Equal(plain.GetLayout(_metrics).Size, fromParts.GetLayout(_metrics).Size);
    }

    [Fact]
    public void A_label_goes_from_parts_back_to_plain_text_and_to_nothing()
    {
        using var stage = new UiStage();
        var label = NewLabel(stage, 500f);
        stage.Settle();
        label.SetText("a", "b");
        Assert.Equal("ab", string.Concat(label.GetLayout(_metrics).Segments.Select(s => s.Text)));
        // Plain text is still read as rich text after parts were used: Text returns the tags, the
        // layout drops them.
        label.Text = "<b>c</b>";
        Assert.Equal("<b>c</b>", label.Text);
        Assert.Equal(["c"], label.GetLayout(_metrics).Segments.Select(s => s.Text));
        label.SetText("", "");
        Assert.False(label.HasText);
        Assert.Equal(string.Empty, label.Text);
        Assert.Empty(label.GetLayout(_metrics).Segments);
    }

    [Fact]
    public void Changing_a_label_back_and_forth_a_thousand_times_from_kept_parts_allocates_nothing()
    {
        using var stage = new UiStage();
        // On one line, every part stays whole (a line broken inside a part takes a copy of its piece).
        var label = NewLabel(stage, 500f);
        stage.Settle();
        void Run(int times)
        {
            for (var i = 0; i < times; i++)
            {
                label.SetText("points ", NumberText.Of(i % 50 * 10), " m", " · ", NumberText.Of(40), " in ", NumberText.Tenths(i % 37), " km");
                label.GetLayout(_metrics);
                label.SetText(NumberText.Of(i % 3), ":", NumberText.TwoDigits(i % 60));
                label.GetLayout(_metrics);
            }
        }
        // Takes one-time costs, such as compiling the methods, out of the measured runs.
        Run(5);

        var allocated = Allocations.Least(() => Run(1000));

        Assert.Equal(0, allocated);
        // The last pass has i = 999, and 999 % 3 is 0 and 999 % 60 is 39. This shows that the
        // measured loop really changed the label.
        Assert.Equal("0:39", label.Text);
    }

    [Fact]
    public void Parts_equal_to_the_last_ones_change_nothing_even_as_new_strings()
    {
        using var stage = new UiStage();
        var label = NewLabel(stage, 500f);
        stage.Settle();
        label.SetText("speed ", "12");
        var segment = label.GetLayout(_metrics).Segments[1];
        // Copies with equal characters but new references, so a comparison by reference alone
        // would lay the label out again.
        label.SetText(new string("speed ".AsSpan()), new string("12".AsSpan()));
        // Not laid out again: the segment still holds the first part.
        Assert.Same(segment.Text, label.GetLayout(_metrics).Segments[1].Text);
        label.SetText("speed ", "13");
        Assert.Equal("13", label.GetLayout(_metrics).Segments[1].Text);
    }

    /// <summary>
    /// Covers both sides of the cache's upper bound and a negative. For 7 the three forms are "7",
    /// "07" and "0.7"; for -3 they are "-3", "-03" and "-0.3".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(NumberText.CachedMax)]
    [InlineData(NumberText.CachedMax + 1)]
    [InlineData(-3)]
    [InlineData(123456)]
    public void Number_texts_are_the_invariant_culture_s_and_kept_ones_are_made_once(int value)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(value.ToString(inv), NumberText.Of(value));
        Assert.Equal(value.ToString("00", inv), NumberText.TwoDigits(value));
        Assert.Equal((value / 10.0).ToString("0.0", inv), NumberText.Tenths(value));
        var kept = value is >= 0 and <= NumberText.CachedMax;
        // Works both ways: inside 0 to CachedMax two calls must return the same object, outside it
        // they must not.
        Assert.Equal(kept, ReferenceEquals(NumberText.Of(value), NumberText.Of(value)));
    }
}
