using System.Diagnostics;
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Attaches the log file in the data folder (kept below 4 MB by rolling it over) and, with --verbose, the
/// console. A log file that stops taking lines (a full disk) hands them to the console instead.
/// </summary>
internal static class DevelopmentLog
{
    private const long MaxBytes = 4L * 1024 * 1024;

    public static IDisposable Attach(string dataFolder, bool verbose)
    {
        var started = Stopwatch.StartNew();
        var sinks = new List<TextWriterLogSink>();
        try
        {
            var path = Path.Combine(dataFolder, "dev.log");
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            sinks.Add(new TextWriterLogSink(writer, () => started.Elapsed.TotalSeconds, verbose ? null : Console.Error));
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
            sinks.Add(new TextWriterLogSink(Console.Out, () => started.Elapsed.TotalSeconds));
        }
        return new Detach([.. sinks.Select(Log.Attach)]);
    }

    private sealed class Detach(List<IDisposable> attached) : IDisposable
    {
        public void Dispose()
        {
            foreach (var sink in attached)
            {
                sink.Dispose();
            }
        }
    }
}
