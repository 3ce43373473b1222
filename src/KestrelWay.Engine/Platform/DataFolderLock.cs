namespace KestrelWay.Engine.Platform;

/// <summary>
/// An exclusive lock on a data folder, held by the one running game that uses it: a lock file opened
/// without sharing, which the system releases when the process ends in any way, so a killed game never
/// blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kestrel-way.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/>; otherwise null and a problem to tell the player.</summary>
    public static DataFolderLockOutcome TryAcquire(string folder, out DataFolderLock? folderLock, out string problem)
    {
        folderLock = null;
        problem = string.Empty;
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            problem = $"the data folder {folder} cannot be locked for this game: {FileName} is a folder, not a file";
            return DataFolderLockOutcome.Unavailable;
        }
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path) && IsSharingViolation(ex))
        {
            problem = $"another Kestrel Way is already running with the data folder {folder}";
            return DataFolderLockOutcome.HeldByAnother;
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot hold the saves: it is not writable";
            return DataFolderLockOutcome.Unavailable;
        }
        catch (IOException ex)
        {
            problem = $"the data folder {folder} cannot be locked for this game ({ex.Message})";
            return DataFolderLockOutcome.Unavailable;
        }
        folderLock = new DataFolderLock(stream);
        return DataFolderLockOutcome.Acquired;
    }

    private static bool IsSharingViolation(IOException ex)
    {
        // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; elsewhere the errno of a refused flock (EWOULDBLOCK).
        var code = ex.HResult & 0xFFFF;
        return code is 32 or 33 || ex.HResult is 11 or 35;
    }

    public void Dispose() => _stream.Dispose();
}
