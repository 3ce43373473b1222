using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.DevScenes.RailYard;

/// <summary>
/// Keeps its camera at a fixed offset from a target in the world and looking at it, easing after it as it
/// moves; C switches to a fixed overview and back.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(6f, 6f, 8f);
    public float lookHeight = 0.8f;
    public float followPerSecond = 4f;
    public Vector3 overviewPosition = new(13f, 13f, 12f);
    public Vector3 overviewLookAt = new(-7f, 0f, -13f);
    public bool overview;

    protected override void Start() => Place(1f);

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            overview = !overview;
        }
        Place(Math.Clamp(followPerSecond * Time.DeltaTime, 0f, 1f));
    }

    private void Place(float blend)
    {
        if (overview)
        {
            Transform.Position = overviewPosition;
            Transform.LookAt(overviewLookAt);
            return;
        }
        if (!Exists(target))
        {
            return;
        }
        var focus = target.Position + new Vector3(0f, lookHeight, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, blend);
        Transform.LookAt(focus);
    }
}
