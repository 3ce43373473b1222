using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Track;

/// <summary>A junction zone: steering to <see cref="direction"/>'s end switches <see cref="currentTrack"/> onto the branch.</summary>
public sealed class ConnecterHandler : Behaviour
{
    /// <summary>+1: the branch lies to the right; −1: to the left.</summary>
    public int direction = 1;
    public TrackPiece? NextconnectingTrack;
    public TrackPiece? currentTrack;
    public TrackPiece? alreadyConnectedTrack;
    public GameObject? crashObj;
}
