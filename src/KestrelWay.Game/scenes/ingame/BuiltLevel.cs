using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>A level built from its file: the inactive scenery root, the first piece of its course and its landmarks.</summary>
public sealed class BuiltLevel
{
    public required GameObject Root { get; init; }

    public required TrackPiece First { get; init; }

    public required LevelInfo Info { get; init; }

    public ConnecterHandler? Junction { get; init; }

    public GameObject? Destination { get; init; }

    public LevelObj Entry => new() { levelObj = Root, track = First };
}
