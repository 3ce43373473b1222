using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Tutorial;

/// <summary>Keeps its object standing on a spot (it may still turn and sink or rise): the ghost the lesson asks to tap stays under the hand.</summary>
public sealed class HoldAtSpot : Behaviour
{
    public Transform? spot;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void LateUpdate()
    {
        if (!Exists(spot))
        {
            return;
        }
        var at = Transform.Position;
        var to = spot.Position;
        if (at.X != to.X || at.Z != to.Z)
        {
            Transform.Position = at with { X = to.X, Z = to.Z };
        }
        if (_body is not null)
        {
            _body.Velocity = _body.Velocity with { X = 0f, Z = 0f };
        }
    }
}
