using System.Text;
using System.Text.Json;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Platform;

namespace KestrelWay.Game.Services;

/// <summary>
/// Analytics events appended as JSON lines to a file in the data folder. When the file grows past
/// <see cref="MaxBytes"/> the oldest lines are dropped until it is half that size. A file that cannot be
/// written is logged and the event skipped.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 256 * 1024;

    private readonly long _maxBytes;

    public AnalyticsLog(string path, long maxBytes = MaxBytes)
    {
        Path = path;
        _maxBytes = Math.Max(maxBytes, 256);
    }

    public string Path { get; }

    /// <summary>The log in the runtime's data folder, or null when there is no data folder.</summary>
    public static AnalyticsLog? InDataFolder()
    {
        var folder = Application.PersistentDataPath;
        return string.IsNullOrEmpty(folder) ? null : new AnalyticsLog(System.IO.Path.Combine(folder, FileName));
    }

    public void Append(string name, IReadOnlyDictionary<string, object> parameters, DateTime localTime)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = localTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
            ["parameters"] = parameters,
        });
        try
        {
            File.AppendAllText(Path, line + "\n", Encoding.UTF8);
            if (new FileInfo(Path).Length > _maxBytes)
            {
                DropOldest();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event \"{name}\" not written: {ex.Message}");
        }
    }

    /// <summary>The events kept, oldest first, one JSON text per line.</summary>
    public IReadOnlyList<string> Lines()
    {
        try
        {
            return File.Exists(Path) ? File.ReadAllLines(Path).Where(l => l.Length > 0).ToList() : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics log cannot be read: {ex.Message}");
            return [];
        }
    }

    private void DropOldest()
    {
        var lines = File.ReadAllLines(Path);
        var kept = new List<string>();
        long size = 0;
        for (var i = lines.Length - 1; i >= 0; i--)
        {
            var bytes = Encoding.UTF8.GetByteCount(lines[i]) + 1;
            if (size + bytes > _maxBytes / 2)
            {
                break;
            }
            size += bytes;
            kept.Add(lines[i]);
        }
        kept.Reverse();
        var temp = Path + ".tmp";
        File.WriteAllLines(temp, kept);
        File.Move(temp, Path, overwrite: true);
    }
}
