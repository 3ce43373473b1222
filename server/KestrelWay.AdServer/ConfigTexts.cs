using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Text;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace KestrelWay.AdServer;

/// <summary>The configuration texts of the configs folder, read once and again only after the file changes.</summary>
internal sealed class ConfigTexts(IOptions<AdServerOptions> options)
{
    private readonly ConcurrentDictionary<string, ConfigText> _known = new(StringComparer.Ordinal);

    /// <summary>The text for an app identifier, or null when the folder holds none.</summary>
    public async Task<ConfigText?> Read(string appId, CancellationToken cancel)
    {
        var file = ContainedFile.Find(options.Value.ConfigsPath, appId + ".txt");
        if (file is null)
        {
            return null;
        }
        if (_known.TryGetValue(appId, out var known) && known.WrittenUtc == file.LastWriteTimeUtc && known.Length == file.Length)
        {
            return known;
        }
        string body;
        try
        {
            body = (await File.ReadAllTextAsync(file.FullName, cancel).ConfigureAwait(false)).Trim();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        var hash = XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(body));
        var text = new ConfigText(body, new EntityTagHeaderValue($"\"{hash:x16}\""), file.LastWriteTimeUtc, file.Length);
        _known[appId] = text;
        return text;
    }
}
