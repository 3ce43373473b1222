using System.Diagnostics;
using System.Text;

namespace KestrelWay.Desktop.Tests.Support;

/// <summary>
/// A program a test starts, which cannot outlive the test: past its time limit, or when disposed still
/// running, it is killed with everything it started (xvfb-run's server and the game under it, strace's
/// tracee), and the time-out names the command and what it wrote so far.
/// </summary>
internal sealed class ChildProcess : IAsyncDisposable
{
    /// <summary>Long enough for a window run under a virtual display on a busy machine.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(3);

    /// <summary>How long the output may take to close once the child has ended.</summary>
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(10);

    private readonly Process _process;
    private readonly string _command;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly Task _outputDone;
    private readonly Task _errorsDone;

    private ChildProcess(ProcessStartInfo info)
    {
        _command = string.Join(' ', new[] { info.FileName }.Concat(info.ArgumentList));
        _process = Process.Start(info) ?? throw new InvalidOperationException($"{_command} did not start");
        _outputDone = Pump(_process.StandardOutput, _output);
        _errorsDone = Pump(_process.StandardError, _errors);
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>What the child has written to its standard output so far.</summary>
    public string Output => Text(_output);

    public string Errors => Text(_errors);

    /// <summary>Starts <paramref name="fileName"/> with <paramref name="args"/>; an environment value of null removes the variable.</summary>
    public static ChildProcess Start(string fileName, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
        return new ChildProcess(info);
    }

    /// <summary>Runs a program to its end within <paramref name="limit"/> and gives its exit code and both outputs.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Run(string fileName, IEnumerable<string> args,
        IDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        await using var child = Start(fileName, args, environment);
        return await child.WaitAsync(limit);
    }

    /// <summary>
    /// Waits for the child's end and its output. Past <paramref name="limit"/> the child and all it started are
    /// killed, and a <see cref="TimeoutException"/> says so with the output written until then.
    /// </summary>
    public async Task<(int ExitCode, string Output, string Errors)> WaitAsync(TimeSpan? limit = null)
    {
        var allowed = limit ?? DefaultLimit;
        using (var timeout = new CancellationTokenSource(allowed))
        {
            try
            {
                await _process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                await KillAsync();
                throw new TimeoutException($"{_command} did not end within {allowed.TotalSeconds:0.#} s and was killed with its children.\nOutput:\n{Output}\nErrors:\n{Errors}");
            }
        }
        await DrainAsync();
        return (_process.ExitCode, Output, Errors);
    }

    /// <summary>Kills the child and everything it started, and waits until the child is gone.</summary>
    public async Task KillAsync()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        await _process.WaitForExitAsync();
        await DrainAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            await KillAsync();
        }
        _process.Dispose();
    }

    /// <summary>The pipes close when the last holder ends; one that outlived the kill is not waited for.</summary>
    private async Task DrainAsync()
    {
        try
        {
            await Task.WhenAll(_outputDone, _errorsDone).WaitAsync(Drain);
        }
        catch (TimeoutException)
        {
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    private static async Task Pump(StreamReader reader, StringBuilder into)
    {
        var buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer)) > 0)
        {
            lock (into)
            {
                into.Append(buffer, 0, read);
            }
        }
    }
}
