namespace KestrelWay.Desktop.Startup;

/// <summary>Checks a file the program is asked to write (a screenshot) before the run starts, so a bad path costs no run.</summary>
internal static class OutputFileCheck
{
    /// <summary>Why the file cannot be written, or null when its folder is there and the name is not a folder.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a file name";
        }
        if (Directory.Exists(full))
        {
            return $"{path} is a folder, not a file";
        }
        var folder = Path.GetDirectoryName(full);
        return !string.IsNullOrEmpty(folder) && !Directory.Exists(folder) ? $"its folder {folder} does not exist" : null;
    }
}
