/*
 * Sorts zone contacts by the component found on the other object. Entering starts the destination
 * timer and passes on messages and limits; staying handles what depends on the sliders, plus
 * crashes and triggers, and returns after the first kind that applies. The startTime set on entry
 * is read while staying to time the stop. TryConnect relinks the track once the steering matches
 * the junction; isconnected and isStayMOre then keep the switch and the completion report from
 * repeating.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Track;

/// <summary>
/// The train's zone sensor on the player's locomotive: switches a junction when the steering slider is held
/// at the branch's end, hands speed limits and messages to the level controller, counts the stop at the
/// destination, sets off crashes and fires one-shot triggers.
/// </summary>
public sealed class TurnerHandler : Behaviour
{
    public float startTime;
    public Slider? turnnerSlider;
    public Slider? speedSlider;
    public bool isconnected;
    public bool isStayMOre;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.GetComponent<DestinationHandler>() is not null)
        {
            startTime = Time.GameSeconds;
        }
        if (go.GetComponent<MessageSender>() is { } message)
        {
            GameManager.Live?.ShowMessage(message.message, message.typeOfMsg, message.taskValue);
        }
        if (go.GetComponent<SpeedLimitZoneArea>() is { } limit)
        {
            GameManager.Live?.ChangeSpeedLimit(limit.speedLimit);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (!isconnected && go.GetComponent<ConnecterHandler>() is { } junction)
        {
            TryConnect(junction);
            return;
        }
        if (go.GetComponent<DestinationHandler>() is not null && !isStayMOre)
        {
            // The 3 s run from entry, not from the throttle reaching zero: entering at 10 s and
            // closing the throttle at 14 s completes on the next contact.
            if (Exists(speedSlider) && speedSlider.Value == 0f && Time.GameSeconds - startTime >= 3.0f)
            {
                isStayMOre = true;
                GameManager.Live?.OnLevelCompleteCheck();
            }
            return;
        }
        if (go.GetComponent<CrashPoint>() is { } crash)
        {
            var controller = GameManager.Live;
            if (controller is not null)
            {
                // Repeats on each contact inside the zone; DoCrash's own flag limits the failure
                // report to once.
                foreach (var cart in controller.allCart)
                {
                    if (Exists(cart))
                    {
                        cart.Enabled = false;
                    }
                }
                controller.EnableDummyCollider();
            }
            crash.DoCrash();
            return;
        }
        if (go.GetComponent<TriggerController>() is { } trigger)
        {
            trigger.DoSomeStuff(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<DestinationHandler>() is not null)
        {
            startTime = Time.GameSeconds;
        }
    }

    private void TryConnect(ConnecterHandler junction)
    {
        var steering = Exists(turnnerSlider) ? turnnerSlider.Value : 0f;
        // Direction 1 needs steering of at least 1, direction -1 at most -1. A value of 0.9, or
        // the 0 of a missing slider, matches neither, and the next contact tries again.
        if (steering >= junction.direction && junction.direction == 1)
        {
            Log.Info("Connecting to right");
        }
        else if (steering <= junction.direction && junction.direction == -1)
        {
            Log.Info("Connecting to Left");
        }
        else
        {
            return;
        }
        // Latched only after a match, so earlier contacts leave the junction open to switching.
        isconnected = true;
        if (junction.currentTrack is { } current)
        {
            current.Next = junction.NextconnectingTrack;
            if (current.Collider is { } currentCollider)
            {
                currentCollider.Enabled = true;
            }
        }
        if (junction.alreadyConnectedTrack?.Collider is { } oldCollider)
        {
            oldCollider.Enabled = false;
        }
        // Taken away only on a successful switch; otherwise it stays as it was.
        if (Exists(junction.crashObj))
        {
            junction.crashObj.SetActive(false);
        }
        SpeedControl.Live?.UpdateTrackSpeed();
    }
}
