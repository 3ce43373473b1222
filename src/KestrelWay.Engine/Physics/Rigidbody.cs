using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a physics body. A dynamic body falls under
/// gravity and is pushed by contacts and joints; a kinematic one moves only where its transform is put
/// and pushes dynamic bodies out of its way. A body comes to rest (sleeps) after half a second of stillness
/// and wakes when touched, pushed or given a velocity. Disabling the component takes the body out of the
/// simulation; its colliders then count as static.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private BodyState? _state;
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            State.MassDirty = true;
        }
    }

    /// <summary>Moved by its transform only; contacts and gravity do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            State.HasLastPose = false;
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Contacts and joints never turn the body.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Linear velocity in units per second, world space.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = SafeVector(value);
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = SafeVector(value);
            WakeUp();
        }
    }

    /// <summary>Fraction of linear velocity lost per second (0: none).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool IsSleeping => State.Sleeping;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal BodyState State
    {
        get
        {
            if (_state is null || !ReferenceEquals(_state.Owner, this))
            {
                _state = new BodyState(this);
            }
            return _state;
        }
    }

    internal Vector3 RawVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 RawAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    public void WakeUp()
    {
        var state = State;
        state.Sleeping = false;
        state.StillSeconds = 0f;
    }

    public void Sleep()
    {
        var state = State;
        state.Sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Adds a force (units·mass per second²) for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        State.Force += SafeVector(force);
        WakeUp();
    }

    /// <summary>Changes the momentum at once (velocity changes by impulse ÷ mass).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        State.Impulse += SafeVector(impulse);
        WakeUp();
    }

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsWorld>().Register(this);

    internal override void PrepareAhead() => _ = State;

    protected override void OnDisable() => EngineRuntime.Current.GetSystem<PhysicsWorld>().Unregister(this);

    private static Vector3 SafeVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
