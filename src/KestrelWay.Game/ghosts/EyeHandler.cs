using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// Blinks a character's eyes for ever: half-closed lids for 0.1 s, closed for 0.15 s, open for 5 s. The
/// loop runs while the model is shown and starts again whenever it is shown anew. It is stepped from the
/// update rather than run as a timed sequence, so showing a model again (a ghost coming back) allocates nothing.
/// </summary>
public sealed class EyeHandler : Behaviour
{
    public GameObject? eyeFull;
    public GameObject? eyeHalf;

    private const double HalfSeconds = 0.1;
    private const double FullSeconds = 0.15;
    private const double OpenSeconds = 5;
    private const double Tolerance = 1e-4;

    private Phase _phase;
    private int _startFrame;
    private double _until;

    private enum Phase
    {
        /// <summary>Open, waiting for the next frame before the lids start to close.</summary>
        NextFrame,
        Half,
        Closed,
        Open,
    }

    protected override void OnEnable()
    {
        _phase = Phase.NextFrame;
        _startFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.NextFrame when Time.FrameCount > _startFrame:
                Show(eyeHalf, true);
                Show(eyeFull, false);
                Next(Phase.Half, HalfSeconds);
                break;
            case Phase.Half when Due:
                Show(eyeHalf, false);
                Show(eyeFull, true);
                Next(Phase.Closed, FullSeconds);
                break;
            case Phase.Closed when Due:
                Show(eyeHalf, false);
                Show(eyeFull, false);
                Next(Phase.Open, OpenSeconds);
                break;
            case Phase.Open when Due:
                _phase = Phase.NextFrame;
                _startFrame = Time.FrameCount;
                break;
        }
    }

    private bool Due => Time.GameSeconds + Tolerance >= _until;

    private void Next(Phase phase, double seconds)
    {
        _phase = phase;
        _until = Time.GameSeconds + seconds;
    }

    private static void Show(GameObject? lid, bool shown)
    {
        if (Exists(lid))
        {
            lid.SetActive(shown);
        }
    }
}
