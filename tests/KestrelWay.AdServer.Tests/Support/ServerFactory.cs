/*
 * Hosts the server in memory for the tests, over temporary folders filled with one configuration
 * and one picture. The constructor creates the folders before the host is built, which happens
 * when a test first asks for a client, and ConfigureWebHost then points the server at them. Log
 * entries pass through a small provider into one concurrent queue, which tests read while the
 * server may still be writing.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KestrelWay.AdServer.Tests.Support;

/// <summary>The server in memory over a configs folder and a pictures folder of its own, with its log kept.</summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    public const string ConfigText = "sno:3#com:x#app:kestrelwaydrive#url:u";

    public ServerFactory()
    {
        Root = Directory.CreateTempSubdirectory("kw-adserver-").FullName;
        Configs = Directory.CreateDirectory(Path.Combine(Root, "configs")).FullName;
        Pictures = Directory.CreateDirectory(Path.Combine(Root, "pictures")).FullName;
        // The closing newline is deliberate input: the expected answer is ConfigText without it.
        File.WriteAllText(Path.Combine(Configs, "kestrelwaydrive.txt"), ConfigText + "\n");
        File.WriteAllBytes(Path.Combine(Pictures, "gameicon.png"), PngFile.Encode(2, 2, new byte[16]));
    }

    public string Root { get; }

    public string Configs { get; }

    public string Pictures { get; }

    /// <summary>Every log line written, as "Level Category: message".</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("AdServer:ConfigsFolder", Configs);
        builder.UseSetting("AdServer:PicturesFolder", Pictures);
        // Other providers are cleared, so this queue is the only place the log goes.
        builder.ConfigureLogging(logging => logging.ClearProviders().AddProvider(new ListLoggerProvider(Log)));
    }

    protected override void Dispose(bool disposing)
    {
        // The host is stopped first, so the server is no longer using the folders when they are
        // deleted. The existence check lets a repeated disposal pass.
        base.Dispose(disposing);
        if (disposing && Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    private sealed class ListLoggerProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new ListLogger(categoryName, lines);

        public void Dispose()
        {
        }
    }

    private sealed class ListLogger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        /// <summary>
        /// Scopes are not kept, so their values do not appear in the lines.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Callers may log without asking IsEnabled first, so the level is checked again here.
            if (IsEnabled(logLevel))
            {
                // Tests rely on the level coming first. An exception is appended to the same
                // entry, so one entry can span several lines of text.
                lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? "" : " " + exception)}");
            }
        }
    }
}
