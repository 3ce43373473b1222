/*
 * Picks the data folder from the first usable source and returns its path without creating it.
 * Relative paths from the argument or the game's own variable are resolved against the current
 * directory.
 */
namespace KestrelWay.Engine.Platform;

/// <summary>Where saves and the log live: an explicit folder, else $KESTRELWAY_DATA_DIR, else the XDG data home.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KESTRELWAY_DATA_DIR";

    public static string Resolve(string? explicitFolder, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }
        var fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        var xdg = getEnvironment("XDG_DATA_HOME");
        // A relative XDG path is ignored, not resolved. With HOME as /home/a the result is then
        // /home/a/.local/share/kestrel-way.
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = getEnvironment("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, "kestrel-way");
    }
}
