/*
 * Checks the command line parser from both sides: a full set of options must fill one options
 * object without an error, and each bad line must give its exact message.
 */
using KestrelWay.Desktop.Startup;

namespace KestrelWay.Game.Tests.Desktop;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = OptionParser.Parse(["--data-dir", "/tmp/x", "--scene", "Gallery", "--frames", "30", "--screenshot", "a.png", "--verbose"], out var error);
        Assert.Null(error);
        Assert.Equal(new ProgramOptions { DataDir = "/tmp/x", Scene = "Gallery", Frames = 30, Screenshot = "a.png", Verbose = true }, options);
    }

    /// <summary>
    /// A value that looks like an option, as in "--scene --headless", counts as missing, while "-5"
    /// is read as a value and refused for its range.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a number of frames.")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not \"abc\".")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\".")]
    [InlineData("--frames -5", "--frames needs a whole number of at least 1, not \"-5\".")]
    [InlineData("--scene --headless", "--scene needs a scene name.")]
    [InlineData("--fly", "Unknown option \"--fly\".")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless.")]
    public void Bad_command_lines_give_a_clear_message(string commandLine, string message)
    {
        // The line is split at single spaces, so a case here cannot hold an argument containing a
        // space.
        OptionParser.Parse(commandLine.Split(' '), out var error);
        Assert.Equal(message, error);
    }
}
