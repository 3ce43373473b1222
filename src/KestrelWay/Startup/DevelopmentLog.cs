using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Attaches the log file in the data folder and, with --verbose, the console. Each run writes a fresh
/// "dev.log" (at most 2 MB); the runs before it are kept as "dev.log.1" (the last) to "dev.log.4", older
/// ones are removed. Every line carries the local time and the seconds since the start. A log file that
/// stops taking lines (a full disk) hands them to the console instead.
/// </summary>
internal static class DevelopmentLog
{
    public const string FileName = "dev.log";

    /// <summary>Earlier runs kept beside the current one.</summary>
    public const int KeptRuns = 4;

    public const long MaxChars = 2L * 1024 * 1024;

    public static IDisposable Attach(string dataFolder, bool verbose) => Attach(dataFolder, verbose, TimeProvider.System, MaxChars);

    /// <summary>Attaches the sinks for the lines of this flow of control (the run, or a test beside others) until the scope ends.</summary>
    internal static IDisposable Attach(string dataFolder, bool verbose, TimeProvider clock, long maxChars)
    {
        var started = Stopwatch.StartNew();
        var sinks = new List<TextWriterLogSink>();
        TextWriterLogSink? file = null;
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            var mode = FileMode.Create;
            try
            {
                Rotate(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder that takes no new files (read-only) may still let the last log grow.
                mode = FileMode.Append;
            }
            var writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite));
            file = new TextWriterLogSink(new CappedWriter(writer, maxChars), () => started.Elapsed.TotalSeconds, verbose ? null : Console.Error, clock);
            sinks.Add(file);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"KestrelWay: the log file cannot be written ({ex.Message}); going on without it.");
        }
        catch (UnauthorizedAccessException ex)
        {
            Console.Error.WriteLine($"KestrelWay: the log file cannot be written ({ex.Message}); going on without it.");
        }
        if (verbose)
        {
            sinks.Add(new TextWriterLogSink(Console.Out, () => started.Elapsed.TotalSeconds, wallClock: clock));
        }
        return new Detach(file, [.. sinks.Select(Log.Attach)]);
    }

    /// <summary>The first lines of a run: what a player's log tells whoever reads it; the renderer follows once the window is open.</summary>
    public static void WriteHeader(TimeProvider clock, string? renderer)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Log.Info($"{BuildInfo.Line} starting at {clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        Log.Info($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); .NET {Environment.Version}");
        if (renderer is not null)
        {
            Log.Info($"Renderer: {renderer}");
        }
    }

    /// <summary>Moves dev.log to dev.log.1, dev.log.1 to dev.log.2 and so on, dropping the oldest.</summary>
    internal static void Rotate(string path)
    {
        File.Delete(Numbered(path, KeptRuns));
        for (var n = KeptRuns - 1; n >= 1; n--)
        {
            var from = Numbered(path, n);
            if (File.Exists(from))
            {
                File.Move(from, Numbered(path, n + 1), overwrite: true);
            }
        }
        if (File.Exists(path))
        {
            File.Move(path, Numbered(path, 1), overwrite: true);
        }
    }

    internal static string Numbered(string path, int run) => path + "." + run.ToString(CultureInfo.InvariantCulture);

    /// <summary>Detaches every sink and closes the log file; the console stays open.</summary>
    private sealed class Detach(TextWriterLogSink? file, List<IDisposable> attached) : IDisposable
    {
        public void Dispose()
        {
            foreach (var scope in attached)
            {
                scope.Dispose();
            }
            file?.Dispose();
        }
    }
}
