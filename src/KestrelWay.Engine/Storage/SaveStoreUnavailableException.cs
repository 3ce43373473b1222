namespace KestrelWay.Engine.Storage;

/// <summary>The data folder cannot hold a save store at all (not writable, full, or a path is taken by a folder).</summary>
public sealed class SaveStoreUnavailableException(string folder, string reason)
    : Exception($"the data folder {folder} cannot hold the saves: {reason}")
{
    public string Folder { get; } = folder;

    public string Reason { get; } = reason;
}
