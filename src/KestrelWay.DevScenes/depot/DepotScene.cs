/*
 * Builds a static display scene: a camera, a sun and a ground plane, then scenery and two rows of
 * numbered models under one "Depot" parent. Build runs once through these steps, calling
 * BuildSurroundings for the backdrop and ShortTrack for the bed and rails under each model.
 * Locomotives stand in the row at z = -1.6 and carriages in the row at z = 1.6, and the length of
 * each row follows the model counts.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.DevScenes.Depot;

/// <summary>Every locomotive and carriage model side by side on short tracks, for makers to look at.</summary>
public static class DepotScene
{
    public const string Name = "Depot";

    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(-4.2f, 4.4f, 9.2f);
        // The target has z = 0, midway between the two rows, so neither is favoured in the view.
        cameraObject.Transform.LookAt(new Vector3(2.4f, 0.3f, 0f));
        cameraObject.AddComponent<Camera>().FieldOfViewDegrees = 50f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-55f, 30f, 0f);
        sun.AddComponent<Light>();
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.45f, 0.6f, 0.35f));
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        // The plane lies at -0.1, below the heights of -0.06 and -0.01 that ShortTrack gives its
        // ballast and rails; raising it would bury them.
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

        var depot = new GameObject("Depot").Transform;
        BuildSurroundings(depot);
        // Model numbers start at 1, so i - 1 puts the first at x = 0 and the third at x = 2.8. The
        // 1.4 step leaves 0.3 between neighbouring ballast beds, which are 1.1 wide.
        for (var i = 1; i <= LocomotiveModels.Count; i++)
        {
            var x = (i - 1) * 1.4f;
            ShortTrack(depot, x, -1.6f, 3.6f);
            var loco = LocomotiveModels.Build(i, depot);
            // The model gets the same x and z as its track; change both together or it will stand
            // off the rails.
            loco.Transform.LocalPosition = new Vector3(x, 0f, -1.6f);
        }
        for (var t = 1; t <= CarriageModels.Count; t++)
        {
            var x = (t - 1) * 1.4f;
            ShortTrack(depot, x, 1.6f, 2.6f);
            var carriage = CarriageModels.Build(t, depot);
            carriage.Transform.LocalPosition = new Vector3(x, 0f, 1.6f);
        }
    }

    private static void BuildSurroundings(Transform parent)
    {
        var green = new Color(0.2f, 0.45f, 0.22f);
        SceneryKit.Station(parent, new Vector3(-1.2f, 0f, -1f), 180f, 8f, new Color(0.65f, 0.25f, 0.2f));
        SceneryKit.House(parent, new Vector3(8.5f, 0f, -2.5f), -20f, new Color(0.92f, 0.86f, 0.72f), new Color(0.62f, 0.22f, 0.18f));
        SceneryKit.House(parent, new Vector3(10.5f, 0f, 1.5f), 15f, new Color(0.8f, 0.84f, 0.9f), new Color(0.25f, 0.3f, 0.45f));
        // The remainders vary depth and size in a repeating pattern, so the scene is the same on
        // each run. For i = 5 the pine gets x = 6.5, z = -8 and size 2.4, and the round tree x =
        // 8.5, z = -8.5 and size 1.9.
        for (var i = 0; i < 8; i++)
        {
            SceneryKit.PineTree(parent, new Vector3(-4f + (i * 2.1f), 0f, -6f - (i % 3)), 1.6f + (i % 3 * 0.4f), green);
            SceneryKit.RoundTree(parent, new Vector3(-3f + (i * 2.3f), 0f, -9.5f + (i % 2)), 1.4f + (i % 2 * 0.5f), new Color(0.3f, 0.55f, 0.25f));
        }
        SceneryKit.SignalMast(parent, new Vector3(6.8f, 0f, 3.5f), 0f);
        SceneryKit.Road(parent, new Vector3(3f, 0f, 4.6f), 0f, 16f, 1.2f);
        SceneryKit.Hill(parent, new Vector3(14f, 0f, -16f), 9f, 4f, new Color(0.38f, 0.55f, 0.3f));
        SceneryKit.Rock(parent, new Vector3(7f, 0f, -1f), 0.6f, new Color(0.55f, 0.55f, 0.55f));
        SceneryKit.Fence(parent, new Vector3(7.5f, 0f, 0f), 0f, 6f, new Color(0.55f, 0.4f, 0.25f));
    }

    private static void ShortTrack(Transform parent, float x, float z, float length)
    {
        ModelKit.Box(parent, "Ballast", new Color(0.52f, 0.48f, 0.44f), new Vector3(x, -0.06f, z), new Vector3(1.1f, 0.08f, length));
        // Each rail is offset by half of ModelKit.Gauge to either side of x, which keeps the pair
        // one gauge apart.
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Box(parent, "Rail", Palette.Steel, new Vector3(x + (side * ModelKit.Gauge / 2f), -0.01f, z), new Vector3(0.04f, 0.04f, length));
        }
    }
}
