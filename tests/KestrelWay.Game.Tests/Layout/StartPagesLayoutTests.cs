/*
 * Loads the splash and then the sign-in page in one fixture, and audits each after it has run for
 * a second. Findings from both are kept under the page's name and reported by one assertion at the
 * end.
 */
using KestrelWay.Game.Scenes;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>The splash and the sign-in page, the first things a player sees, fit a window of each size.</summary>
public sealed class StartPagesLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_splash_and_the_sign_in_page_fit_the_window(int width, int height)
    {
        using var menu = new MenuFixture(load: false);
        // Set before either scene is loaded, so both pages are built at this size, not resized to
        // it.
        menu.Host.Runtime.App.ScreenWidth = width;
        menu.Host.Runtime.App.ScreenHeight = height;
        var problems = new List<string>();

        menu.Host.LoadScene(SplashScene.Name);
        menu.Seconds(1);
        LayoutAudit.AssertShows("Strapline");
        problems.AddRange(LayoutAudit.Problems().Select(p => $"splash: {p}"));

        menu.Host.LoadScene(SignInPageScene.Name);
        menu.Seconds(1);
        LayoutAudit.AssertShows("Content/SignIn");
        problems.AddRange(LayoutAudit.Problems().Select(p => $"sign-in page: {p}"));

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }
}
