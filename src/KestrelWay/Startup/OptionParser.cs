/*
 * Turns the words of the command line into a ProgramOptions record and at most one error text.
 * Parse walks the words once, taking each option's value through its local function Value and
 * checking it with Number, TryParseSize or a test of its own. Errors are recorded rather than
 * thrown, and the walk goes on to the end; the first one recorded is kept, except that an empty
 * value takes precedence. Rules about options that exclude each other run after the walk, so the
 * order of the words does not matter to them.
 */
using System.Globalization;
using KestrelWay.Game.Level;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Reads the command line. Unknown or repeated options, missing or empty values and bad numbers are errors
/// with a clear message. Every number is plain decimal digits, without a sign.
/// </summary>
internal static class OptionParser
{
    /// <summary>
    /// The highest level comes from LevelTables, which also bounds --level in Parse, so text and
    /// check agree. The other ranges and choices are written out here and must be changed together
    /// with their cases in Parse.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: KestrelWay [options]

          --data-dir DIR      folder for saves and the log (default: $KESTRELWAY_DATA_DIR, else the system's
                              data folder: $XDG_DATA_HOME/kestrel-way, %LOCALAPPDATA%\KestrelWay or
                              ~/Library/Application Support/Kestrel Way)
          --scene NAME        open this scene first (default: Splash)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG picture (window only)
          --window WxH        open the window at this size in pixels (default 1280x720)
          --headless          no window: run frames of 1/60 s on a manual clock as fast as possible
          --record FILE       write every frame's input and frame time to FILE
          --replay FILE       play the input recorded in FILE again, frame for frame, then quit
                              (starts in the recorded scene unless --scene names another)
          --level N           save level N (0 to {LevelTables.HighestLevel}) as the chosen level first, the way the menu does
          --train T           save locomotive T (1 to 5) and its top speed as the chosen train first
          --mode M            save play mode M first (0: with ghosts, 1: plain driving)
          --autoplay          let the autopilot drive every level that opens
          --ads-server URL    advert configuration server (default: $KESTRELWAY_ADS_SERVER, else http://127.0.0.1:5080)
          --ad-fill FILL      desktop advert network: ready, empty or failing (default: $KESTRELWAY_AD_FILL, else ready)
          --show-advert KIND  in the menu, once the adverts are ready, show one: interstitial, video, banner, exit,
                              exit2, moregames, bigad or smallbanner
          --stats             print one line of key=value frame figures at exit
          --round-trips N     load the menu and the level (--level, default 21) in turn N times, then print the
                              memory after each trip and quit (window only)
          --max-fps N         cap the window's frame rate at N frames per second (0: no cap; default 60)
          --msaa N            multisampling: 0 (off) or 4 (the default with a graphics card;
                              off by default where a software renderer draws)
          --full-detail       draw everything at its nearest version, full ground everywhere and light per
                              pixel, to compare pictures (window only)
          --verbose           copy the development log to the console
          --version           print the version and the commit it was built from
          --help              show this text

        A value follows its option as the next word or after "=": --frames 30 or --frames=30.
        """;

    /// <summary>
    /// Gives back an options record even when something is wrong, holding whatever was read, so a
    /// caller must look at the error before using it. A null error means that every word was
    /// accepted.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new ProgramOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Kept apart from the error because a local function cannot use an out parameter, and
        // Value is where an empty text is noticed.
        string? emptyValue = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // "--name=value" is the same as "--name value".
            string? inlineValue = null;
            // Only words with two dashes are split, and only at the first equals sign:
            // "--record=a=b.txt" gives the value "a=b.txt". Without a match the index is -1.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            // An equals sign at index 2 would leave no name, so "--=x" stays whole and ends up as
            // an unknown option.
            if (equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            // Both spellings of help share one key, so "-h --help" counts as a repeat. A repeated
            // word without a dash falls through to the unknown option message instead. After
            // "--frames 5 --frames 6" the left-over 6 is read as an option of its own, but the
            // repeat error is already recorded and stays.
            if (!seen.Add(arg == "-h" ? "--help" : arg) && arg.StartsWith('-'))
            {
                error ??= $"{arg} is given more than once.";
                continue;
            }
            // Takes the current option's value, from the inline text or else the next word. Null
            // means there is none; an empty string means a blank one was given and has been noted.
            // It consumes what it returns, so a case must call it only once.
            string? Value()
            {
                if (inlineValue is not null)
                {
                    var given = inlineValue;
                    // Clearing the inline text marks it as used; text still there after the switch
                    // means the option takes no value.
                    inlineValue = null;
                    if (string.IsNullOrWhiteSpace(given))
                    {
                        emptyValue ??= $"{arg} needs a value, not an empty text.";
                        return string.Empty;
                    }
                    return given;
                }
                // A following word with two dashes is the next option, so "--scene --headless"
                // lacks a scene name and --headless is still read. A single dash passes: "--frames
                // -5" takes "-5", which the number check then refuses. A value that itself starts
                // with two dashes needs the inline form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                // Moves the outer loop past the value, which would otherwise be read as an option
                // on the next turn.
                i++;
                if (string.IsNullOrWhiteSpace(args[i]))
                {
                    emptyValue ??= $"{arg} needs a value, not an empty text.";
                    return string.Empty;
                }
                return args[i];
            }
            switch (arg)
            {
                case "--data-dir":
                    // Only a null reaches Missing, which records the error and gives null back as
                    // the folder. A blank value is not null, so it skips Missing and is reported
                    // through emptyValue.
                    options = options with { DataDir = Value() ?? Missing(arg, "a folder", ref error) };
                    break;
                case "--scene":
                    options = options with { Scene = Value() ?? Missing(arg, "a scene name", ref error) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Value() ?? Missing(arg, "a file name", ref error) };
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null)
                    {
                        Missing(arg, "a number of frames", ref error);
                    }
                    else if (!TryParseWhole(text, out var frames) || frames < 1)
                    {
                        error ??= $"--frames needs a whole number of at least 1, not \"{text}\".";
                    }
                    else
                    {
                        options = options with { Frames = frames };
                    }
                    break;
                case "--level":
                    // Number gives null for a bad value, the same as an option without a value, so
                    // only the error tells that something was wrong.
                    options = options with { Level = Number(arg, Value(), 0, LevelTables.HighestLevel, ref error) };
                    break;
                case "--train":
                    options = options with { Train = Number(arg, Value(), 1, 5, ref error) };
                    break;
                case "--mode":
                    options = options with { Mode = Number(arg, Value(), 0, 1, ref error) };
                    break;
                case "--record":
                    options = options with { Record = Value() ?? Missing(arg, "a file name", ref error) };
                    break;
                case "--replay":
                    options = options with { Replay = Value() ?? Missing(arg, "a file name", ref error) };
                    break;
                case "--window":
                    var size = Value();
                    if (size is null)
                    {
                        Missing(arg, "a size such as 1600x900", ref error);
                    }
                    else if (!TryParseSize(size, out var windowSize))
                    {
                        error ??= $"--window needs a size from 640x360 to 7680x4320 such as 1600x900, not \"{size}\".";
                    }
                    else
                    {
                        // The flag is set only with a size that passed the check, so a typed
                        // 1280x720 can be told from the default of the same size.
                        options = options with { WindowSize = windowSize, WindowSizeGiven = true };
                    }
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--ads-server":
                    var server = Value();
                    // Normalise serves only as a test here; the option keeps the text as it was
                    // typed.
                    if (server is null || KestrelWay.Game.Ads.JAds.Normalise(server, arg) is null)
                    {
                        error ??= $"{arg} needs an http or https address, such as http://127.0.0.1:5080.";
                    }
                    options = options with { AdsServer = server };
                    break;
                case "--show-advert":
                    var advert = Value();
                    if (advert is null || !KestrelWay.Game.Ads.AdvertPreview.Kinds.Contains(advert))
                    {
                        // The choices named in the message come from the same list as the check,
                        // so a new kind appears in both.
                        error ??= $"{arg} needs one of {string.Join(", ", KestrelWay.Game.Ads.AdvertPreview.Kinds)}.";
                    }
                    options = options with { ShowAdvert = advert };
                    break;
                case "--ad-fill":
                    var fillText = Value();
                    if (!KestrelWay.Game.Ads.Network.AdFillSetting.TryParse(fillText, out var fill))
                    {
                        error ??= $"{arg} needs ready, empty or failing.";
                    }
                    options = options with { AdFill = fill };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--full-detail":
                    options = options with { FullDetail = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--round-trips":
                    options = options with { RoundTrips = Number(arg, Value(), 1, 1000, ref error) };
                    break;
                case "--max-fps":
                    options = options with { MaxFps = Number(arg, Value(), 0, 1000, ref error) };
                    break;
                case "--msaa":
                    var samples = Value();
                    // Compared as text, not as a number: "04" is refused here, though the options
                    // read through Number accept leading zeros.
                    if (samples is "0" or "4")
                    {
                        options = options with { Multisampling = samples == "4" ? 4 : 0 };
                    }
                    else
                    {
                        error ??= samples is null ? "--msaa needs 0 or 4." : $"--msaa needs 0 or 4, not \"{samples}\".";
                    }
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    error ??= $"Unknown option \"{arg}\".";
                    // Drops an unknown option's inline value, so the check below concerns only
                    // known options that take none.
                    inlineValue = null;
                    break;
            }
            // No case took the inline text, as with "--verbose=yes". Even "--verbose=" is caught,
            // since its text is empty but not null.
            if (inlineValue is not null)
            {
                error ??= $"{arg} takes no value, not \"{inlineValue}\".";
            }
        }
        // An empty value also fails its option's own check, which may have recorded a vaguer
        // message. For "--frames=" this replaces the complaint about a whole number with the one
        // about an empty text.
        if (emptyValue is not null)
        {
            error = emptyValue;
        }
        // From here on each check runs only while no error stands, so the first conflict found is
        // the one reported and parsing errors come before conflicts.
        if (error is null && options.Headless && options.RoundTrips is not null)
        {
            error = "--round-trips measures the window; it cannot be combined with --headless.";
        }
        if (error is null && options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless.";
        }
        if (error is null && options.Headless && options.FullDetail)
        {
            error = "--full-detail changes the window's drawing; it cannot be combined with --headless.";
        }
        if (error is null && options.Record is not null && options.Replay is not null)
        {
            error = "--record and --replay cannot be combined.";
        }
        return options;
    }

    /// <summary>A whole number within [min, max], or null with an error naming the option.</summary>
    private static int? Number(string option, string? text, int min, int max, ref string? error)
    {
        // Both ends of the range are allowed. The parse fails on overflow, so a huge number gets
        // the same message as one just out of range.
        if (text is not null && TryParseWhole(text, out var value) && value >= min && value <= max)
        {
            return value;
        }
        error ??= text is null
            ? $"{option} needs a number from {min} to {max}."
            : $"{option} needs a whole number from {min} to {max}, not \"{text}\".";
        return null;
    }

    /// <summary>
    /// Splits at a small or capital x and needs exactly two parts: "1600X900" gives (1600, 900),
    /// while "1600x900x2" and "x900" fail. The limits themselves are allowed, and on failure the
    /// size is left at (0, 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !TryParseWhole(parts[0], out var width)
            || !TryParseWhole(parts[1], out var height)
            || width is < 640 or > 7680 || height is < 360 or > 4320)
        {
            return false;
        }
        size = (width, height);
        return true;
    }

    /// <summary>The one way numbers are read: decimal digits only, no sign, no spaces.</summary>
    private static bool TryParseWhole(string text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Its result is null in every case, so it can stand after "??" where an option is set. An
    /// error recorded earlier is kept.
    /// </summary>
    private static string? Missing(string option, string what, ref string? error)
    {
        error ??= $"{option} needs {what}.";
        return null;
    }
}
