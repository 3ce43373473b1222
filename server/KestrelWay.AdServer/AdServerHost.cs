using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace KestrelWay.AdServer;

/// <summary>Builds and runs the server from its command line, configuration files and environment.</summary>
public static class AdServerHost
{
    /// <summary>Runs until stopped; 0 after a clean stop, 2 for a fault in the options or the listening address.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (CommandLine.AsksForHelp(args))
        {
            await output.WriteLineAsync(CommandLine.Usage).ConfigureAwait(false);
            return 0;
        }
        WebApplication app;
        try
        {
            app = Build(args);
        }
        catch (StartupProblemException problem)
        {
            await errors.WriteLineAsync("KestrelWay.AdServer: " + problem.Message).ConfigureAwait(false);
            return 2;
        }
        await using (app.ConfigureAwait(false))
        {
            try
            {
                await app.StartAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (Problem(e) is { } line)
            {
                await errors.WriteLineAsync("KestrelWay.AdServer: " + line).ConfigureAwait(false);
                return 2;
            }
            var options = app.Services.GetRequiredService<IOptions<AdServerOptions>>().Value;
            await output.WriteLineAsync($"Advert configuration server on {string.Join(", ", Addresses(app))}").ConfigureAwait(false);
            await output.WriteLineAsync($"  configurations: {options.ConfigsPath}").ConfigureAwait(false);
            await output.WriteLineAsync($"  pictures:       {options.PicturesPath}").ConfigureAwait(false);
            await app.WaitForShutdownAsync().ConfigureAwait(false);
        }
        return 0;
    }

    /// <summary>
    /// The server, built but not started. Faults of the command line and of the listening addresses throw
    /// <see cref="StartupProblemException"/>; faults of the options throw <see cref="OptionsValidationException"/> at start.
    /// </summary>
    public static WebApplication Build(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (CommandLine.Check(args) is { } fault)
        {
            throw new StartupProblemException(fault);
        }
        var hasContentRoot = args.Any(a => a.StartsWith("--contentRoot", StringComparison.OrdinalIgnoreCase));
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            // appsettings.json lives beside the program, wherever it is started from.
            ContentRootPath = hasContentRoot ? null : AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, CommandLine.Switches);
        var urls = builder.Configuration["urls"];
        if (string.IsNullOrWhiteSpace(urls))
        {
            if (!builder.Configuration.GetSection("Kestrel:Endpoints").Exists() && builder.Configuration["http_ports"] is null)
            {
                builder.WebHost.UseUrls(ListenAddresses.Default);
            }
        }
        else if (ListenAddresses.Check(urls) is { } badUrl)
        {
            throw new StartupProblemException(badUrl);
        }
        AdServerApp.AddServices(builder);
        var app = builder.Build();
        AdServerApp.Map(app);
        return app;
    }

    /// <summary>The addresses the started server listens on, with real ports where port 0 was asked for.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetService<IServer>()?.Features.Get<IServerAddressesFeature>()?.Addresses;
        return addresses?.Select(a => a.TrimEnd('/')).ToList() ?? [];
    }

    /// <summary>The one line for a fault that stops the start, or null for an unexpected fault.</summary>
    private static string? Problem(Exception e) => e switch
    {
        OptionsValidationException invalid => string.Join("; ", invalid.Failures),
        InvalidOperationException { InnerException: { } inner } when Problem(inner) is { } line => line,
        InvalidOperationException bad when bad.Message.StartsWith("Failed to convert configuration value", StringComparison.Ordinal) =>
            bad.Message,
        IOException { InnerException: System.Net.Sockets.SocketException socket } io =>
            $"cannot listen: {io.Message.TrimEnd('.')} ({socket.SocketErrorCode})",
        IOException io => $"cannot listen: {io.Message}",
        System.Net.Sockets.SocketException socket => $"cannot listen: {socket.Message}",
        UnauthorizedAccessException denied => $"cannot listen: {denied.Message}",
        _ => null,
    };
}
