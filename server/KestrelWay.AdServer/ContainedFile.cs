namespace KestrelWay.AdServer;

/// <summary>Finds a file by plain name inside a folder, following a symbolic link only when it stays inside.</summary>
internal static class ContainedFile
{
    /// <summary>The file's own path (a link resolved to its target), or null when missing or outside the folder.</summary>
    public static FileInfo? Find(string folder, string name)
    {
        if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal)
            || name is "." or "..")
        {
            return null;
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var file = new FileInfo(Path.Combine(root, name));
        if (file.LinkTarget is null)
        {
            return file.Exists ? file : null;
        }
        FileSystemInfo? target;
        try
        {
            target = file.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            return null;
        }
        if (target is not FileInfo { Exists: true } real)
        {
            return null;
        }
        var inside = Path.GetFullPath(real.FullName);
        return inside.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? new FileInfo(inside) : null;
    }
}
