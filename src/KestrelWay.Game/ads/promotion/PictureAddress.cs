namespace KestrelWay.Game.Ads.Promotion;

/// <summary>Addresses of promotion pictures, whose names come from the remote configuration.</summary>
public static class PictureAddress
{
    /// <summary>
    /// The picture <paramref name="name"/> inside <paramref name="folder"/> (an address ending in "/"): the name is
    /// escaped into one path segment, so "/", "..", "%", "?" or "#" in it never lead out of the folder.
    /// </summary>
    public static string In(string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return folder + Uri.EscapeDataString(name ?? string.Empty);
    }
}
