using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Level;

/// <summary>
/// What the autopilot sees of crossings and barriers: where each stands on the track, and whether its
/// obstacle is across the line now (red lights, lowered arms). It holds the train short of a closed one.
/// </summary>
internal sealed class AutopilotGates
{
    /// <summary>How far short of a closed crossing the train's centre comes to rest.</summary>
    public const float StopShort = 7f;

    private const float LookAhead = 120f;

    private readonly List<(GameObject Obstacle, TrackPiece Piece, float Distance)> _gates = new();

    public void Scan()
    {
        var pieces = SceneObject.FindObjectsOfType<TrackPiece>();
        foreach (var gate in SceneObject.FindObjectsOfType<RailWayGate>())
        {
            Add(gate.obstacle, pieces);
        }
        foreach (var barrier in SceneObject.FindObjectsOfType<RailWayGateTrain>())
        {
            Add(barrier.obstacle, pieces);
        }
    }

    /// <summary>The throttle that keeps the train able to stop short of the nearest closed gate ahead.</summary>
    public float Limit(float throttle, TrackCart cart, float approachThrottle)
    {
        var ahead = NearestClosedAhead(cart);
        if (ahead is not { } distance)
        {
            return throttle;
        }
        var room = distance - StopShort;
        var speed = cart.Speed;
        var stopping = (speed * speed / (2f * Math.Max(cart.BrakingRate, 0.5f))) + (speed * 0.4f) + 1f;
        if (room <= stopping)
        {
            return 0f;
        }
        return room < 45f ? Math.Min(throttle, approachThrottle) : throttle;
    }

    private float? NearestClosedAhead(TrackCart cart)
    {
        if (cart.Piece is not { } start)
        {
            return null;
        }
        float? nearest = null;
        foreach (var (obstacle, piece, distance) in _gates)
        {
            if (!SceneObject.Exists(obstacle) || !obstacle.ActiveInHierarchy)
            {
                continue;
            }
            var travelled = -cart.Distance;
            var seen = 0;
            for (var p = start; p is not null && travelled < LookAhead && seen++ < 64; p = p.Next)
            {
                if (ReferenceEquals(p, piece))
                {
                    var ahead = travelled + distance;
                    if (ahead > -1f && (nearest is null || ahead < nearest))
                    {
                        nearest = ahead;
                    }
                    break;
                }
                travelled += p.Length;
            }
        }
        return nearest;
    }

    private void Add(GameObject? obstacle, List<TrackPiece> pieces)
    {
        if (!SceneObject.Exists(obstacle))
        {
            return;
        }
        var at = obstacle.Transform.Position;
        TrackPiece? best = null;
        var bestDistance = 0f;
        var bestGap = 1.5f;
        foreach (var piece in pieces)
        {
            var d = piece.ClosestDistance(at);
            var p = piece.GetPosition(d);
            var gap = MathF.Sqrt(((p.X - at.X) * (p.X - at.X)) + ((p.Z - at.Z) * (p.Z - at.Z)));
            if (gap < bestGap)
            {
                best = piece;
                bestDistance = d;
                bestGap = gap;
            }
        }
        if (best is not null)
        {
            _gates.Add((obstacle, best, bestDistance));
        }
    }
}
