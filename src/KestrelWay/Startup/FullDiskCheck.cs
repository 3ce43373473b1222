using System.Globalization;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Finds a full disk before the log and the save store each try the data folder, so the player reads one line
/// instead of every part's own complaint.
/// </summary>
internal static class FullDiskCheck
{
    /// <summary>The reason to stop when the data folder's disk takes no more bytes; otherwise null.</summary>
    public static string? Problem(string dataFolder)
    {
        var probe = Path.Combine(dataFolder, $".space-check-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (IOException ex) when (SqliteKeyValueStore.IsDiskFull(ex))
        {
            return new SaveStoreUnavailableException(dataFolder, "the disk is full").Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Other faults of the place are the save store's to tell.
            return null;
        }
    }
}
