using System.Globalization;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// Frame figures of a windowed run, gathered without allocating: frame times in a histogram of 0.1 ms bins
/// (for the mean and 95th percentile), world draw calls and bytes allocated. The first
/// <see cref="WarmupFrames"/> frames (start-up, first scene build) are left out of the figures.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmupFrames = 60;

    private const double BinMilliseconds = 0.1;
    private const int Bins = 20000;

    private readonly int[] _histogram = new int[Bins + 1];
    private int _frames;
    private int _measured;
    private double _frameSum;
    private double _updateSum;
    private double _drawSum;
    private double _swapSum;
    private long _drawCalls;
    private long _bytes;
    private long _drawBytes;
    private long _triangles;
    private double _longest;

    /// <summary>The kinds of world triangles the figures name; any other kind counts as the last, "other".</summary>
    public static readonly string[] TriangleKinds = ["terrain", "trees", "ties", "rails", "bed", "other"];

    private readonly long[] _kindTriangles = new long[TriangleKinds.Length];

    /// <summary>Every frame counted, warm-up included.</summary>
    public int Frames => _frames;

    /// <summary>Milliseconds from the start of the program to the end of its first frame.</summary>
    public double FirstFrameMilliseconds { get; set; }

    /// <summary>Merged batches being drawn at the end, and how often batches were merged during the run.</summary>
    public (int Batches, int Rebuilds) Batching { get; set; }

    /// <summary>
    /// Adds one frame: its whole time, its parts (game update, drawing, swap) in ms, its draw calls, the bytes
    /// it allocated, how many of them the drawing allocated, and the world triangles it sent to be drawn.
    /// </summary>
    public void Add(double frameMs, double updateMs, double drawMs, double swapMs, int drawCalls, long allocatedBytes, long drawBytes = 0, long triangles = 0)
    {
        _frames++;
        if (_frames <= WarmupFrames)
        {
            return;
        }
        _measured++;
        _frameSum += frameMs;
        _updateSum += updateMs;
        _drawSum += drawMs;
        _swapSum += swapMs;
        _drawCalls += drawCalls;
        _bytes += allocatedBytes;
        _drawBytes += drawBytes;
        _triangles += triangles;
        _longest = Math.Max(_longest, frameMs);
        _histogram[Math.Clamp((int)(frameMs / BinMilliseconds), 0, Bins)]++;
    }

    /// <summary>Adds world triangles of one kind to the frame last added (left out with it during the warm-up).</summary>
    public void AddKind(string kind, long triangles)
    {
        if (_frames <= WarmupFrames)
        {
            return;
        }
        var k = Array.IndexOf(TriangleKinds, kind);
        _kindTriangles[k < 0 ? TriangleKinds.Length - 1 : k] += triangles;
    }

    /// <summary>The frame time that 95 % of the measured frames do not exceed (upper edge of its bin).</summary>
    public double Percentile95Milliseconds
    {
        get
        {
            if (_measured == 0)
            {
                return 0;
            }
            var needed = (long)Math.Ceiling(_measured * 0.95);
            long seen = 0;
            for (var i = 0; i <= Bins; i++)
            {
                seen += _histogram[i];
                if (seen >= needed)
                {
                    return (i + 1) * BinMilliseconds;
                }
            }
            return Bins * BinMilliseconds;
        }
    }

    private string KindFigures(int n)
    {
        var text = "";
        for (var k = 0; k < TriangleKinds.Length; k++)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"triangles_{TriangleKinds[k]}={(double)_kindTriangles[k] / n:F0} ");
        }
        return text;
    }

    /// <summary>One line of key=value figures; <paramref name="liveObjects"/> is the object count at the end.</summary>
    public string Format(int liveObjects, int multisampling)
    {
        var n = Math.Max(1, _measured);
        var mean = _frameSum / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames={_frames} measured={_measured} frame_ms_mean={mean:F2} frame_ms_p95={Percentile95Milliseconds:F1} frame_ms_max={_longest:F1} fps={(mean > 0 ? 1000 / mean : 0):F1} " +
            $"update_ms={_updateSum / n:F2} draw_ms={_drawSum / n:F2} swap_ms={_swapSum / n:F2} draw_calls_per_frame={(double)_drawCalls / n:F1} triangles_per_frame={(double)_triangles / n:F0} " +
            $"bytes_per_frame={(double)_bytes / n:F0} draw_bytes_per_frame={(double)_drawBytes / n:F0} {KindFigures(n)}live_objects={liveObjects} batches={Batching.Batches} batch_rebuilds={Batching.Rebuilds} msaa={multisampling} first_frame_ms={FirstFrameMilliseconds:F0}");
    }
}
