/*
 * Builds a small web application that answers a form POST with a text file named after the posted
 * appid, and serves a folder of pictures under a fixed path. Create prepares the folder, maps both
 * routes and returns the application unstarted; the caller starts it and only then asks
 * BoundAddress for the address. Configuration texts are read from disk on each request, so an
 * edited file takes effect without a restart.
 */
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace KestrelWay.AdServer;

/// <summary>
/// The reference configuration server: answers the form POST with the configuration text chosen by
/// "appid" and serves the promotion pictures folder. Loopback only unless told otherwise.
/// </summary>
public static partial class ConfigServer
{
    public const string ConfigPath = "/mobilegames/datagames/selectgamecontrollerv2.php";
    public const string PicturesPath = "/mobilegames/datagames/imgads";

    /// <summary>Builds the server (not started).</summary>
    public static WebApplication Create(ServerOptions options, string[]? args = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.WebHost.UseUrls(options.Url);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();

        // The folder must exist before the PhysicalFileProvider below is constructed, because that
        // constructor throws on a missing directory.
        Directory.CreateDirectory(options.PicturesFolder);
        if (options.MakeSamplePictures)
        {
            SamplePictures.WriteMissing(options.PicturesFolder);
        }

        app.MapPost(ConfigPath, async (HttpRequest request) =>
        {
            // ReadFormAsync throws when the content type is not a form, so such requests get a 400
            // here first.
            if (!request.HasFormContentType)
            {
                return Results.BadRequest("expected a url-encoded form with the field appid\n");
            }
            var form = await request.ReadFormAsync().ConfigureAwait(false);
            // A missing field becomes an empty string, and repeated fields are joined with commas;
            // the pattern rejects both.
            var appId = form["appid"].ToString();
            if (!AppIdPattern().IsMatch(appId))
            {
                return Results.BadRequest("appid must be 1 to 64 letters, digits, '.', '_' or '-'\n");
            }
            // The pattern admits no slash or backslash, so "my.game" maps to "my.game.txt"
            // directly inside ConfigFolder.
            var file = Path.Combine(options.ConfigFolder, appId + ".txt");
            if (!File.Exists(file))
            {
                return Results.NotFound($"no configuration for {appId}\n");
            }
            var text = (await File.ReadAllTextAsync(file).ConfigureAwait(false)).Trim();
            return Results.Text(text, "text/plain; charset=utf-8");
        });

        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(options.PicturesFolder)),
            RequestPath = PicturesPath,
            ServeUnknownFileTypes = false,
        });
        return app;
    }

    /// <summary>The address the started server listens on (with the real port when port 0 was asked for).</summary>
    public static string BoundAddress(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()?.Addresses
            : null;
        // The trailing slash is trimmed so that a path constant, which begins with one, can be
        // appended.
        return addresses?.FirstOrDefault()?.TrimEnd('/') ?? throw new InvalidOperationException("The server is not listening.");
    }

    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$")]
    private static partial Regex AppIdPattern();
}
