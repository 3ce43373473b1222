namespace KestrelWay.Engine.Platform;

/// <summary>How an attempt to lock a data folder ended.</summary>
public enum DataFolderLockOutcome
{
    Acquired,

    /// <summary>Another running game holds the folder.</summary>
    HeldByAnother,

    /// <summary>The lock file cannot be made or opened (a folder in its place, a read-only folder).</summary>
    Unavailable,
}
