using System.Diagnostics;

namespace KestrelWay.Game.Tests.Support;

/// <summary>The built desktop program run as a child process, optionally under another tool such as strace.</summary>
internal static class GameProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "KestrelWay.dll");

    /// <summary>Starts the program with <paramref name="args"/>, or <paramref name="prefix"/> then the program.</summary>
    public static Process Start(IEnumerable<string> args, IEnumerable<string>? prefix = null, IDictionary<string, string?>? environment = null)
    {
        var before = prefix?.ToList() ?? [];
        var info = new ProcessStartInfo(before.Count > 0 ? before[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in before.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }
        if (before.Count > 0)
        {
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }
        return Process.Start(info)!;
    }

    /// <summary>Runs the program to its end and gives its exit code and both outputs.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Run(IEnumerable<string> args, IEnumerable<string>? prefix = null, IDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, prefix, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await errors);
    }
}
