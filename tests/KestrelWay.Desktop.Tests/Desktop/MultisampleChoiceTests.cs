/*
 * Checks how the sample count for multisampling is settled at a start, and how the renderer met in
 * one run changes the next. MultisampleChoice.Make takes the command line's level first, then the
 * settings page's, and with neither it goes by the renderer name kept in the folder or by what
 * SystemGraphics says. Remember keeps that name for a later Make on the same folder, so the order
 * of these calls matters.
 */
using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class MultisampleChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no renderer name kept by one case can sway the
    /// next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-msaa-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly SystemGraphics Card = new(SoftwareOnly: false);

    private static readonly SystemGraphics NoCard = new(SoftwareOnly: true);

    /// <summary>
    /// A missing render node counts only on Linux: the second row gives true, the third false. The
    /// variable " TRUE " forces software even off Linux, so case and outer spaces do not matter,
    /// while "0" forces nothing.
    /// </summary>
    [Theory]
    // linux, render node, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, software only
    [InlineData(true, true, null, null, false)]
    [InlineData(true, false, null, null, true)]
    [InlineData(false, false, null, null, false)]
    [InlineData(true, true, "1", null, true)]
    [InlineData(true, true, "0", null, false)]
    [InlineData(false, true, " TRUE ", null, true)]
    [InlineData(true, true, null, "llvmpipe", true)]
    [InlineData(true, true, null, "radeonsi", false)]
    public void The_system_says_when_only_a_software_renderer_can_draw(bool linux, bool renderNode, string? alwaysSoftware, string? gallium, bool softwareOnly)
        => Assert.Equal(softwareOnly, SystemGraphics.From(linux, renderNode, alwaysSoftware, gallium).SoftwareOnly);

    [Fact]
    public void A_render_node_is_found_in_the_folder_and_a_missing_folder_has_none()
    {
        Assert.False(SystemGraphics.HasRenderNode(Path.Combine(_folder, "dri")));
        Directory.CreateDirectory(Path.Combine(_folder, "dri"));
        File.WriteAllText(Path.Combine(_folder, "dri", "card0"), string.Empty);
        // A card node alone is not enough; only the renderD entry added next turns the answer to
        // true.
        Assert.False(SystemGraphics.HasRenderNode(Path.Combine(_folder, "dri")));
        File.WriteAllText(Path.Combine(_folder, "dri", "renderD128"), string.Empty);
        Assert.True(SystemGraphics.HasRenderNode(Path.Combine(_folder, "dri")));
    }

    [Fact]
    public void Without_a_command_line_level_a_card_gets_four_samples_and_a_software_renderer_none()
    {
        Assert.Equal(4, MultisampleChoice.Make(null, _folder, Card).Samples);
        Assert.Equal(0, MultisampleChoice.Make(null, _folder, NoCard).Samples);
        // The command line wins either way.
        Assert.Equal(4, MultisampleChoice.Make(4, _folder, NoCard).Samples);
        Assert.Equal(0, MultisampleChoice.Make(0, _folder, Card).Samples);
    }

    [Theory]
    [InlineData(null, 4, 4, false)]
    [InlineData(null, 0, 0, false)]
    [InlineData(0, 4, 0, true)]
    [InlineData(4, 0, 4, true)]
    public void The_settings_page_s_choice_beats_the_renderer_s_and_the_command_line_beats_both(int? asked, int saved, int samples, bool byCommandLine)
    {
        // The system is set against the saved level, so it cannot supply the answer: with 4 saved,
        // NoCard alone would give 0.
        var choice = MultisampleChoice.Make(asked, _folder, saved == 4 ? NoCard : Card, saved);
        Assert.Equal((samples, byCommandLine, !byCommandLine), (choice.Samples, choice.Asked, choice.Saved));
        Assert.Contains(byCommandLine ? "multisampling" : "the settings page's choice", choice.Describe("llvmpipe (LLVM 15.0.6, 256 bits)"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_software_renderer_met_once_turns_multisampling_off_from_the_next_start_and_a_card_turns_it_back_on()
    {
        // Each Make stands for a new start. The system stays Card throughout, so only the name
        // kept by Remember can move the result from 4 to 0 and back.
        var first = MultisampleChoice.Make(null, _folder, Card);
        Assert.Equal(4, first.Samples);
        Assert.EndsWith("multisampling 4x (--msaa 0 draws faster here; it is off from the next start)", first.Describe("llvmpipe (LLVM 15.0.6, 256 bits)"));
        first.Remember("llvmpipe (LLVM 15.0.6, 256 bits)");

        var second = MultisampleChoice.Make(null, _folder, Card);
        Assert.Equal(0, second.Samples);
        Assert.EndsWith("multisampling off (chosen for a software renderer; --msaa 4 turns it on)", second.Describe("llvmpipe (LLVM 15.0.6, 256 bits)"));
        second.Remember("Radeon RX 6600");

        var third = MultisampleChoice.Make(null, _folder, Card);
        Assert.Equal(4, third.Samples);
        Assert.Equal("Graphics: Radeon RX 6600; multisampling 4x", third.Describe("Radeon RX 6600"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("garbage \u0000 text")]
    public void A_kept_name_that_is_empty_or_strange_leaves_the_choice_to_the_system(string kept)
    {
        // Written directly rather than through Remember, to put text there that is no usable
        // renderer name. Trying both systems shows the result follows them and is not one fixed
        // number.
        File.WriteAllText(Path.Combine(_folder, MultisampleChoice.FileName), kept);
        Assert.Equal(4, MultisampleChoice.Make(null, _folder, Card).Samples);
        Assert.Equal(0, MultisampleChoice.Make(null, _folder, NoCard).Samples);
    }

    [Fact]
    public void A_huge_or_unreadable_kept_file_is_ignored_and_a_folder_that_cannot_take_the_name_costs_nothing_else()
    {
        var file = Path.Combine(_folder, MultisampleChoice.FileName);
        // The text begins with a software renderer's name, so if it were believed the result would
        // be 0; getting 4 shows it was passed over.
        File.WriteAllText(file, "llvmpipe " + new string('x', 100_000));
        Assert.Equal(4, MultisampleChoice.Make(null, _folder, Card).Samples);
        // CreateDirectory throws while a file has that name, so the file goes first.
        File.Delete(file);
        // A folder in the file's place: nothing can be read or written there.
        Directory.CreateDirectory(file);
        var choice = MultisampleChoice.Make(null, _folder, Card);
        Assert.Equal(4, choice.Samples);
        // An exception here would fail the test, so Remember has to give up quietly when it cannot
        // write.
        choice.Remember("llvmpipe");
        Assert.True(Directory.Exists(file));
    }
}
