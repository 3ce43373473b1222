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
/// tutorial gets its ghost to tap and the end of its ghost phase.
/// </summary>
public static class TutorialSetup
{
    /// <summary>How far before the destination the guide says to be ready to stop, and how far into it to stop now.</summary>
    public const float SlowDownBefore = 25f;
    public const float StopNowInside = 3f;

    public static TutotorialController Build(GameObject levelRoot, LevelHud hud, GhostSetup ghosts)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ghosts);
        var guide = GuideKit.Build(hud.Throttle);
        var holder = guide.Controller.GameObject;
        holder.AddComponent<OpeningControls>();
        var levelNo = GameData.Level();
        var mode = GameData.GetMode();
        if (levelNo == 1 && mode == 1)
        {
            var cues = holder.AddComponent<DrivingTutorialCues>();
            cues.stopZone = HelpPoints(levelRoot);
        }
        else if (levelNo == 0 && mode == 0)
        {
            // Ten units ahead of the standing train, a little to the left of the line.
            var train = ghosts.Spawner.Transform.Parent!;
            var ahead = train.Position + (train.Forward * 10f) - (train.Right * 2.5f);
            TutorialGhostTarget.Build(ghosts.GhostTemplate, ahead, train.Position, guide.Controller, guide.Hand);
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
