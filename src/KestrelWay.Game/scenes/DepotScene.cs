/*
 * Lays out a viewing scene with a light, a camera and a wide ground, and two rows of models on
 * short tracks. Build walks the locomotive and carriage types from 1 up to their counts, so a
 * model added to either count appears without a change here.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;

namespace KestrelWay.Game.Scenes;

/// <summary>Every locomotive and carriage model side by side on short tracks, for makers to look at.</summary>
public static class DepotScene
{
    public const string Name = "Depot";

    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();
        var cameraObject = new GameObject("Main Camera");
        // The camera stands on the positive z side, so the carriages at z 1.6 form the front row
        // and the locomotives at z -1.6 the back row.
        cameraObject.Transform.Position = new Vector3(-3.2f, 3.4f, 6.2f);
        cameraObject.Transform.LookAt(new Vector3(2.4f, 0.3f, 0f));
        cameraObject.AddComponent<Camera>().FieldOfViewDegrees = 50f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-55f, 30f, 0f);
        sun.AddComponent<Light>();
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.45f, 0.6f, 0.35f));
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

        var depot = new GameObject("Depot").Transform;
        for (var i = 1; i <= LocomotiveModels.Count; i++)
        {
            // Types count from 1, so type 1 stands at x 0 and type 3 at 2.8. The step of 1.4
            // leaves 0.3 between ballast beds 1.1 wide.
            var x = (i - 1) * 1.4f;
            ShortTrack(depot, x, -1.6f, 3.6f);
            var loco = LocomotiveModels.Build(i, depot);
            loco.Transform.LocalPosition = new Vector3(x, 0f, -1.6f);
        }
        for (var t = 1; t <= CarriageModels.Count; t++)
        {
            var x = (t - 1) * 1.4f;
            // This bed covers z 0.3 to 2.9 and the locomotives' bed -3.4 to 0.2, so the rows stay
            // 0.1 apart; longer tracks would meet.
            ShortTrack(depot, x, 1.6f, 2.6f);
            var carriage = CarriageModels.Build(t, depot);
            carriage.Transform.LocalPosition = new Vector3(x, 0f, 1.6f);
        }
    }

    private static void ShortTrack(Transform parent, float x, float z, float length)
    {
        ModelKit.Box(parent, "Ballast", new Color(0.52f, 0.48f, 0.44f), new Vector3(x, -0.06f, z), new Vector3(1.1f, 0.08f, length));
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the gauge to either side of x puts the rails where ModelKit.Gauge says.
            ModelKit.Box(parent, "Rail", Palette.Steel, new Vector3(x + (side * ModelKit.Gauge / 2f), -0.01f, z), new Vector3(0.04f, 0.04f, length));
        }
    }
}
