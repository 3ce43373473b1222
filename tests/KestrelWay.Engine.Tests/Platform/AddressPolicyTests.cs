using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Platform;

/// <summary>The filter in front of the system opener, fed the kind of address a hostile remote configuration could carry.</summary>
public sealed class AddressPolicyTests
{
    public static TheoryData<string?, string> Refused() => new()
    {
        { null, "empty address" },
        { "   ", "empty address" },
        { "javascript:alert(1)", "scheme \"javascript\" is not allowed" },
        { "file:///etc/passwd", "scheme \"file\" is not allowed" },
        { "ftp://files.example.org/a", "scheme \"ftp\" is not allowed" },
        { "mailto:someone@example.org", "scheme \"mailto\" is not allowed" },
        { "--new-window", "not an absolute address" },
        { "/usr/bin/xterm", "scheme \"file\" is not allowed" },
        { "https://example.org/a;rm -rf ~", "the character ';'" },
        { "https://example.org/$(reboot)", "the character '$'" },
        { "https://example.org/`id`", "the character '`'" },
        { "https://example.org/a|sh", "the character '|'" },
        { "https://example.org/a>~/.bashrc", "the character '>'" },
        { "https://example.org/\"--x", "the character '\"'" },
        { "data:text/html,<script>alert(1)</script>", "the character '<'" },
        { "\\\\server\\share\\run.exe", "the character '\\'" },
        { "https://exa mple.org/", "spaces or control characters" },
        { "https://example.org/\n--flag", "spaces or control characters" },
        { "https://example.org/\u0000", "spaces or control characters" },
        { "market://details?id=", "invalid package identifier" },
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

    [Theory]
    [InlineData("https://example.org/kestrel?v=1", "https://example.org/kestrel?v=1")]
    [InlineData("  http://example.org/page  ", "http://example.org/page")]
    [InlineData("HTTPS://EXAMPLE.ORG/Path", "https://example.org/Path")]
    [InlineData("market://details?id=com.kestrel.way_2", "https://play.google.com/store/apps/details?id=com.kestrel.way_2")]
    public void A_web_or_store_address_opens_as_its_web_page(string address, string opened)
    {
        Assert.Equal(opened, AddressPolicy.ToOpenableAddress(address, out var why));
        Assert.Equal(string.Empty, why);
    }
}
