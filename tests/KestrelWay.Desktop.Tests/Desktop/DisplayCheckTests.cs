/*
 * Passes made-up values of DISPLAY and WAYLAND_DISPLAY to DisplayCheck.Problem and compares the
 * line it returns. A blank DISPLAY counts as none, and a DISPLAY that is set but unusable is named
 * even in a Wayland session.
 */
using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>The line printed before a window start that would find no X display.</summary>
public sealed class DisplayCheckTests
{
    [SkippableTheory]
    [InlineData(null, null, DisplayCheck.NoDisplay)]
    [InlineData(" ", null, DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", DisplayCheck.WaylandWithoutX)]
    [InlineData(":x", "wayland-0", "no display: the X display \":x\" cannot be reached; set DISPLAY or use --headless")]
    [InlineData("nocolon", null, "no display: the X display \"nocolon\" cannot be reached; set DISPLAY or use --headless")]
    public void A_missing_display_is_named_and_a_wayland_session_without_X_is_told_apart(string? display, string? wayland, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux and the BSDs are checked");
        // The lookup reads this dictionary, not the real environment, so the machine's own display
        // cannot change the result.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.Problem(name => env.GetValueOrDefault(name)));
    }
}
