using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Frontend;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// A memory figure: the menu and a level loaded in turn, each drawn for a while; after each return to the menu the
/// program's resident memory (after a full collection) is noted, then the run quits. A window that keeps what
/// a level left behind grows from trip to trip.
/// </summary>
internal sealed class SceneRoundTrips(int trips, int level)
{
    private const int MenuFrames = 120;
    private const int LevelFrames = 240;

    private readonly List<double> _residentMegabytes = new();
    private bool _inLevel;
    private int _frames;

    public IReadOnlyList<double> ResidentMegabytes => _residentMegabytes;

    /// <summary>Counts a drawn frame and switches scenes when the current one has had its frames.</summary>
    public void AfterFrame(EngineRuntime runtime)
    {
        _frames++;
        if (_inLevel && _frames >= LevelFrames)
        {
            (_inLevel, _frames) = (false, 0);
            runtime.Scenes.LoadScene("Menu");
        }
        else if (!_inLevel && _frames >= MenuFrames)
        {
            if (_residentMegabytes.Count < trips)
            {
                // The first note is the menu before any level; each later one follows a round trip.
                Note();
                LevelChoice.Save(level, null, null);
                (_inLevel, _frames) = (true, 0);
                runtime.Scenes.LoadScene("InGame");
            }
            else
            {
                Note();
                runtime.App.QuitRequested = true;
            }
        }
    }

    /// <summary>One line: the memory after each trip, and the last trip against the first.</summary>
    public string Report()
    {
        if (_residentMegabytes.Count < 2)
        {
            return "round trips: not finished";
        }
        var trip = _residentMegabytes.Skip(1).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"round_trips={trip.Count} level={level} rss_mb_menu_start={_residentMegabytes[0]:F1} rss_mb_after_trips={string.Join(',', trip.Select(m => m.ToString("F1", CultureInfo.InvariantCulture)))} "
            + $"last_vs_first={trip[^1] / trip[0]:F3}");
    }

    private void Note()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        _residentMegabytes.Add(ResidentMegabytesNow());
    }

    private static double ResidentMegabytesNow()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
