using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tutorial;

/// <summary>
/// Tells the driving tutorial what the player did: followed the throttle hint (throttle up), braked the
/// train to a stand while the brake hint was up, drove on after the second throttle hint (which goes 4 s
/// later), and brought the train to a stand after the guide said "Stop Now".
/// </summary>
public sealed class DrivingTutorialCues : Behaviour
{
    /// <summary>Throttle value that counts as having started the train.</summary>
    public float followThrottle = 3f;

    /// <summary>The point of the line that says "StopNow"; the stop is awaited after it.</summary>
    public TutorialHelpZone? stopZone;

    /// <summary>Seconds after "StopNow" before a stand counts, so that its line is said first.</summary>
    public float stopAfterSeconds = 2.5f;

    public int stage;
    public bool stopReported;

    private float _hintAt = -1f;
    private float _stopZoneAt = -1f;

    protected override void Update()
    {
        var tutorial = TutotorialController.Live;
        var gm = GameManager.Live;
        if (tutorial is null || gm is null || !tutorial.isInTutorailMode || !Exists(gm.speedSlider))
        {
            return;
        }
        var throttle = gm.speedSlider.Value;
        var standing = throttle <= 0f && Speed(gm) < 0.05f;
        switch (stage)
        {
            case 0 when Shown(tutorial.accelHelpAnim) && throttle >= followThrottle:
                stage = 1;
                tutorial.CallbackMode1StartCFinish();
                break;
            case 1 when Shown(tutorial.breakHelpAnim) && standing:
                stage = 2;
                tutorial.CallbackMode1C2Finish();
                break;
            case 2 when Shown(tutorial.accelHelpAnim) && throttle >= followThrottle:
                stage = 3;
                _hintAt = Time.GameSeconds;
                break;
            case 3 when Time.GameSeconds >= _hintAt + 4f:
                stage = 4;
                tutorial.DisableWithin4Sec();
                break;
        }
        WatchForStop(tutorial, standing);
    }

    private void WatchForStop(TutotorialController tutorial, bool standing)
    {
        if (stopReported || !Exists(stopZone) || !stopZone.isMessaged)
        {
            return;
        }
        if (_stopZoneAt < 0f)
        {
            _stopZoneAt = Time.GameSeconds;
        }
        if (Time.GameSeconds >= _stopZoneAt + stopAfterSeconds && standing)
        {
            stopReported = true;
            tutorial.CallbackWaitForStopFinish();
        }
    }

    private static float Speed(GameManager gm) => gm.trainAsQ?.GetComponent<TrackCart>() is { } cart ? cart.Speed : 0f;

    private static bool Shown(GameObject? hint) => Exists(hint) && hint.ActiveInHierarchy;
}
