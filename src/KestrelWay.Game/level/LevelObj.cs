using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Level;

/// <summary>One level's scenery root (inactive until chosen) and the first piece of its course.</summary>
[Serializable]
public sealed class LevelObj
{
    public GameObject? levelObj;
    public TrackPiece? track;
}
