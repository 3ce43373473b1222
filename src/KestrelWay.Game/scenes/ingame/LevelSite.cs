using KestrelWay.Engine.Rail;
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// What a play scene puts under the level screen: the controller's entries, the piece and distance the
/// train starts at, where the ghosts lie, and whether the train only stands at a halt.
/// </summary>
public sealed class LevelSite
{
    /// <summary>Index = level number.</summary>
    public required List<LevelObj> Entries { get; init; }

    public required TrackPiece Start { get; init; }

    /// <summary>Where a train stands on its first piece when the level says nothing else, units from its beginning.</summary>
    public const float DefaultStartDistance = 14f;

    public float StartDistance { get; init; } = DefaultStartDistance;

    public GhostRanges Ghosts { get; init; } = new();

    /// <summary>Share of the engine's health one ghost takes.</summary>
    public float HealthPerGhost { get; init; } = 10f;

    /// <summary>
    /// A halt where the train stands for the whole scene: no carriage panel, the driving controls stay
    /// hidden and the throttle does nothing, the camera looks on from behind and above.
    /// </summary>
    public bool StandingHalt { get; init; }

    /// <summary>A completed level driven again: no clock, no ghosts, no carriage panel, nothing paid.</summary>
    public bool FreeDrive { get; init; }
}
