using KestrelWay.Engine.Rail;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Level;

/// <summary>
/// Whether a train on a piece can still get to the platform, going forward only: along the next-piece links,
/// and onto a branch wherever the points before it can still be switched.
/// </summary>
public static class RouteReach
{
    /// <summary>
    /// How the train at <paramref name="distance"/> on <paramref name="piece"/> stands towards the platform
    /// whose far end lies <paramref name="platformEnd"/> units along the route of <paramref name="guide"/>.
    /// </summary>
    public static Stranding Of(RouteGuide guide, TrackPiece piece, float distance, float platformEnd, IReadOnlyList<ConnecterHandler> openPoints)
    {
        ArgumentNullException.ThrowIfNull(guide);
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(openPoints);
        if (guide.Offset(piece) is { } offset)
        {
            return offset + distance <= platformEnd ? Stranding.None : Stranding.PastPlatform;
        }
        var seen = new HashSet<TrackPiece>();
        var ahead = new Stack<TrackPiece>();
        ahead.Push(piece);
        while (ahead.Count > 0)
        {
            var at = ahead.Pop();
            if (!seen.Add(at))
            {
                continue;
            }
            if (guide.Offset(at) is { } joins && joins <= platformEnd)
            {
                return Stranding.None;
            }
            if (at.Next is { } next)
            {
                ahead.Push(next);
            }
            foreach (var points in openPoints)
            {
                if (points.currentTrack == at && points.NextconnectingTrack is { } branch)
                {
                    ahead.Push(branch);
                }
            }
        }
        return Stranding.DeadEnd;
    }
}
