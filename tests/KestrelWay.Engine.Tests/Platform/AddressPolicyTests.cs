/*
 * Checks which addresses AddressPolicy turns into something to open and which it refuses, then
 * checks that RecordingAddressOpener goes by the same decision.
 */
using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Platform;

public sealed class AddressPolicyTests
{
    /// <summary>
    /// Blanks around the address are trimmed, whereas one inside it is refused in the next test; a
    /// market address keeps its id and becomes the store's web page.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/developer?id=Kestrel+Way", "https://play.google.com/store/apps/developer?id=Kestrel+Way")]
    [InlineData("http://example.org/a?b=1&c=2", "http://example.org/a?b=1&c=2")]
    [InlineData("market://details?id=org.kestrelway.game", "https://play.google.com/store/apps/details?id=org.kestrelway.game")]
    [InlineData("  https://example.org/  ", "https://example.org/")]
    public void Web_and_store_addresses_are_opened_as_web_pages(string address, string opened)
        => Assert.Equal(opened, AddressPolicy.ToOpenableAddress(address, out _));

    /// <summary>
    /// The second value is only a fragment of the message, so the wording around it may change. The
    /// market id a;b is refused for its character and not as a bad package, so the character check
    /// has to come ahead of the id check.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme")]
    [InlineData("FILE:///C:/Windows/system32", "scheme")]
    [InlineData("javascript:alert(1)", "scheme")]
    [InlineData("JavaScript:void(0)", "scheme")]
    [InlineData("ftp://example.org/x", "scheme")]
    [InlineData("https://example.org/;rm -rf ~", "character")]
    [InlineData("https://example.org/a|sh", "character")]
    [InlineData("https://example.org/$(id)", "character")]
    [InlineData("https://example.org/`id`", "character")]
    [InlineData("https://example.org/a\"b", "character")]
    [InlineData("https://example.org/a b", "spaces")]
    [InlineData("https://example.org/a\nb", "control")]
    [InlineData("market://details?id=a;b", "character")]
    [InlineData("market://details?id=", "package")]
    [InlineData("example.org", "absolute")]
    [InlineData("", "empty")]
    public void Other_schemes_and_shell_characters_are_refused_with_a_reason(string address, string because)
    {
        Assert.Null(AddressPolicy.ToOpenableAddress(address, out var reason));
        Assert.Contains(because, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void The_recording_opener_keeps_only_what_the_policy_allows()
    {
        var opener = new RecordingAddressOpener();
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.True(opener.Open("https://example.org/"));
        // The refused address returned false and left nothing in the list.
        Assert.Equal(["https://example.org/"], opener.Opened);
    }
}
