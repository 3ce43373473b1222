using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private readonly FixedGlyphMetrics _metrics = new();

    private TextLayout Lay(string text, float width, bool wrap = true, TextAnchor alignment = TextAnchor.UpperLeft, float height = 100f)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(text), 10f, false, 1f, new Vector2(width, height), wrap, alignment, _metrics);
        return layout;
    }

    private static string[] Texts(TextLayout layout) => layout.Segments.Select(s => s.Text).ToArray();

    /// <summary>
    /// In a width of 40, "aaa bbb" takes 35 and fits, while adding " ccc" makes 55 and wraps. A
    /// line exactly as wide as the box stays whole, as 35 in 35 shows. A word too long for the box
    /// is cut at its width, here four letters to 20.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 40f, false, new[] { "aaa bbb ccc" })]
    [InlineData("abcdefghij", 20f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo", 500f, true, new[] { "one", "two" })]
    [InlineData("aaa bbb", 35f, true, new[] { "aaa bbb" })]
    public void Lines_wrap_at_spaces_and_break_words_wider_than_the_box(string text, float width, bool wrap, string[] expected)
    {
        var layout = Lay(text, width, wrap);
        Assert.Equal(expected, Texts(layout));
        Assert.Equal(expected.Length, layout.LineCount);
    }

    [Fact]
    public void Empty_lines_keep_their_height()
    {
        var layout = Lay("a\n\nb", 100f);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(36f, layout.Size.Y, 3);
        // The empty line counts in the height but yields no segment, so index 1 is already "b", on
        // the third line at 2 × 12.
        Assert.Equal(24f, layout.Segments[1].Position.Y, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 90f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 24f)]
    [InlineData(TextAnchor.LowerRight, 90f, 48f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 48f)]
    public void Lines_are_aligned_in_the_box(TextAnchor alignment, float x, float y)
    {
        // The text measures 10 × 12 in a box of 100 × 60, which leaves 90 and 48 to spare:
        // centring takes half of each, 45 and 24.
        var segment = Assert.Single(Lay("ab", 100f, alignment: alignment, height: 60f).Segments);
        Assert.Equal(new Vector2(x, y), segment.Position);
        Assert.Equal(10f, segment.Width, 3);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_and_trailing_spaces_do_not_count()
    {
        // "aaaa" is 20 wide and starts at (25 − 20) / 2 = 2.5. Were its trailing space counted, it
        // would fill the box and start at 0.
        var layout = Lay("aaaa bb", 25f, alignment: TextAnchor.UpperCenter);
        Assert.Equal(["aaaa", "bb"], Texts(layout));
        Assert.Equal(2.5f, layout.Segments[0].Position.X, 3);
        Assert.Equal(7.5f, layout.Segments[1].Position.X, 3);
        // The size is that of the text, its widest line by two line heights, not that of the box.
        Assert.Equal(new Vector2(20f, 24f), layout.Size);
    }

    [Fact]
    public void Pieces_of_different_sizes_share_a_baseline_and_keep_their_styles()
    {
        var layout = Lay("a<size=20><color=#ff0000>B</color></size>c", 500f);
        Assert.Equal(["a", "B", "c"], Texts(layout));
        // The small letters sit 10 lower than the one of size 20, so that the baselines meet. The
        // "B" is 10 wide, which puts "c" at 5 + 10 = 15.
        Assert.Equal(new Vector2(0f, 10f), layout.Segments[0].Position);
        Assert.Equal(new Vector2(5f, 0f), layout.Segments[1].Position);
        Assert.Equal(new Vector2(15f, 10f), layout.Segments[2].Position);
        Assert.Equal(20f, layout.Segments[1].Size);
        Assert.NotNull(layout.Segments[1].Color);
        Assert.Null(layout.Segments[2].Color);
        Assert.Equal(24f, layout.Size.Y, 3);
    }

    [Fact]
    public void A_label_lays_out_again_only_after_a_change()
    {
        using var stage = new UiStage();
        var go = new KestrelWay.Engine.Scene.GameObject("label");
        go.Transform.SetParent(stage.Canvas.Transform, false);
        var label = go.AddComponent<Label>();
        label.FontSize = 10f;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40f, 100f));
        label.Text = "aaa bbb ccc";
        stage.Settle();

        var first = label.GetLayout(_metrics);
        Assert.Equal(2, first.LineCount);
        var segment = first.Segments[0];
        // Getting the same string instance, not just equal text, shows that the second call did
        // not cut the text again.
        Assert.Same(segment.Text, label.GetLayout(_metrics).Segments[0].Text);

        label.RichText = false;
        label.Text = "<b>x</b>";
        // With rich text off the tags are plain characters: eight of them take 40, which just fits
        // on one line.
        Assert.Equal(["<b>x</b>"], Texts(label.GetLayout(_metrics)));

        label.RectTransform.SizeDelta = new Vector2(500f, 100f);
        label.Text = "aaa bbb ccc";
        stage.Settle();
        Assert.Equal(1, label.GetLayout(_metrics).LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -5f, -6f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, -10f, -12f)]
    public void Text_in_the_world_is_laid_out_around_its_anchor(TextAnchor anchor, float x, float y)
    {
        using var stage = new UiStage();
        var text = new KestrelWay.Engine.Scene.GameObject("sign").AddComponent<TextMesh3D>();
        text.FontSize = 10f;
        text.Anchor = anchor;
        text.Text = "ab";
        // There is no box here, so the text's own size of 10 × 12 is shifted about the origin: by
        // half for the centre, by all of it for the lower right.
        var segment = Assert.Single(text.GetLayout(_metrics).Segments);
        Assert.Equal(new Vector2(x, y), segment.Position);
    }
}
