/*
 * Checks which folder DataFolder and UserFolders choose for a given command-line value,
 * environment and OS. Both take the environment as a lookup function, so the tests build one from
 * pairs or from a line of text and leave the process's own variables alone. Passing the OS as an
 * argument lets the paths of one system be checked while running on another. DataFolder.Resolve
 * tries the overrides and then arrives at the same folder as UserFolders.Data.
 */
using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Platform;

/// <summary>Where the saves go: the command line's folder, then the environment variable, then the OS's own data folder.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, so it reads as an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values)
        => name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_folder_given_on_the_command_line_wins_and_is_made_absolute()
    {
        var env = Environment((DataFolder.EnvironmentVariable, "/srv/env"), ("XDG_DATA_HOME", "/srv/xdg"), ("HOME", "/home/p"));
        Assert.Equal("/srv/explicit", DataFolder.Resolve("/srv/explicit", env));
        Assert.Equal(Path.GetFullPath("relative/saves"), DataFolder.Resolve("relative/saves", env));
    }

    /// <summary>
    /// Blank values count as missing, both for the command line and for the variables, and a
    /// relative XDG_DATA_HOME is passed over for the home folder instead of being made absolute.
    /// </summary>
    [Theory]
    [InlineData(null, "/srv/env", "/srv/xdg", "/home/p", "/srv/env")]
    [InlineData("  ", "/srv/env", "/srv/xdg", "/home/p", "/srv/env")]
    [InlineData(null, "", "/srv/xdg", "/home/p", "/srv/xdg/kestrel-way")]
    [InlineData(null, null, "/srv/xdg", "/home/p", "/srv/xdg/kestrel-way")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/kestrel-way")]
    [InlineData(null, null, "   ", "/home/p", "/home/p/.local/share/kestrel-way")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/kestrel-way")]
    public void Without_a_command_line_folder_the_environment_decides(string? explicitFolder, string? variable, string? xdg, string? home, string expected)
    {
        var env = Environment((DataFolder.EnvironmentVariable, variable!), ("XDG_DATA_HOME", xdg!), ("HOME", home!));
        Assert.Equal(expected, DataFolder.Resolve(explicitFolder, env, HostOs.Linux));
    }

    /// <summary>"NAME=value;NAME=value" as an environment; names not listed are unset.</summary>
    private static Func<string, string?> Parse(string variables)
    {
        // Splitting at the first equals sign only lets a value contain more of them. A name given
        // twice throws in ToDictionary.
        var pairs = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1]);
        return name => pairs.GetValueOrDefault(name);
    }

    /// <summary>
    /// Variables of several systems are set together, so a row using this also shows which ones its
    /// OS ignores: macOS takes HOME although XDG_DATA_HOME is set.
    /// </summary>
    private const string Everything = @"HOME=/home/p;XDG_DATA_HOME=/srv/xdg;XDG_CACHE_HOME=/srv/xdgcache;LOCALAPPDATA=C:\Users\p\AppData\Local;USERPROFILE=C:\Users\p";

    /// <summary>
    /// A trailing separator is not doubled and forward slashes are kept as given. On Windows a
    /// drive path or a network share is accepted, while "AppData" and "/home/p/.local" are not full
    /// paths there, so USERPROFILE is used with AppData\Local added.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, Everything, "/srv/xdg/kestrel-way")]
    [InlineData(HostOs.Windows, Everything, @"C:\Users\p\AppData\Local\KestrelWay")]
    [InlineData(HostOs.MacOS, Everything, "/home/p/Library/Application Support/Kestrel Way")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=D:\Games\", @"D:\Games\KestrelWay")]
    [InlineData(HostOs.Windows, "LOCALAPPDATA=D:/Games", @"D:/Games\KestrelWay")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=\\server\p", @"\\server\p\KestrelWay")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Local\KestrelWay")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=AppData;USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Local\KestrelWay")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=/home/p/.local;USERPROFILE=E:\p", @"E:\p\AppData\Local\KestrelWay")]
    [InlineData(HostOs.MacOS, "HOME=/Users/p/", "/Users/p/Library/Application Support/Kestrel Way")]
    [InlineData(HostOs.Linux, "HOME=/", "/.local/share/kestrel-way")]
    public void Each_os_keeps_saves_in_its_own_place(HostOs os, string variables, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(null, Parse(variables), os));
        Assert.Equal(expected, UserFolders.Data(os, Parse(variables)));
        // The game's own variable still wins on every OS.
        Assert.Equal("/srv/env", DataFolder.Resolve(null, Parse(variables + ";KESTRELWAY_DATA_DIR=/srv/env"), os));
    }

    [Theory]
    [InlineData(HostOs.Linux, Everything, "/srv/xdgcache/kestrel-way")]
    [InlineData(HostOs.Linux, "HOME=/home/p;XDG_CACHE_HOME=cache", "/home/p/.cache/kestrel-way")]
    [InlineData(HostOs.Windows, Everything, @"C:\Users\p\AppData\Local\KestrelWay\Cache")]
    [InlineData(HostOs.MacOS, Everything, "/home/p/Library/Caches/Kestrel Way")]
    public void Each_os_keeps_the_start_up_cache_in_its_own_place(HostOs os, string variables, string expected)
        => Assert.Equal(expected, UserFolders.Cache(os, Parse(variables)));

    [Fact]
    public void An_os_named_without_any_home_in_the_environment_has_no_folder()
    {
        // The running OS would be asked for its folders instead, so only the others are tried here.
        foreach (var os in Enum.GetValues<HostOs>().Where(o => o != UserFolders.CurrentOs))
        {
            // Each value is present but not absolute: "C:p" names a drive without a root, so it is
            // relative to that drive's current folder.
            var env = Parse(@"HOME=relative;LOCALAPPDATA=Local;USERPROFILE=C:p");
            Assert.Null(UserFolders.Data(os, env));
            Assert.Null(UserFolders.Cache(os, env));
            // With no folder from the OS, Resolve falls back to the app's folder name under the
            // current directory, so it still returns a path where UserFolders returns null.
            Assert.Equal(Path.GetFullPath(UserFolders.AppFolderName(os)), DataFolder.Resolve(null, env, os));
        }
    }
}
