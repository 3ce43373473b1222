/*
 * Checks how tagged text is split into styled runs. Describe parses a string and flattens each run
 * to one line, so a test can compare text, colour, size and bold together, with an empty field
 * where the run sets nothing.
 */
using System.Globalization;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Each run as "text|colour|size|b", with empty fields for the label's own style.</summary>
    private static string[] Describe(string text)
        => RichText.Parse(text).Select(r =>
        {
            var colour = r.Color is { } c ? $"{c.ToBytes().R:x2}{c.ToBytes().G:x2}{c.ToBytes().B:x2}{c.ToBytes().A:x2}" : "";
            // Invariant culture keeps 12.5 written with a point whatever the machine's locale.
            var size = r.Size?.ToString(CultureInfo.InvariantCulture) ?? "";
            return $"{r.Text}|{colour}|{size}|{(r.Bold ? "b" : "")}";
        }).ToArray();

    [Fact]
    public void Plain_text_is_one_run_in_the_label_s_style()
        => Assert.Equal(["Let’s go|||"], Describe("Let’s go"));

    /// <summary>
    /// Closing a tag brings back the style around it, and neighbouring tags leave no empty run
    /// between them.
    /// </summary>
    [Fact]
    public void Nested_tags_stack_and_unwind()
        => Assert.Equal(
            ["a|||", "b|ff0000ff||", "c|ff0000ff|30|", "d|ff0000ff||b", "e|||"],
            Describe("a<color=#ff0000>b<size=30>c</size><b>d</b></color>e"));

    /// <summary>
    /// The colour ends while the later size tag is still open, so z keeps size 20; popping only the
    /// innermost tag would fail here.
    /// </summary>
    [Fact]
    public void Tags_close_by_kind_even_when_they_cross()
        => Assert.Equal(
            ["x|0000ffff||", "y|0000ffff|20|", "z||20|"],
            Describe("<color=blue>x<size=20>y</color>z</size>"));

    /// <summary>
    /// Rejected markup must stay in a single run with no style, not merely keep its characters.
    /// </summary>
    [Theory]
    [InlineData("<i>slanted</i>")]
    [InlineData("a < b and c > d")]
    [InlineData("a</color>b")]
    [InlineData("<color=#zzzzzz>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=big>x")]
    [InlineData("<color=#ff0000 x")]
    [InlineData("<>")]
    public void Anything_that_is_not_a_known_well_formed_tag_stays_as_written(string text)
        => Assert.Equal([$"{text}|||"], Describe(text));

    /// <summary>
    /// Eight hex digits carry alpha, here 80; the six-digit form above comes out as ff.
    /// </summary>
    [Fact]
    public void An_unclosed_tag_runs_to_the_end()
        => Assert.Equal(["before|||", "after|00ff0080||"], Describe("before<color=#00ff0080>after"));

    [Fact]
    public void Values_may_be_quoted_and_names_are_case_blind()
        => Assert.Equal(["q|ffff00ff|12.5|"], Describe("<COLOR=\"yellow\"><size='12.5'>q</size></color>"));
}
