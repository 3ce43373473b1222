using KestrelWay.AdServer;
using KestrelWay.Testing.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace KestrelWay.EndToEnd.Tests.Support;

/// <summary>Configuration servers on free loopback ports: the reference one, and ones that misbehave.</summary>
internal static class ConfigServers
{
    /// <summary>The makers' every-place sample, beside the server's default one.</summary>
    public static string EveryPlaceConfigs => Path.Combine(AppContext.BaseDirectory, "samples", "configs-every-place");

    /// <summary>The reference server with its default sample configuration (or those of <paramref name="configFolder"/>) and freshly generated sample pictures.</summary>
    public static async Task<(WebApplication App, string Address)> Reference(string picturesFolder, string? configFolder = null)
    {
        string[] configs = configFolder is null ? [] : ["--configs", configFolder];
        var app = AdServerHost.Build(
        [
            "--urls", "http://127.0.0.1:0", "--pictures", picturesFolder, "--AdServer:SamplePictures", "true",
            "--Logging:LogLevel:Default", "Warning", .. configs,
        ]);
        await app.StartAsync();
        return (app, AdServerHost.Addresses(app)[0]);
    }

    /// <summary>A server that answers the configuration request after <paramref name="delay"/>.</summary>
    public static Task<(WebApplication App, string Address)> Stalling(TimeSpan delay)
        => Start(async (HttpContext context) =>
        {
            await Task.Delay(delay, context.RequestAborted);
            await context.Response.WriteAsync("sno:99");
        });

    /// <summary>A server that answers with <paramref name="bytes"/> bytes of text.</summary>
    public static Task<(WebApplication App, string Address)> Huge(long bytes)
        => Start(async (HttpContext context) =>
        {
            context.Response.ContentType = "text/plain";
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'#');
            for (long sent = 0; sent < bytes && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
            {
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }
        });

    /// <summary>An address on which nothing listens.</summary>
    public static string Refused() => ClosedPorts.NewAddress();

    private static async Task<(WebApplication App, string Address)> Start(RequestDelegate answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Critical);
        var app = builder.Build();
        app.MapPost(KestrelWay.Game.Ads.JAds.configPath, answer);
        await app.StartAsync();
        return (app, AdServerHost.Addresses(app)[0]);
    }
}
