using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// A vehicle that runs along track pieces, from each piece onto its <see cref="TrackPiece.Next"/>, placing
/// its object on the track every physics step (before the physics world steps, so triggers see it where
/// it is). Like a train it gathers speed towards its piece's acceleration target at
/// <see cref="AccelerationRate"/> and brakes towards its brakes target at <see cref="BrakingRate"/>, easing
/// in as it nears the target; at the end of a chain it stops. A cart whose object has a
/// <see cref="ConfigurableJoint"/> connected to another cart's body is coupled: it keeps its distance along
/// the track behind that cart and takes the same route. While its body is kinematic the cart is held where
/// it stands; otherwise the body moves with the track (it pushes dynamic bodies aside). Disabling the cart
/// takes it off the track: its body then moves freely, keeping the speed it had.
/// </summary>
public sealed class TrackCart : Behaviour
{
    private const int TrailLength = 32;
    private const float EasePerSecond = 2f;

    private readonly TrailEntry[] _trail = new TrailEntry[TrailLength];
    private int _trailCount;
    private int _trailHead;
    private TrackPiece? _piece;
    private float _distance;
    private double _odometer;
    private TrackCart? _leader;
    private float _spacing;
    private int _lastStep = -1;
    private double _movedThisStep;
    private float _speed;

    /// <summary>The piece the cart runs on, or null when it has not been put on a track.</summary>
    public TrackPiece? Piece => _piece;

    /// <summary>Distance from the start of <see cref="Piece"/>, in units.</summary>
    public float Distance => _distance;

    /// <summary>Speed along the track in units per second; the cart runs forward only.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>How fast the cart gathers speed, units per second².</summary>
    public float AccelerationRate { get; set; } = 2.5f;

    /// <summary>How fast the cart brakes, units per second².</summary>
    public float BrakingRate { get; set; } = 4f;

    /// <summary>Marks a cart of a train that the game drives itself rather than the player.</summary>
    public bool ComputerDriven { get; set; }

    /// <summary>
    /// Distance between the cart's two wheel sets; above 0 the cart's body lies on the chord between them on
    /// curves, as a real carriage does, instead of along the curve's tangent at its centre.
    /// </summary>
    public float WheelBase { get; set; }

    /// <summary>Total distance run along the track since the cart was put on it.</summary>
    public double Odometer => _odometer;

    /// <summary>The cart this one is coupled behind, when coupled and both are on the track.</summary>
    public TrackCart? Leader => _leader;

    /// <summary>Distance along the track kept to <see cref="Leader"/>, measured when the coupling was made.</summary>
    public float Spacing => _spacing;

