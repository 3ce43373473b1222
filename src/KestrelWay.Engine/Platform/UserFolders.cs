namespace KestrelWay.Engine.Platform;

/// <summary>
/// The per-user folders each OS has for a program: one for saves and the log (data) and one for files that
/// only make starting faster (cache). Linux follows the XDG base directories, Windows the local application
/// data folder, macOS the Library folder. The OS and the environment are given, so each OS's choice can be
/// worked out on any other.
/// </summary>
public static class UserFolders
{
    public static HostOs CurrentOs { get; } =
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>The folder's name under the OS's own place (a relative path when the OS gives no place).</summary>
    public static string AppFolderName(HostOs os) => os switch
    {
        HostOs.Windows => "KestrelWay",
        HostOs.MacOS => "Kestrel Way",
        _ => "kestrel-way",
    };

    /// <summary>Where saves and the log go; null when the environment names no home of any kind.</summary>
    public static string? Data(HostOs os, Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        return os switch
        {
            HostOs.Windows => Join(os, LocalAppData(getEnvironment), AppFolderName(os)),
            HostOs.MacOS => Join(os, Home(os, getEnvironment), "Library", "Application Support", AppFolderName(os)),
            _ => Join(os, XdgBase(getEnvironment, "XDG_DATA_HOME", ".local", "share"), AppFolderName(os)),
        };
    }

    /// <summary>Where files that only speed up starting go; null when the environment names no home of any kind.</summary>
    public static string? Cache(HostOs os, Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        return os switch
        {
            HostOs.Windows => Join(os, LocalAppData(getEnvironment), AppFolderName(os), "Cache"),
            HostOs.MacOS => Join(os, Home(os, getEnvironment), "Library", "Caches", AppFolderName(os)),
            _ => Join(os, XdgBase(getEnvironment, "XDG_CACHE_HOME", ".cache"), AppFolderName(os)),
        };
    }

    /// <summary>An XDG base folder: the variable when it holds an absolute path (the standard ignores relative ones), else the default under home.</summary>
    private static string? XdgBase(Func<string, string?> getEnvironment, string variable, params string[] defaultUnderHome)
    {
        var value = getEnvironment(variable);
        if (IsRooted(HostOs.Linux, value))
        {
            return value;
        }
        return Join(HostOs.Linux, Home(HostOs.Linux, getEnvironment), defaultUnderHome);
    }

    private static string? LocalAppData(Func<string, string?> getEnvironment)
    {
        var local = getEnvironment("LOCALAPPDATA");
        if (IsRooted(HostOs.Windows, local))
        {
            return local;
        }
        var profile = getEnvironment("USERPROFILE");
        if (IsRooted(HostOs.Windows, profile))
        {
            return Join(HostOs.Windows, profile, "AppData", "Local");
        }
        return CurrentOs == HostOs.Windows ? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)) : null;
    }

    private static string? Home(HostOs os, Func<string, string?> getEnvironment)
    {
        var home = getEnvironment("HOME");
        if (IsRooted(os, home))
        {
            return home;
        }
        return CurrentOs == os ? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) : null;
    }

    private static string? NonEmpty(string path) => string.IsNullOrWhiteSpace(path) ? null : path;

    /// <summary>An absolute path by <paramref name="os"/>'s rules: "/…" on Unix; "C:\…", "C:/…" or "\\server\…" on Windows.</summary>
    private static bool IsRooted(HostOs os, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }
        if (os != HostOs.Windows)
        {
            return path[0] == '/';
        }
        return path.StartsWith(@"\\", StringComparison.Ordinal)
            || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');
    }

    /// <summary>Joins with <paramref name="os"/>'s separator; null when there is no base.</summary>
    private static string? Join(HostOs os, string? root, params string[] parts)
    {
        if (root is null)
        {
            return null;
        }
        var separator = os == HostOs.Windows ? '\\' : '/';
        return root.TrimEnd('/', separator) + separator + string.Join(separator, parts);
    }
}
