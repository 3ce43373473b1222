using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>
/// A timed barrier that holds the train: closed from the moment it is placed (animators "In", obstacle on
/// the track), open <see cref="delayTime"/> seconds later (animators "Out"), and closed again for the same
/// time on each "OnStateOn".
/// </summary>
public sealed class RailWayGateTrain : Behaviour
{
    /// <summary>Non-zero: the obstacle is on the track; 0: removed.</summary>
    public int railwayState;
    public GameObject? obstacle;
    public float delayTime = 8f;
    public List<Animator> allSupportingAnimator = new();

    protected override void Awake() => OnStateOn();

    public void OnStateOn()
    {
        railwayState = 1;
        GateParts.Fire(allSupportingAnimator, "In");
        CheckState();
        Invoke(nameof(ChangeStateBy), delayTime);
    }

    public void CheckState()
    {
        if (Exists(obstacle))
        {
            obstacle.SetActive(railwayState != 0);
        }
    }

    public void ChangeStateBy() => OnStateOff();

    public void OnStateOff()
    {
        railwayState = 0;
        GateParts.Fire(allSupportingAnimator, "Out");
        CheckState();
    }
}
