using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.Tutorial;

/// <summary>
/// The ghost the ghost tutorial asks the player to tap: a copy of the ghost template, hidden until the
/// guide shows it, that stands on its own spot instead of going for the train, and tells the tutorial
/// when it is tapped. The pointing hand follows it.
/// </summary>
public static class TutorialGhostTarget
{
    public static GameObject Build(GameObject ghostTemplate, Vector3 position, Vector3 faceTowards, TutotorialController tutorial, GameObject hand)
    {
        ArgumentNullException.ThrowIfNull(ghostTemplate);
        ArgumentNullException.ThrowIfNull(tutorial);
        ArgumentNullException.ThrowIfNull(hand);
        var ghost = SceneObject.Instantiate(ghostTemplate, ghostTemplate.Transform.Parent);
        ghost.Name = "Tutorial ghost";
        ghost.Transform.Position = position;
        // Bigger than the rest and turned to face the train, so the player cannot miss it.
        ghost.Transform.LocalScale = new Vector3(1.4f);
        var towards = (faceTowards - position) with { Y = 0f };
        if (towards.LengthSquared() > 1e-6f)
        {
            ghost.Transform.Rotation = Rotations.LookRotation(towards, Vector3.UnitY);
        }
        var lure = new GameObject("Tutorial ghost spot");
        lure.Transform.Position = position;
        var brain = ghost.GetComponent<zombie>()!;
        brain._tc = tutorial;
        brain.targetBrains = lure.Transform;
        brain.exciteDistance = 0.6f;
        ghost.AddComponent<SettleOnGround>().spot = lure.Transform;
        // It stands still on its spot, so the hand keeps pointing at it and a click there finds it.
        ghost.AddComponent<HoldAtSpot>().spot = lure.Transform;
        tutorial.skeletonObj = ghost;
        if (hand.GetComponent<ScreenPointer>() is { } pointer)
        {
            pointer.target = ghost.Transform;
        }
        return ghost;
    }
}