    /// <summary>Enabled, on a piece, and not held by a kinematic body.</summary>
    public bool IsRunning => IsActiveAndEnabled && _piece is not null && Body is not { IsKinematic: true };

    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>Puts the cart on <paramref name="piece"/> at <paramref name="distance"/> and moves its object there now.</summary>
    public void PutOn(TrackPiece piece, float distance)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _piece = piece;
        _distance = Math.Clamp(distance, 0f, piece.Length);
        _leader = null;
        ResetTrail();
        ApplyPose();
    }

    /// <summary>
    /// Puts the cart <paramref name="distance"/> along <paramref name="piece"/>; a negative distance counts back
    /// through the pieces that lead into it (to the start of the first one when there are none).
    /// </summary>
    public void PutOnAlong(TrackPiece piece, float distance)
    {
        ArgumentNullException.ThrowIfNull(piece);
        while (distance < 0f && RailSystem.FindPrevious(piece) is { } previous)
        {
            piece = previous;
            distance += piece.Length;
        }
        PutOn(piece, Math.Max(0f, distance));
    }

    /// <summary>
    /// Puts the cart on the point of <paramref name="piece"/> nearest to where it stands; a cart standing
    /// behind the piece's start goes on the piece that leads into it, when there is one.
    /// </summary>
    public void PutOn(TrackPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var position = Transform.Position;
        var target = piece;
        var distance = piece.ClosestDistance(position);
        if (distance < 1e-3f && RailSystem.FindPrevious(piece) is { } previous)
        {
            var before = previous.ClosestDistance(position);
            if (Vector3.DistanceSquared(previous.GetPosition(before), position) < Vector3.DistanceSquared(piece.GetPosition(distance), position))
            {
                target = previous;
                distance = before;
            }
        }
        PutOn(target, distance);
    }

    internal void Step(int step, float dt)
    {
        if (_lastStep == step)
        {
            return;
        }
        _lastStep = step;
        _movedThisStep = 0;
        if (!IsActiveAndEnabled || _piece is null)
        {
            return;
        }
        var body = Body;
        if (body is { IsKinematic: true })
        {
            _speed = 0f;
            return;
        }
        var leader = CoupledCart();
        leader?.Step(step, dt);
        double odometerBefore;
        if (leader is { IsRunning: true, _piece: not null })
        {
            if (!ReferenceEquals(leader, _leader))
            {
                Couple(leader);
            }
            odometerBefore = _odometer;
            Follow(leader);
        }
        else
        {
            _leader = null;
            odometerBefore = _odometer;
            Drive(dt);
        }
        _movedThisStep = _odometer - odometerBefore;
        ApplyPose();
        if (body is not null)
        {
            body.State.TrackDriven = true;
            _piece!.GetPose(_distance, out _, out var rotation);
            body.RawVelocity = Vector3.Transform(-Vector3.UnitZ, rotation) * _speed;
            body.RawAngularVelocity = Vector3.Transform(Vector3.UnitY, rotation) * (_piece.Curvature * _speed);
        }
    }

    /// <summary>Where this cart was when its odometer read <paramref name="odometer"/>, from its trail of pieces.</summary>
    internal bool TryLocate(double odometer, out TrackPiece piece, out float distance)
    {
        for (var i = 0; i < _trailCount; i++)
        {
            var entry = _trail[(_trailHead - i + TrailLength) % TrailLength];
            if (entry.StartOdometer <= odometer + 1e-6)
            {
                piece = entry.Piece;
                distance = (float)(odometer - entry.StartOdometer);
                return distance <= piece.Length + 1e-3f;
            }
        }
        piece = null!;
        distance = 0f;
        return false;
    }

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<RailSystem>().Add(this);

    protected override void OnDisable()
    {
        EngineRuntime.Current.GetSystem<RailSystem>().Remove(this);
        Body?.WakeUp();
    }

    /// <summary>The cart whose body this cart's joint is connected to, if any.</summary>
    private TrackCart? CoupledCart()
    {
        var joint = GetComponent<ConfigurableJoint>();
        var connected = joint is { IsActiveAndEnabled: true } ? joint.ConnectedBody : null;
        var cart = Exists(connected) ? connected.GetComponentInParent<TrackCart>() : null;
        return ReferenceEquals(cart, this) ? null : cart;
    }

    private void Couple(TrackCart leader)
    {
        _leader = leader;
        // The front cart has already made this step's move; the gap is what it was before that.
        _spacing = Math.Max(0f, MeasureGap(leader) - (float)leader._movedThisStep);
        _odometer = leader._odometer - leader._movedThisStep - _spacing;
        ResetTrail();
    }

    /// <summary>Distance along the track from this cart forward to <paramref name="leader"/>.</summary>
    private float MeasureGap(TrackCart leader)
    {
        var piece = _piece!;
        if (ReferenceEquals(piece, leader._piece) && leader._distance >= _distance)
        {
            return leader._distance - _distance;
        }
        var sum = piece.Length - _distance;
        for (var i = 0; i < 64 && piece.Next is { } next; i++)
        {
            if (ReferenceEquals(next, leader._piece))
            {
                return sum + leader._distance;
            }
            sum += next.Length;
            piece = next;
        }
        for (var i = 0; i < leader._trailCount; i++)
        {
            var entry = leader._trail[(leader._trailHead - i + TrailLength) % TrailLength];
            if (ReferenceEquals(entry.Piece, _piece))
            {
                var gap = leader._odometer - (entry.StartOdometer + _distance);
                if (gap >= 0)
                {
                    return (float)gap;
                }
            }
        }
        return Vector3.Distance(Transform.Position, leader.Transform.Position);
    }

    private void Follow(TrackCart leader)
    {
        var target = leader._odometer - _spacing;
        if (leader.TryLocate(target, out var piece, out var distance))
        {
            if (!ReferenceEquals(piece, _piece))
            {
                _piece = piece;
                PushTrail(piece, target - distance);
            }
            _distance = Math.Clamp(distance, 0f, piece.Length);
            _odometer = target;
        }
        else
        {
            Advance((float)(target - _odometer));
        }
        _speed = leader._speed;
    }

    private void Drive(float dt)
    {
        var piece = _piece!;
        var accelerateTo = Math.Max(0f, piece.AccelerationTargetSpeed);
        var brakeTo = Math.Max(0f, piece.BrakesTargetSpeed);
        if (_speed < accelerateTo)
        {
            _speed = Approach(_speed, accelerateTo, Math.Max(0f, AccelerationRate), dt);
        }
        else if (_speed > brakeTo)
        {
            _speed = Approach(_speed, brakeTo, Math.Max(0f, BrakingRate), dt);
        }
        Advance(_speed * dt);
    }

    /// <summary>
    /// Units run while braking from <paramref name="speed"/> to a stand: at <see cref="BrakingRate"/> down to
    /// the speed where the easing takes over, then the eased tail.
    /// </summary>
    public float StoppingDistance(float speed)
    {
        var rate = Math.Max(BrakingRate, 0.01f);
        var eased = rate / EasePerSecond;
        if (speed <= eased)
        {
            return Math.Max(speed, 0f) / EasePerSecond;
        }
        return ((speed * speed) - (eased * eased)) / (2f * rate) + (eased / EasePerSecond);
    }

    /// <summary>Moves towards <paramref name="target"/> at most <paramref name="rate"/>·dt, easing in over the last stretch.</summary>
    private static float Approach(float speed, float target, float rate, float dt)
    {
        var difference = target - speed;
        var change = Math.Clamp(difference * EasePerSecond * dt, -rate * dt, rate * dt);
        var next = speed + change;
        return MathF.Abs(target - next) < 0.02f ? target : next;
    }

    /// <summary>Runs <paramref name="delta"/> units along the track, onto following pieces or back onto leading ones.</summary>
    private void Advance(float delta)
    {
        var piece = _piece!;
        var distance = _distance + delta;
        var moved = delta;
        var startOdometer = _odometer - _distance;
        for (var guard = 0; distance > piece.Length && guard < 256; guard++)
        {
            var next = piece.Next;
            if (next is null)
            {
                moved -= distance - piece.Length;
                distance = piece.Length;
                _speed = 0f;
                break;
            }
            startOdometer += piece.Length;
            distance -= piece.Length;
            piece = next;
            PushTrail(piece, startOdometer);
        }
        for (var guard = 0; distance < 0f && guard < 256; guard++)
        {
            var previous = RailSystem.FindPrevious(piece);
            if (previous is null)
            {
                moved -= distance;
                distance = 0f;
                break;
            }
            startOdometer -= previous.Length;
            distance += previous.Length;
            piece = previous;
            _trailCount = 0;
            PushTrail(piece, startOdometer);
        }
        _piece = piece;
        _odometer += moved;
        // Distance follows from the odometer, so it agrees with the trail that coupled carts read.
        _distance = Math.Clamp((float)(_odometer - startOdometer), 0f, piece.Length);
    }

    private void ApplyPose()
    {
        var piece = _piece!;
        Vector3 position;
        Quaternion rotation;
        if (WheelBase <= 0f)
        {
            piece.GetPose(_distance, out position, out rotation);
        }
        else
        {
            var half = WheelBase * 0.5f;
            var front = Ahead(piece, _distance + half);
            var back = Behind(half);
            piece.GetPose(_distance, out _, out var centre);
            position = (front + back) * 0.5f;
            rotation = Rotations.LookRotation(front - back, Vector3.Transform(Vector3.UnitY, centre));
        }
        Transform.SetPositionAndRotation(position, rotation);
    }

    private static Vector3 Ahead(TrackPiece piece, float distance)
    {
        for (var guard = 0; distance > piece.Length && piece.Next is { } next && guard < 64; guard++)
        {
            distance -= piece.Length;
            piece = next;
        }
        piece.GetPoseExtended(distance, out var position, out _);
        return position;
    }

    private Vector3 Behind(float back)
    {
        if (_distance >= back)
        {
            return _piece!.GetPosition(_distance - back);
        }
        if (TryLocate(_odometer - back, out var piece, out var distance))
        {
            return piece.GetPosition(distance);
        }
        _piece!.GetPoseExtended(_distance - back, out var position, out _);
        return position;
    }

    private void ResetTrail()
    {
        _trailCount = 0;
        if (_piece is not null)
        {
            PushTrail(_piece, _odometer - _distance);
        }
    }

    private void PushTrail(TrackPiece piece, double startOdometer)
    {
        _trailHead = (_trailHead + 1) % TrailLength;
        _trail[_trailHead] = new TrailEntry(piece, startOdometer);
        _trailCount = Math.Min(_trailCount + 1, TrailLength);
    }
}
