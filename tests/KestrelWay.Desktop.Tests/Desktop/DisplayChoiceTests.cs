using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class DisplayChoiceTests
{
    [Theory]
    [InlineData(null, 120, true, 120, true)]
    [InlineData(null, 0, false, 0, false)]
    [InlineData(30, 120, true, 30, true)]
    [InlineData(0, 60, true, 0, false)]
    public void The_command_line_cap_wins_over_the_saved_one_and_0_lifts_sync_too(int? commandLine, int savedCap, bool savedSync, int cap, bool sync)
        => Assert.Equal((cap, sync), DisplayChoice.For(commandLine, savedCap, savedSync));
}
