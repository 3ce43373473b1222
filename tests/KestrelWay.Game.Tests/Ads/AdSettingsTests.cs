/*
 * Checks the advert settings: how a server address is normalised, how the request addresses are
 * built from it, and what shape the identifiers have. The chosen server is static state, so the
 * test that changes it ends by resetting it.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Ads;

namespace KestrelWay.Game.Tests.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Surrounding spaces and a final slash are dropped, so paths can be joined with one slash,
    /// while a base path is kept. Null stands for a refused address: another scheme, a query, or no
    /// scheme at all.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("https://ads.example.org/", "https://ads.example.org")]
    [InlineData(" http://ads.example.org/base/ ", "http://ads.example.org/base")]
    [InlineData("ftp://ads.example.org", null)]
    [InlineData("file:///srv/ads", null)]
    [InlineData("http://ads.example.org/?x=1", null)]
    [InlineData("ads.example.org", null)]
    [InlineData("", null)]
    public void A_server_address_is_an_http_or_https_address_without_query(string text, string? server)
        => Assert.Equal(server, JAds.Normalise(text, "test"));

    [Fact]
    public void The_addresses_follow_the_chosen_server_and_a_bad_choice_falls_back_to_the_default()
    {
        using var host = new HeadlessHost();
        JAds.server = "https://ads.example.org/";
        Assert.Equal("https://ads.example.org/mobilegames/datagames/selectgamecontrollerv2.php", JAds.xmlUrlAndroid);
        Assert.Equal("https://ads.example.org/mobilegames/datagames/imgads/", JAds.imagePathUrl);
        // An address that cannot be normalised replaces the earlier choice with the default, and
        // does not leave that choice in force.
        JAds.server = "javascript:alert(1)";
        Assert.Equal(JAds.defaultServer, JAds.server);
        // The reset goes back to the environment variable's value, not to an address chosen above.
        JAds.ResetServer();
        Assert.Equal(Environment.GetEnvironmentVariable(JAds.serverVariable), JAds.server);
    }

    [Fact]
    public void The_identifiers_have_the_forms_the_services_expect()
    {
        Assert.Equal("kestrelwaydrive", JAds.appId);
        // Only lengths and characters are checked, so identifiers can be exchanged for others of
        // the same form.
        Assert.All(new[] { JAds.googleAndroidAppId, JAds.googleAndroidInterestitialId, JAds.googleAndroidRewardedVideoId, JAds.googleAndroidBannerId },
            id => Assert.Equal(38, id.Length));
        Assert.Contains('~', JAds.googleAndroidAppId);
        Assert.Equal(7, JAds.vendorAndroidId.Length);
        Assert.True(JAds.vendorAndroidId.All(char.IsAsciiDigit));
        Assert.True(Uri.TryCreate(JAds.youTubeSubUrl, UriKind.Absolute, out var channel) && channel.Scheme == Uri.UriSchemeHttps);
        Assert.Equal(5, JAds.googleAchievementIDs.Length);
        Assert.All(JAds.googleAchievementIDs.Append(JAds.googleLeaderBoardAndroidID), id => Assert.Equal(18, id.Length));
        Assert.EndsWith("/", JAds.imagePath, StringComparison.Ordinal);
    }
}
