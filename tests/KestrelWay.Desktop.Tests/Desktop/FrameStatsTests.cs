/*
 * Feeds FrameStats made-up frames and reads back the line of figures it formats. Figures splits
 * that line into names and values, and Number parses one value regardless of the machine's
 * culture. The inputs are chosen so that each expected figure can be worked out by hand.
 */
using System.Globalization;
using KestrelWay.Desktop.Window;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Expects pairs of the form name=value with single spaces between them; a repeated name makes
    /// ToDictionary throw, so it fails the test.
    /// </summary>
    private static Dictionary<string, string> Figures(string line)
        => line.Split(' ').Select(pair => pair.Split('=')).ToDictionary(kv => kv[0], kv => kv[1], StringComparer.Ordinal);

    private static double Number(Dictionary<string, string> figures, string key) => double.Parse(figures[key], CultureInfo.InvariantCulture);

    [Fact]
    public void Warm_up_frames_are_left_out_and_the_rest_give_mean_percentile_and_rates()
    {
        var stats = new FrameStats();
        // If these frames counted, the mean would be far off: 60 of 500 ms with the 100 below give
        // 31150 / 160, about 195 ms.
        for (var i = 0; i < FrameStats.WarmupFrames; i++)
        {
            // A slow start-up that must not show in the figures.
            stats.Add(500, 400, 50, 50, 9000, 1_000_000, 1_000_000, 5_000_000);
        }
        // 95 frames of 10 ms and 5 of 40 ms: mean 11.5 ms, and the 95th percentile still a 10 ms frame.
        for (var i = 0; i < 100; i++)
        {
            // Only the first measured frame reports 800 and 300 bytes, which spread over 100
            // frames give 8 and 3. Triangles average (50 * 90000 + 50 * 110000) / 100 = 100000.
            stats.Add(i < 95 ? 10 : 40, 2, 5, 3, 120, i == 0 ? 800 : 0, i == 0 ? 300 : 0, i < 50 ? 90_000 : 110_000);
        }
        var figures = Figures(stats.Format(liveObjects: 2900, multisampling: 4));
        // All frames are counted here, the 60 of the warm-up included, while "measured" leaves
        // those out.
        Assert.Equal("160", figures["frames"]);
        Assert.Equal("100", figures["measured"]);
        Assert.Equal(11.5, Number(figures, "frame_ms_mean"), 2);
        Assert.InRange(Number(figures, "frame_ms_p95"), 10, 10.2);
        // The rate follows from the mean: 1000 / 11.5 is 86.96, which rounds to 87.
        Assert.Equal(87.0, Number(figures, "fps"), 0);
        Assert.Equal(120, Number(figures, "draw_calls_per_frame"));
        Assert.Equal(8, Number(figures, "bytes_per_frame"));
        Assert.Equal(3, Number(figures, "draw_bytes_per_frame"));
        Assert.Equal(100_000, Number(figures, "triangles_per_frame"));
        Assert.Equal("2900", figures["live_objects"]);
        Assert.Equal("4", figures["msaa"]);
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_reports_zeros_not_a_division_by_zero()
    {
        var stats = new FrameStats();
        // One frame is fewer than the warm-up, so nothing is measured and each average would have
        // zero as its divisor.
        stats.Add(16, 1, 1, 1, 10, 100);
        var figures = Figures(stats.Format(0, 0));
        Assert.Equal("0", figures["measured"]);
        Assert.Equal(0, Number(figures, "fps"));
        Assert.Equal(0, Number(figures, "frame_ms_p95"));
    }
}
