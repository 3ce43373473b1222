using KestrelWay.Engine.Platform;

namespace KestrelWay.Testing.Support;

internal static class AdsTestAddresses
{
    /// <summary>The web address the opener would open for <paramref name="address"/>.</summary>
    public static string? Web(string address) => AddressPolicy.ToOpenableAddress(address, out _);
}
