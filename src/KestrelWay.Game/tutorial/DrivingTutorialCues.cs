using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tutorial;

/// <summary>
/// Tells the driving tutorial what the player did: followed the throttle hint (throttle up), braked while
/// the brake hint was up, drove on after the second throttle hint (which goes 4 s later), and brought the
/// train to a stand after the guide said "Stop Now".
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
        switch (stage)
        {
            case 0 when Shown(tutorial.accelHelpAnim) && throttle >= followThrottle:
                stage = 1;
                tutorial.CallbackMode1StartCFinish();
                break;
            case 1 when Shown(tutorial.breakHelpAnim) && (gm.trainRoutine is not null || throttle <= 0f):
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
        WatchForStop(tutorial, gm, throttle);
    }

    private void WatchForStop(TutotorialController tutorial, GameManager gm, float throttle)
    {
        if (stopReported || !Exists(stopZone) || !stopZone.isMessaged)
        {
            return;
        }
        if (_stopZoneAt < 0f)
        {
            _stopZoneAt = Time.GameSeconds;
        }
        var cart = gm.trainAsQ?.GetComponent<TrackCart>();
        var speed = cart is null ? 0f : cart.Speed;
        if (Time.GameSeconds >= _stopZoneAt + stopAfterSeconds && throttle <= 0f && speed < 0.05f)
        {
            stopReported = true;
            tutorial.CallbackWaitForStopFinish();
        }
    }

    private static bool Shown(GameObject? hint) => Exists(hint) && hint.ActiveInHierarchy;
}
