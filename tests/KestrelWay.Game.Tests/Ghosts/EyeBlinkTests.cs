/*
 * Steps a bare model carrying an EyeHandler frame by frame and writes down which lid object is
 * showing, so the blink can be compared with a full expected sequence. Afterwards it hides and
 * shows the model to check that the cycle restarts and that toggling allocates no memory.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;

namespace KestrelWay.Game.Tests.Ghosts;

public sealed class EyeBlinkTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    private (GameObject Model, GameObject Half, GameObject Full) Model()
    {
        var model = new GameObject("Ghost");
        var half = new GameObject("EyeHalf");
        var full = new GameObject("EyeFull");
        half.Transform.SetParent(model.Transform, false);
        full.Transform.SetParent(model.Transform, false);
        half.SetActive(false);
        full.SetActive(false);
        var eyes = model.AddComponent<EyeHandler>();
        // The lids are assigned after the component is added but before the first step, so the
        // blink finds them on its first frame.
        eyes.eyeHalf = half;
        eyes.eyeFull = full;
        return (model, half, full);
    }

    private static string Lids(GameObject half, GameObject full) => half.ActiveSelf ? "half" : full.ActiveSelf ? "closed" : "open";

    [Fact]
    public void The_lids_close_halfway_then_fully_then_stay_open_five_seconds_and_start_over_when_shown_again()
    {
        var (model, half, full) = Model();
        var seen = new List<string>();
        // 20 frames a second: 0.1 s is two frames, 0.15 s three, 5 s a hundred.
        for (var i = 0; i < 110; i++)
        {
            _host.Step();
            seen.Add(Lids(half, full));
        }
        var expected = new List<string> { "half", "half", "closed", "closed", "closed" };
        // The sequence adds up to the 110 steps: 5 frames of blink, 101 open, then 4 of the next
        // blink, which leaves the model hidden with the eyes closed.
        expected.AddRange(Enumerable.Repeat("open", 101));
        expected.AddRange(["half", "half", "closed", "closed"]);
        Assert.Equal(expected, seen);

        // Hidden mid-blink and shown again: the blink starts over, and showing it allocates nothing.
        model.SetActive(false);
        _host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            model.SetActive(true);
            model.SetActive(false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        model.SetActive(true);
        // Both lids are switched off by hand, so a half lid afterwards can only come from the
        // restarted blink. Two steps stay within its two half-closed frames.
        half.SetActive(false);
        full.SetActive(false);
        _host.Step();
        _host.Step();
        Assert.Equal("half", Lids(half, full));
    }
}
