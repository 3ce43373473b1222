using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Level;

/// <summary>
/// On the scenery root of a level: which file it was built from and where its ghosts appear. Only the chosen
/// level's root is active, so <see cref="Current"/> is the running level's.
/// </summary>
public sealed class LevelInfo : Behaviour
{
    public int levelNumber;
    public string levelName = string.Empty;

    /// <summary>The file the level was built from; empty for the built-in test line.</summary>
    public string fileName = string.Empty;
    public GhostRanges ghostRanges = new();

    /// <summary>The route and its marks, for the driver's aid and the brake hint; null on the built-in test line.</summary>
    public RouteGuide? route;

    public static LevelInfo? Current => FindObjectOfType<LevelInfo>();
}
