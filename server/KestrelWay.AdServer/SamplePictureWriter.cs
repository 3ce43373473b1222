using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>Writes the sample pictures into the pictures folder at start, where asked for and missing.</summary>
internal sealed partial class SamplePictureWriter(IOptions<AdServerOptions> options, ILogger<SamplePictureWriter> logger) : IHostedLifecycleService
{
    // Before the server starts answering, so no picture is missing while it listens.
    public Task StartingAsync(CancellationToken cancellationToken)
    {
        var settings = options.Value;
        if (settings.WritesSamples)
        {
            var written = SamplePictures.WriteMissing(settings.PicturesPath);
            if (written > 0)
            {
                Wrote(logger, written, settings.PicturesPath);
            }
        }
        return Task.CompletedTask;
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "Wrote {Count} sample pictures into {Folder}")]
    private static partial void Wrote(ILogger logger, int count, string folder);
}
