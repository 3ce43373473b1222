/*
 * Feeds addresses to AddressPolicy.ToOpenableAddress and checks both of its results: a refusal
 * pairs null with a reason, an acceptance pairs the address to open with an empty reason.
 */
using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Platform;

/// <summary>More of what a hostile remote configuration could carry: options for the opener, paths, redirections, store tricks.</summary>
public sealed class AddressPolicyHostileTests
{
    /// <summary>
    /// The reasons also pin the order of the checks: the data address fails on its '&lt;' before
    /// its scheme is judged. The bare path /usr/bin/xterm fails as a file address, because .NET on
    /// Unix reads a rooted path that way.
    /// </summary>
    public static TheoryData<string?, string> Refused() => new()
    {
        { null, "empty address" },
        { "   ", "empty address" },
        { "mailto:someone@example.org", "scheme \"mailto\" is not allowed" },
        { "--new-window", "not an absolute address" },
        { "/usr/bin/xterm", "scheme \"file\" is not allowed" },
        { "https://example.org/a>~/.bashrc", "the character '>'" },
        { "data:text/html,<script>alert(1)</script>", "the character '<'" },
        { "\\\\server\\share\\run.exe", "the character '\\'" },
        { "https://example.org/\u0000", "spaces or control characters" },
        { "market://details?id=com.x&url=file:///etc", "invalid package identifier" },
        { "market://details?id=com.x/../../y", "invalid package identifier" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_or_broken_address_is_refused_with_its_reason(string? address, string reason)
    {
        Assert.Null(AddressPolicy.ToOpenableAddress(address, out var why));
        Assert.Contains(reason, why, StringComparison.Ordinal);
    }

    /// <summary>
    /// Scheme and host come out in lower case while the path keeps its capitals; a store address
    /// becomes the web page for the same id.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://EXAMPLE.ORG/Path", "https://example.org/Path")]
    [InlineData("market://details?id=com.kestrel.way_2", "https://play.google.com/store/apps/details?id=com.kestrel.way_2")]
    public void An_accepted_address_opens_in_its_plain_form_with_no_reason(string address, string opened)
    {
        Assert.Equal(opened, AddressPolicy.ToOpenableAddress(address, out var why));
        Assert.Equal(string.Empty, why);
    }
}
