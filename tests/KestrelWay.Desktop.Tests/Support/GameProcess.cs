namespace KestrelWay.Desktop.Tests.Support;

/// <summary>The built desktop program run as a <see cref="ChildProcess"/>, optionally under another tool such as strace.</summary>
internal static class GameProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "KestrelWay.dll");

    /// <summary>Starts the program with <paramref name="args"/>, or <paramref name="prefix"/> then the program.</summary>
    public static ChildProcess Start(IEnumerable<string> args, IEnumerable<string>? prefix = null, IDictionary<string, string?>? environment = null)
    {
        var before = prefix?.ToList() ?? [];
        var command = before.Skip(1).Concat(before.Count > 0 ? ["dotnet"] : []).Append(ProgramPath).Concat(args);
        return ChildProcess.Start(before.Count > 0 ? before[0] : "dotnet", command, environment);
    }

    /// <summary>Runs the program to its end within <paramref name="limit"/> and gives its exit code and both outputs.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Run(IEnumerable<string> args, IEnumerable<string>? prefix = null,
        IDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        await using var child = Start(args, prefix, environment);
        return await child.WaitAsync(limit);
    }
}
