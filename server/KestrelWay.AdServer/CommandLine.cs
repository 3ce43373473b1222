/*
 * Vets the raw arguments before the configuration system reads them. The host asks AsksForHelp
 * first and then Check, which walks the arguments, pairs each key with its value and lets Known
 * decide whether the key is accepted. Values are not judged here; only the shape and the keys are.
 */
namespace KestrelWay.AdServer;

/// <summary>
/// The server's command line: ASP.NET Core's own "--key value" / "--key=value" pairs, with short names for the
/// folders. Keys the server does not know are refused here, because the configuration system would ignore them.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The defaults quoted in this text are typed by hand, so change them together with
    /// AdServerOptions and ListenAddresses.Default.
    /// </summary>
    public const string Usage = """
        Usage: KestrelWay.AdServer [options]

        Serves the advert configuration texts (POST /mobilegames/datagames/selectgamecontrollerv2.php, form field
        appid) and the promotion pictures (GET /mobilegames/datagames/imgads/NAME), with a health check at /healthz.

        Options (each also settable in appsettings.json or as an environment variable, e.g. AdServer__ConfigsFolder):
          --urls URLS            where to listen, ';'-separated (also ASPNETCORE_URLS; default http://127.0.0.1:5080)
          --configs DIR          configuration texts, one DIR/<appid>.txt per app (AdServer:ConfigsFolder)
          --pictures DIR         promotion pictures (AdServer:PicturesFolder)
          --AdServer:SamplePictures true   write the sample pictures into the pictures folder where missing
          --AdServer:MaxFormBytes N        largest configuration request body (default 16384)
          --AdServer:PictureMaxAgeSeconds N  Cache-Control max-age of pictures (default 3600)
          --environment NAME     hosting environment (default Production)
          --Logging:LogLevel:Default LEVEL, --Kestrel:...   any ASP.NET Core logging or Kestrel setting
          --help                 this text

        Without --configs and --pictures the shipped samples are served. Faulty options end the server with one
        line on standard error and exit code 2.
        """;

    /// <summary>Short names and their configuration keys.</summary>
    public static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--configs"] = "AdServer:ConfigsFolder",
        ["--pictures"] = "AdServer:PicturesFolder",
        ["--url"] = "urls",
    };

    /// <summary>
    /// Keys accepted without a colon. The short names in Switches must also stand here without
    /// their dashes, or Check refuses them.
    /// </summary>
    private static readonly HashSet<string> PlainKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "urls", "url", "configs", "pictures", "environment", "contentRoot", "applicationName", "http_ports", "https_ports",
        "AllowedHosts",
    };

    private static readonly HashSet<string> SectionKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        AdServerOptions.Section, "Logging", "Kestrel",
    };

    /// <summary>
    /// Read by reflection, so a new settable public option is accepted without a change here, while
    /// computed ones such as ConfigsPath, having no setter, are refused.
    /// </summary>
    private static readonly HashSet<string> OptionNames = new(
        typeof(AdServerOptions).GetProperties().Where(p => p.CanWrite).Select(p => p.Name), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Matches whole arguments in exact case at any position, so "--configs -h" also asks for help.
    /// </summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?" or "/?");

    /// <summary>The first fault of the command line as one sentence, or null when it is sound.</summary>
    public static string? Check(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The length test refuses a bare "--", which has no key.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return $"unexpected argument '{arg}'; options look like --name value (see --help)";
            }
            // Only the first '=' splits: "--configs=a=b" has the key "configs", and the rest
            // belongs to the value.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? arg[2..] : arg[2..equals];
            if (!Known(key))
            {
                return $"unknown option --{key} (see --help)";
            }
            if (equals < 0)
            {
                // A following argument that starts with "--" counts as the next option, not as a
                // value; such a value has to be written as --key=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"option --{key} needs a value";
                }
                // Steps over the value, which would otherwise be refused as an unexpected argument
                // on the next turn.
                i++;
            }
        }
        return null;
    }

    private static bool Known(string key)
    {
        var colon = key.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            // A section name alone ("--AdServer=") carries nothing; hosts that copy their settings pass it so.
            return PlainKeys.Contains(key) || SectionKeys.Contains(key);
        }
        var section = key[..colon];
        if (string.Equals(section, AdServerOptions.Section, StringComparison.OrdinalIgnoreCase))
        {
            // "AdServer:MaxFormBytes" looks up "MaxFormBytes"; a deeper key such as "AdServer:A:B"
            // looks up "A:B" and is refused.
            return OptionNames.Contains(key[(colon + 1)..]);
        }
        // For the other sections only the first segment is checked, and whatever follows the colon
        // passes.
        return SectionKeys.Contains(section) || string.Equals(section, "hostBuilder", StringComparison.OrdinalIgnoreCase);
    }
}
