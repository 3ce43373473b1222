using System.Collections;
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Track;

/// <summary>
/// A level crossing. "OnStateOn" closes it to the train (obstacle on the track, red lamps, animators "Out")
/// and sends the crossing traffic towards its end point; <see cref="delayTime"/> seconds later it opens
/// again (obstacle gone, green lamps, animators "In"). "StopIt" halts the traffic where it is.
/// </summary>
public sealed class RailWayGate : Behaviour
{
    /// <summary>Units the traffic moves per second along its own forward axis.</summary>
    public const float TrafficSpeed = 5f;

    /// <summary>The traffic stops once it is this close to <see cref="endPoint"/>.</summary>
    public const float StopDistance = 2f;

    /// <summary>0: closed to the train; any other value: open.</summary>
    public int railwayState;
    public GameObject? obstacle;
    public float delayTime = 8f;
    public List<Animator> allSupportingAnimator = new();
    public GameObject? endPoint;
    public Coroutine? moveRoutine;
    public List<GameObject> lightRed = new();
    public List<GameObject> lightGreen = new();
    public GameObject? objToMove;

    protected override void Awake() => CheckState();

    /// <summary>Shows the obstacle and the lamps that go with <see cref="railwayState"/>.</summary>
    public void CheckState()
    {
        var open = railwayState != 0;
        if (Exists(obstacle))
        {
            obstacle.SetActive(!open);
        }
        GateParts.ShowAll(lightRed, !open);
        GateParts.ShowAll(lightGreen, open);
    }

    public void OnStateOn()
    {
        railwayState = 0;
        GateParts.Fire(allSupportingAnimator, "Out");
        CheckState();
        Invoke(nameof(ChangeStateBy), delayTime);
        moveRoutine = StartCoroutine(MoveToDestination());
    }

    public void ChangeStateBy() => OnStateOff();

    public void OnStateOff()
    {
        railwayState = 1;
        GateParts.Fire(allSupportingAnimator, "In");
        CheckState();
    }

    /// <summary>Moves the traffic forward every frame until it is within <see cref="StopDistance"/> of the end point.</summary>
    public IEnumerator MoveToDestination()
    {
        while (Exists(objToMove) && Exists(endPoint)
            && Vector3.Distance(objToMove.Transform.Position, endPoint.Transform.Position) > StopDistance)
        {
            var traffic = objToMove.Transform;
            traffic.Position += traffic.Forward * (TrafficSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    public void StopIt()
    {
        if (moveRoutine is not null)
        {
            StopCoroutine(moveRoutine);
        }
        Log.Info("Stoping");
    }
}
