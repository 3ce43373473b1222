/*
 * Checks how OptionParser.Parse turns the words of a command line into ProgramOptions, or into one
 * exact message for the user. Parse hands the message back through its out parameter, which is
 * null when the line is good, so the tests of good lines check it before they look at the options.
 * Values may come as the next word or after an equals sign, and both forms go through the same
 * range, duplicate and combination rules. Cases written as one string are split at single spaces;
 * values that hold spaces are passed as ready arrays instead.
 */
using KestrelWay.Desktop.Startup;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The size 1600x900 becomes the pair (1600, 900), and WindowSizeGiven turns true with it.
        // Comparing against a whole ProgramOptions also catches an option that spills into a
        // property it should leave alone.
        var options = OptionParser.Parse(["--data-dir", "/tmp/x", "--scene", "Gallery", "--frames", "30", "--screenshot", "a.png", "--verbose", "--window", "1600x900"], out var error);
        Assert.Null(error);
        Assert.Equal(new ProgramOptions { DataDir = "/tmp/x", Scene = "Gallery", Frames = 30, Screenshot = "a.png", Verbose = true, WindowSize = (1600, 900), WindowSizeGiven = true }, options);
    }

    [Fact]
    public void A_level_start_is_read()
    {
        // All three values lie inside the ranges the error messages state: level 0 to 21, train 1
        // to 5, mode 0 to 1.
        var options = OptionParser.Parse(["--scene", "InGame", "--level", "7", "--train", "3", "--mode", "1"], out var error);
        Assert.Null(error);
        Assert.Equal((7, 3, 1), (options.Level, options.Train, options.Mode));
    }

    /// <summary>
    /// A following word that starts with two dashes is an option, so "--scene --headless" lacks a
    /// value, but "-5" is taken as the value and then fails the range. Numbers must be plain
    /// digits: a plus sign, a no-break space or a digit from another script is refused. -h and
    /// --help count as one option, and the message names the spelling that repeated it. For an
    /// unknown option only the part before the equals sign is quoted, unless that part is just the
    /// dashes, as in "--=3".
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a number of frames.")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not \"abc\".")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\".")]
    [InlineData("--frames -5", "--frames needs a whole number of at least 1, not \"-5\".")]
    [InlineData("--scene --headless", "--scene needs a scene name.")]
    [InlineData("--fly", "Unknown option \"--fly\".")]
    [InlineData("--level 22", "--level needs a whole number from 0 to 21, not \"22\".")]
    [InlineData("--train 0", "--train needs a whole number from 1 to 5, not \"0\".")]
    [InlineData("--mode two", "--mode needs a whole number from 0 to 1, not \"two\".")]
    [InlineData("--train", "--train needs a number from 1 to 5.")]
    [InlineData("--window", "--window needs a size such as 1600x900.")]
    [InlineData("--window 1600", "--window needs a size from 640x360 to 7680x4320 such as 1600x900, not \"1600\".")]
    [InlineData("--window 100x100", "--window needs a size from 640x360 to 7680x4320 such as 1600x900, not \"100x100\".")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless.")]
    [InlineData("--record", "--record needs a file name.")]
    [InlineData("--replay --headless", "--replay needs a file name.")]
    [InlineData("--record a.txt --replay b.txt", "--record and --replay cannot be combined.")]
    [InlineData("--frames 10 --frames 20", "--frames is given more than once.")]
    [InlineData("--headless --verbose --headless", "--headless is given more than once.")]
    [InlineData("--help -h", "-h is given more than once.")]
    [InlineData("--level +3", "--level needs a whole number from 0 to 21, not \"+3\".")]
    [InlineData("--frames +5", "--frames needs a whole number of at least 1, not \"+5\".")]
    [InlineData("--window +800x600", "--window needs a size from 640x360 to 7680x4320 such as 1600x900, not \"+800x600\".")]
    [InlineData("--mode \u00a01", "--mode needs a whole number from 0 to 1, not \"\u00a01\".")]
    [InlineData("--level \u0663", "--level needs a whole number from 0 to 21, not \"\u0663\".")]
    [InlineData("--max-fps", "--max-fps needs a number from 0 to 1000.")]
    [InlineData("--max-fps -1", "--max-fps needs a whole number from 0 to 1000, not \"-1\".")]
    [InlineData("--max-fps fast", "--max-fps needs a whole number from 0 to 1000, not \"fast\".")]
    [InlineData("--msaa 2", "--msaa needs 0 or 4, not \"2\".")]
    [InlineData("--msaa", "--msaa needs 0 or 4.")]
    [InlineData("--ads-server file:///etc/x", "--ads-server needs an http or https address, such as http://127.0.0.1:5080.")]
    [InlineData("--ads-server 127.0.0.1:5080", "--ads-server needs an http or https address, such as http://127.0.0.1:5080.")]
    [InlineData("--ads-server", "--ads-server needs an http or https address, such as http://127.0.0.1:5080.")]
    [InlineData("--ad-fill sometimes", "--ad-fill needs ready, empty or failing.")]
    [InlineData("--show-advert popup", "--show-advert needs one of interstitial, video, banner, exit, exit2, moregames, bigad, smallbanner.")]
    [InlineData("--frames=", "--frames needs a value, not an empty text.")]
    [InlineData("--data-dir= --headless", "--data-dir needs a value, not an empty text.")]
    [InlineData("--frames=0", "--frames needs a whole number of at least 1, not \"0\".")]
    [InlineData("--level=22", "--level needs a whole number from 0 to 21, not \"22\".")]
    [InlineData("--msaa=2", "--msaa needs 0 or 4, not \"2\".")]
    [InlineData("--frames=10 --frames 20", "--frames is given more than once.")]
    [InlineData("--frames 10 --frames=20", "--frames is given more than once.")]
    [InlineData("--headless=yes", "--headless takes no value, not \"yes\".")]
    [InlineData("--autoplay=", "--autoplay takes no value, not \"\".")]
    [InlineData("--help=1", "--help takes no value, not \"1\".")]
    [InlineData("--fly=high", "Unknown option \"--fly\".")]
    [InlineData("--=3", "Unknown option \"--=3\".")]
    [InlineData("--headless --screenshot=a.png", "--screenshot needs a window; it cannot be combined with --headless.")]
    [InlineData("--full-detail --headless", "--full-detail changes the window's drawing; it cannot be combined with --headless.")]
    [InlineData("--full-detail=yes", "--full-detail takes no value, not \"yes\".")]
    public void Bad_command_lines_give_a_clear_message(string commandLine, string message)
    {
        // Only the plain space splits, so the no-break space in one of the rows stays inside its
        // value and reaches the parser.
        OptionParser.Parse(commandLine.Split(' '), out var error);
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_advert_options_are_read()
    {
        // The address comes back just as typed, with its closing slash, while the word "failing"
        // becomes an AdFill value.
        var options = OptionParser.Parse(["--ads-server", "http://127.0.0.1:5099/", "--ad-fill", "failing", "--show-advert", "video"], out var error);
        Assert.Null(error);
        Assert.Equal(("http://127.0.0.1:5099/", KestrelWay.Game.Ads.Network.AdFill.Failing, "video"), (options.AdsServer, options.AdFill, options.ShowAdvert));
    }

    /// <summary>
    /// A value of spaces alone counts as empty too. Option and value are separate parameters
    /// because splitting a string at spaces would break up the three-space value.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--scene", "")]
    [InlineData("--record", "")]
    public void An_empty_value_is_an_error_and_never_means_the_default(string option, string value)
    {
        // An empty value last, and also followed by other options, so a later option cannot hide it.
        foreach (var args in new[] { new[] { option, value }, new[] { option, value, "--frames", "x" } })
        {
            // In the longer line "--frames x" is wrong as well, so the expected message also shows
            // that the earlier mistake is the one reported.
            OptionParser.Parse(args, out var error);
            Assert.Equal($"{option} needs a value, not an empty text.", error);
        }
    }

    /// <summary>
    /// Null means the option was not given, which differs from a given 0: "--stats" alone leaves
    /// both numbers null, while "--max-fps 0 --msaa 0" sets both to 0. The last row shows that
    /// --full-detail goes with --replay and --screenshot as long as --headless is absent.
    /// </summary>
    [Theory]
    [InlineData("--stats --max-fps 0 --msaa 0", true, 0, 0, false)]
    [InlineData("--max-fps 144 --msaa 4", false, 144, 4, false)]
    [InlineData("--stats", true, null, null, false)]
    [InlineData("--replay run.txt --full-detail --screenshot a.png", false, null, null, true)]
    public void Figures_options_are_read(string commandLine, bool stats, int? maxFps, int? msaa, bool fullDetail)
    {
        var options = OptionParser.Parse(commandLine.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((stats, maxFps, msaa, fullDetail), (options.Stats, options.MaxFps, options.Multisampling, options.FullDetail));
    }

    [Fact]
    public void Record_and_replay_take_a_file()
    {
        Assert.Equal("run.txt", OptionParser.Parse(["--record", "run.txt"], out var error).Record);
        Assert.Null(error);
        // Replay may run without a window, unlike --screenshot, which is refused beside
        // --headless. The same error variable is passed again, so it has to come back null from
        // this call too.
        Assert.Equal("run.txt", OptionParser.Parse(["--headless", "--replay", "run.txt"], out error).Replay);
        Assert.Null(error);
    }

    /// <summary>
    /// The rows mix both ways of giving a value and change the order of the options, yet all must
    /// give the same ProgramOptions.
    /// </summary>
    [Theory]
    [InlineData("--data-dir=/tmp/x --scene=Gallery --frames=30 --window=1600x900 --verbose")]
    [InlineData("--data-dir /tmp/x --scene=Gallery --frames 30 --window=1600x900 --verbose")]
    [InlineData("--verbose --window 1600x900 --frames=30 --scene Gallery --data-dir=/tmp/x")]
    public void A_value_after_an_equals_sign_is_read_like_the_next_word(string commandLine)
    {
        var options = OptionParser.Parse(commandLine.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(new ProgramOptions { DataDir = "/tmp/x", Scene = "Gallery", Frames = 30, Verbose = true, WindowSize = (1600, 900), WindowSizeGiven = true }, options);
    }

    /// <summary>
    /// An attached value may start with dashes, which as a separate word would be read as an
    /// option. Only the first equals sign splits, so "--data-dir=a=b" gives "a=b".
    /// </summary>
    [Theory]
    [InlineData("--data-dir=--saves", "--saves")]
    [InlineData("--data-dir=a=b", "a=b")]
    [InlineData("--data-dir=/tmp/with space", "/tmp/with space")]
    public void Everything_after_the_first_equals_sign_is_the_value(string arg, string dataDir)
    {
        // The argument goes in whole, since splitting at spaces would cut "/tmp/with space" in
        // two. The --headless after it shows that the next word is still read as an option of its
        // own and not as the value.
        var options = OptionParser.Parse([arg, "--headless"], out var error);
        Assert.Null(error);
        Assert.Equal((dataDir, true), (options.DataDir, options.Headless));
    }
}
