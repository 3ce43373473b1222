using System.Reflection;

namespace KestrelWay.Desktop.Startup;

/// <summary>The program's version and the commit it was built from, as the build stamped them.</summary>
internal static class BuildInfo
{
    public const string UnknownCommit = "unknown";

    private static readonly (string Version, string Commit) Stamp =
        Split(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.2.3".</summary>
    public static string Version => Stamp.Version;

    /// <summary>The short commit, or "unknown" for a build made without git.</summary>
    public static string Commit => Stamp.Commit;

    /// <summary>"1.2.3 (abc1234567)".</summary>
    public static string VersionText => $"{Version} ({Commit})";

    /// <summary>"Kestrel Way 1.2.3 (abc1234567)", the line --version prints.</summary>
    public static string Line => "Kestrel Way " + VersionText;

    /// <summary>An informational version ("1.2.3+commit") as version and commit; a missing part reads as unknown.</summary>
    internal static (string Version, string Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return ("0.0.0", UnknownCommit);
        }
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational.Trim(), UnknownCommit);
        }
        var version = informational[..plus].Trim();
        var commit = informational[(plus + 1)..].Trim();
        return (version.Length == 0 ? "0.0.0" : version, commit.Length == 0 ? UnknownCommit : commit);
    }
}
