using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>The promotion pictures folder: plain file names of pictures, never a path out of the folder.</summary>
internal sealed class PictureFolder(IOptions<AdServerOptions> options)
{
    private static readonly Dictionary<string, string> Types = new(StringComparer.OrdinalIgnoreCase)
    {
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".png"] = "image/png",
        [".webp"] = "image/webp",
        [".gif"] = "image/gif",
    };

    public int MaxAgeSeconds => options.Value.PictureMaxAgeSeconds;

    /// <summary>The picture's file and content type, or null when there is no such picture.</summary>
    public (FileInfo File, string ContentType)? Find(string name)
    {
        if (name.StartsWith('.') || !Types.TryGetValue(Path.GetExtension(name), out var type))
        {
            return null;
        }
        return ContainedFile.Find(options.Value.PicturesPath, name) is { } file ? (file, type) : null;
    }
}
