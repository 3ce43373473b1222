using Microsoft.AspNetCore.Http;

namespace KestrelWay.AdServer;

/// <summary>The listening addresses ("urls"): checked before Kestrel sees them, so a typo is one clear line.</summary>
internal static class ListenAddresses
{
    public const string Default = "http://127.0.0.1:5080";

    /// <summary>The first fault of a ';'-separated address list, or null.</summary>
    public static string? Check(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            BindingAddress address;
            try
            {
                address = BindingAddress.Parse(url);
            }
            catch (FormatException)
            {
                return $"'{url}' is not a listening address such as http://127.0.0.1:5080";
            }
            if (address.Scheme is not ("http" or "https") && !address.IsUnixPipe)
            {
                return $"'{url}' must start with http:// or https://";
            }
            if (!address.IsUnixPipe && address.Port is < 0 or > 65535)
            {
                return $"'{url}' has a port outside 0..65535";
            }
        }
        return null;
    }
}
