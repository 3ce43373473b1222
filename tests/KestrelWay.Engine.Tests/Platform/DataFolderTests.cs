/*
 * Gives DataFolder.Resolve a made-up lookup in place of the process environment, so the order of
 * precedence is tested without touching real variables.
 */
using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Platform;

/// <summary>Where the saves go: the command line's folder, then the environment variable, then the XDG data home.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// A name that is not in the list gives the default tuple, whose Value is null, just like a
    /// variable that is not set.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values)
        => name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_folder_given_on_the_command_line_wins_and_is_made_absolute()
    {
        // All three variables are set, so the explicit folder has to win over each of them.
        var env = Environment((DataFolder.EnvironmentVariable, "/srv/env"), ("XDG_DATA_HOME", "/srv/xdg"), ("HOME", "/home/p"));
        Assert.Equal("/srv/explicit", DataFolder.Resolve("/srv/explicit", env));
        Assert.Equal(Path.GetFullPath("relative/saves"), DataFolder.Resolve("relative/saves", env));
    }

    /// <summary>
    /// Blank values count as missing, and a relative XDG path is passed over in favour of HOME. The
    /// engine's own variable is used as it stands, while the other two get kestrel-way added.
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
        Assert.Equal(expected, DataFolder.Resolve(explicitFolder, env));
    }
}
