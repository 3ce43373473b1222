/*
 * Checks that TextWriterLogSink survives a writer that fails: it marks itself broken, passes lines
 * to the fallback if it has one, and does not throw.
 */
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Engine.Tests.Diagnostics;

public sealed class TextWriterLogSinkTests
{
    [SkippableFact]
    public void A_log_on_a_full_disk_falls_back_to_the_console_without_throwing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this system to stand for a full disk");
        // On Linux /dev/full opens normally but refuses each write for lack of space.
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
        var console = new StringWriter();
        // The clock is fixed at 1.5, which gives the "[1.500]" stamps below.
        var sink = new TextWriterLogSink(full, () => 1.5, console);
        sink.Write(LogLevel.Info, "first line");
        sink.Write(LogLevel.Error, "second line");
        sink.Dispose();
        Assert.True(sink.IsBroken);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice and both messages: the notice is not repeated for the second line.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("KestrelWay: the development log cannot be written", lines[0], StringComparison.Ordinal);
        Assert.Equal("[1.500] INFO first line", lines[1]);
        Assert.Equal("[1.500] ERROR second line", lines[2]);
    }

    [Fact]
    public void A_closed_writer_without_a_fallback_drops_lines_quietly()
    {
        var writer = new StringWriter();
        // Writing to a disposed StringWriter throws, which stands for the failure here.
        writer.Dispose();
        var sink = new TextWriterLogSink(writer, () => 0);
        sink.Write(LogLevel.Info, "lost");
        Assert.True(sink.IsBroken);
    }
}
