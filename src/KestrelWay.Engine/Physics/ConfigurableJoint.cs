using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Couples its object's body to <see cref="ConnectedBody"/> (or to a fixed point in the world when that is
/// null) at one point: the two anchors are held together while either body moves freely. With
/// <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is taken from where the bodies stand
/// when the joint connects, so they keep their distance. Track carts coupled by a joint follow their front
/// vehicle along the track instead.
/// </summary>
public sealed class ConfigurableJoint : Behaviour
{
    private Rigidbody? _connectedBody;
    private bool _anchorPending = true;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            _anchorPending = true;
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint point in the connected body's local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>The body on this object, when there is one.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    internal void ConfigureAnchorIfNeeded()
    {
        if (!_anchorPending)
        {
            return;
        }
        _anchorPending = false;
        if (!AutoConfigureConnectedAnchor)
        {
            return;
        }
        var worldAnchor = Transform.TransformPoint(Anchor);
        ConnectedAnchor = SceneObject.Exists(_connectedBody) ? _connectedBody.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
    }

    protected override void OnEnable()
    {
        _anchorPending = true;
        EngineRuntime.Current.GetSystem<PhysicsWorld>().Register(this);
    }

    protected override void OnDisable() => EngineRuntime.Current.GetSystem<PhysicsWorld>().Unregister(this);
}
