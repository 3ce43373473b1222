namespace KestrelWay.Engine.Platform;

/// <summary>Where saves and the log live: an explicit folder, else $KESTRELWAY_DATA_DIR, else the OS's own data folder for the user.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KESTRELWAY_DATA_DIR";

    public static string Resolve(string? explicitFolder, Func<string, string?>? getEnvironment = null, HostOs? os = null)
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
        var host = os ?? UserFolders.CurrentOs;
        // Without any home the folder sits in the working directory rather than nowhere.
        return UserFolders.Data(host, getEnvironment) ?? Path.GetFullPath(UserFolders.AppFolderName(host));
    }
}
