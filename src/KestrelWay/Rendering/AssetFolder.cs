namespace KestrelWay.Desktop.Rendering;

/// <summary>The assets shipped beside the program (fonts, pictures).</summary>
internal static class AssetFolder
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>An absolute path as it is; a relative one inside the assets folder.</summary>
    public static string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Root, path);
}
