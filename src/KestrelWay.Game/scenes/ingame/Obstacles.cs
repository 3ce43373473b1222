using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>Things across the line that a train must not run into: rocks, a buffer stop or an old wagon, over a trigger box.</summary>
internal static class Obstacles
{
    public static readonly Color Stone = new(0.5f, 0.48f, 0.45f);

    /// <summary>An obstacle of <paramref name="look"/> ("none": the box alone) standing on the line at the pose, facing along it.</summary>
    public static GameObject Place(Transform parent, string name, Vector3 position, float yawDegrees, string look)
    {
        var obstacle = new GameObject(name);
        obstacle.Transform.SetParent(parent, false);
        obstacle.Transform.Position = position;
        obstacle.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        var t = obstacle.Transform;
        switch (look)
        {
            case "rocks":
                SceneryKit.Rock(t, new Vector3(-0.4f, 0f, 0f), 1.4f, Stone);
                SceneryKit.Rock(t, new Vector3(0.5f, 0f, 0.3f), 1.1f, Stone);
                SceneryKit.Rock(t, new Vector3(0.1f, 0.5f, -0.2f), 0.9f, Stone);
                break;
            case "buffers":
                LandmarkKit.BufferStop(t, Vector3.Zero, 0f);
                break;
            case "wagon":
                LandmarkKit.Derelict(t, Vector3.Zero, 0f);
                break;
        }
        var box = obstacle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(2.5f, 2f, 2f);
        return obstacle;
    }
}
