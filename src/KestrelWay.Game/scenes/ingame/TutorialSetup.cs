using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Game.State;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The guide in the level scene. At level 1 in mode 1 the line gets the driving tutorial's help points
/// (ready for the right turn, the turn itself, slow down before the station, stop now) and the cues
/// that tell the guide what the player did; at level 0 in mode 0 the ghost tutorial gets its ghost to tap
/// and the end of its ghost phase.
/// </summary>
public static class TutorialSetup
{
    public static TutotorialController Build(TestLevel.Built level, LevelHud hud, GhostSetup ghosts)
    {
        ArgumentNullException.ThrowIfNull(level);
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
            cues.stopZone = HelpPoints(level);
        }
        else if (levelNo == 0 && mode == 0)
        {
            var start = ghosts.Spawner.Transform.Parent!.Position;
            var ahead = start + new Vector3(-2.5f, 0f, -10f);
            TutorialGhostTarget.Build(ghosts.GhostTemplate, ahead, guide.Controller, guide.Hand);
            holder.AddComponent<GhostPhaseEnd>();
        }
        return guide.Controller;
    }

    /// <summary>Places the driving tutorial's help points along the test line; returns the "StopNow" one.</summary>
    private static TutorialHelpZone HelpPoints(TestLevel.Built level)
    {
        var parent = new GameObject("Tutorial help points").Transform;
        parent.SetParent(level.Root.Transform, false);
        Point(parent, "ReadyForRight", level.Junction, 0.5f);
        Point(parent, "Right", level.Junction, 7f);
        var approach = RailSystem.FindPrevious(level.StationPiece) ?? level.StationPiece;
        Point(parent, "FirstTimeBreak", approach, 10f);
        return Point(parent, "StopNow", level.StationPiece, 5f);
    }

    private static TutorialHelpZone Point(Transform parent, string msg, TrackPiece piece, float distance)
    {
        var zone = Zones.Place(parent, "Help " + msg, piece, distance, 2f).AddComponent<TutorialHelpZone>();
        zone.msg = msg;
        return zone;
    }
}
