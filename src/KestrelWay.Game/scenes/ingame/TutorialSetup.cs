using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Game.State;
using KestrelWay.Game.Track;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The guide in the level scene. At level 1 in mode 1 the line gets the driving tutorial's help points
/// (ready for the turn at the first junction, the turn itself, slow down before the destination, stop now
/// inside it) and the cues that tell the guide what the player did; at level 0 in mode 0 the ghost
/// tutorial gets its ghost to tap, ahead of the train, and the end of its ghost phase.
/// </summary>
public static class TutorialSetup
{
    /// <summary>How far before the destination the guide says to be ready to stop, and how far into it to stop now.</summary>
    public const float SlowDownBefore = 25f;
    public const float StopNowInside = 3f;

    /// <summary>Where the ghost to tap stands: this far ahead of the train, and this far left of the line.</summary>
    public const float TapGhostAhead = 10f;
    public const float TapGhostLeft = 2.5f;

    /// <summary>
    /// The guide and the tutorial for the saved level and mode. <paramref name="ghostPhaseEnds"/> makes the
    /// ghost phase end the scene at any level (the ghost tutorial's own scene).
    /// </summary>
    public static TutotorialController Build(GameObject levelRoot, LevelHud hud, GhostSetup ghosts, PlayerTrain train, bool ghostPhaseEnds = false)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ghosts);
        ArgumentNullException.ThrowIfNull(train);
        var guide = GuideKit.Build(hud.Throttle);
        var holder = guide.Controller.GameObject;
        var levelNo = GameData.Level();
        var mode = GameData.GetMode();
        var ghostTutorial = levelNo == 0 && mode == 0;
        if (levelNo == 1 && mode == 1)
        {
            var cues = holder.AddComponent<DrivingTutorialCues>();
            cues.stopZone = HelpPoints(levelRoot);
        }
        else if (ghostTutorial)
        {
            var spot = train.Ahead(TapGhostAhead, TapGhostLeft);
            TutorialGhostTarget.Build(ghosts.GhostTemplate, spot, train.CouplingEnd.Transform.Position, guide.Controller, guide.Hand);
        }
        if (ghostTutorial || ghostPhaseEnds)
        {
            holder.AddComponent<GhostPhaseEnd>();
        }
        return guide.Controller;
    }

    /// <summary>Places the driving tutorial's help points by the level's first junction and its destination; returns the "StopNow" one.</summary>
    private static TutorialHelpZone? HelpPoints(GameObject levelRoot)
    {
        var parent = new GameObject("Tutorial help points").Transform;
        parent.SetParent(levelRoot.Transform, false);
        if (levelRoot.GetComponentInChildren<ConnecterHandler>(includeInactive: true) is { currentTrack: { } track } junction)
        {
            var turn = junction.direction < 0 ? "Left" : "Right";
            track.GetPose(Math.Min(0.5f, track.Length), out var entry, out var entryRotation);
            Point(parent, "ReadyFor" + turn, entry, entryRotation, 4f);
            track.GetPose(track.Length / 2f, out var middle, out var middleRotation);
            Point(parent, turn, middle, middleRotation, 4f);
        }
        if (levelRoot.GetComponentInChildren<DestinationHandler>(includeInactive: true) is not { } destination)
        {
            return null;
        }
        var t = destination.Transform;
        var half = destination.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2f : 10f;
        var ground = t.Position - new Vector3(0f, 1.5f, 0f);
        Point(parent, "FirstTimeBreak", ground - (t.Forward * (half + SlowDownBefore)), t.Rotation, 10f);
        return Point(parent, "StopNow", ground - (t.Forward * (half - StopNowInside)), t.Rotation, 6f);
    }

    private static TutorialHelpZone Point(Transform parent, string msg, Vector3 position, Quaternion rotation, float width)
    {
        var zone = new GameObject("Help " + msg);
        zone.Transform.SetParent(parent, false);
        zone.Transform.SetPositionAndRotation(position + new Vector3(0f, 1.5f, 0f), rotation);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 3f, 2f);
        var help = zone.AddComponent<TutorialHelpZone>();
        help.msg = msg;
        return help;
    }
}
