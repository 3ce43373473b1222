namespace KestrelWay.Desktop.Window;

/// <summary>What a machine says of its graphics before a window opens.</summary>
/// <param name="SoftwareOnly">True when only a software renderer can draw.</param>
internal readonly record struct SystemGraphics(bool SoftwareOnly)
{
    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>
    /// Linux without a render node in /dev/dri (a container, a virtual display, a machine without a graphics
    /// driver), or Mesa told to draw in software; other systems are taken to have a graphics card.
    /// </summary>
    public static SystemGraphics OfThisMachine() => From(
        OperatingSystem.IsLinux(),
        HasRenderNode("/dev/dri"),
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
        Environment.GetEnvironmentVariable("GALLIUM_DRIVER"));

    public static SystemGraphics From(bool linux, bool renderNode, string? alwaysSoftware, string? galliumDriver)
    {
        var asked = alwaysSoftware?.Trim().ToLowerInvariant() is "1" or "true" or "yes"
            || (galliumDriver is not null && SoftwareDrivers.Contains(galliumDriver.Trim().ToLowerInvariant()));
        return new SystemGraphics(asked || (linux && !renderNode));
    }

    public static bool HasRenderNode(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, "renderD*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
