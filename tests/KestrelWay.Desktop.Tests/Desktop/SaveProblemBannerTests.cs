/*
 * Checks that the banner text is a fixed prefix followed by the stored problem, and that a null or
 * empty problem gives null, so no banner is shown.
 */
using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class SaveProblemBannerTests
{
    [Theory]
    [InlineData("the disk is full", "Progress cannot be saved: the disk is full")]
    [InlineData("the save file is read-only", "Progress cannot be saved: the save file is read-only")]
    [InlineData(null, null)]
    [InlineData("", null)]
    public void The_banner_shows_while_a_write_problem_stands(string? problem, string? expected)
        => Assert.Equal(expected, SaveProblemBanner.Text(problem));
}
