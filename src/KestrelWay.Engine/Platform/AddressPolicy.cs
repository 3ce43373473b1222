namespace KestrelWay.Engine.Platform;

/// <summary>
/// Addresses come from remote configuration, so they are outside input: only http and https addresses
/// and store addresses are opened; a store address becomes its web page.
/// </summary>
public static class AddressPolicy
{
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    // Characters a shell or an opener could take as more than part of an address.
    private static readonly char[] ShellCharacters = [';', '|', '`', '$', '<', '>', '"', '\'', '\\', '{', '}', '^', '!'];

    /// <summary>
    /// The folder to show for <paramref name="folder"/>, or null (with a reason): only an absolute path of a
    /// folder that exists, without control characters, and never one that an opener could take as an option.
    /// </summary>
    public static string? ToOpenableFolder(string? folder, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(folder) || folder.Any(char.IsControl) || !Path.IsPathFullyQualified(folder))
        {
            reason = "not an absolute folder path";
            return null;
        }
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            reason = "no such folder";
            return null;
        }
        return full;
    }

    /// <summary>The web address to open for <paramref name="address"/>, or null (with a reason) when it is refused.</summary>
    public static string? ToOpenableAddress(string? address, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "empty address";
            return null;
        }
        var trimmed = address.Trim();
        var bad = trimmed.IndexOfAny(ShellCharacters);
        if (bad >= 0 || trimmed.Any(char.IsControl) || trimmed.Any(char.IsWhiteSpace))
        {
            reason = bad >= 0 ? $"address carries the character '{trimmed[bad]}'" : "address carries spaces or control characters";
            return null;
        }
        if (trimmed.StartsWith("market://details?id=", StringComparison.OrdinalIgnoreCase))
        {
            var id = trimmed["market://details?id=".Length..];
            if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
            {
                reason = "store address with an invalid package identifier";
                return null;
            }
            return StoreWebPage + id;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme \"{uri.Scheme}\" is not allowed";
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "no host";
            return null;
        }
        return uri.AbsoluteUri;
    }
}
