using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The menu's world: a station yard where the five locomotives stand side by side on their sidings, a
/// camera point in front of each, and a resting point from which the camera sees the whole yard.
/// </summary>
public sealed class MenuShowroom
{
    /// <summary>Distance between neighbouring sidings.</summary>
    public const float Spacing = 6f;

    private static readonly Vector3 CameraOffset = new(3.1f, 1.7f, -6.2f);
    private static readonly Vector3 LookOffset = new(0f, 0.75f, 0f);

    public required GameObject Camera { get; init; }

    public required GameObject DefaultPoint { get; init; }

    /// <summary>Camera points by train number; entry 0 is empty.</summary>
    public required List<GameObject> TrainPoints { get; init; }

    public static MenuShowroom Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-42f, 35f, 0f);
        sun.AddComponent<Light>();
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.62f, 0.33f));
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);

        var yard = new GameObject("Yard").Transform;
        var points = new GameObject("Train points").Transform;
        var trainPoints = new List<GameObject> { new("Train point 0") };
        trainPoints[0].Transform.SetParent(points, false);
        for (var n = 1; n <= LocomotiveModels.Count; n++)
        {
            var x = (n - 1) * Spacing;
            new TrackBuilder(yard, new Vector3(x, 0f, 7f), Quaternion.Identity, $"Siding {n}").Straight(14f);
            var loco = LocomotiveModels.Build(n, yard);
            loco.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var point = new GameObject($"Train point {n}");
            point.Transform.SetParent(points, false);
            point.Transform.Position = new Vector3(x, 0f, 0f) + CameraOffset;
            trainPoints.Add(point);
        }
        var middle = (LocomotiveModels.Count - 1) * Spacing / 2f;
        SceneryKit.Station(yard, new Vector3(middle, 0f, 9.5f), 90f, 22f, new Color(0.65f, 0.25f, 0.2f));
        for (var i = 0; i < 14; i++)
        {
            SceneryKit.PineTree(yard, new Vector3(-12f + (i * 3.1f), 0f, 15f + (i % 3)), 2.2f + (i % 3 * 0.4f), new Color(0.18f, 0.42f, 0.22f));
        }
        for (var i = 0; i < 5; i++)
        {
            SceneryKit.RoundTree(yard, new Vector3(-9f - (i % 2 * 2f), 0f, -4f + (i * 4f)), 2f, new Color(0.3f, 0.55f, 0.25f));
        }

        var view = CameraOffset - LookOffset;
        var rest = new GameObject("Default point");
        rest.Transform.Position = new Vector3(middle, 0f, 0f) + CameraOffset + (Vector3.Normalize(view) * 9f);
        // The moving camera object keeps level, so that turning it about its up axis never tilts the horizon;
        // the lens under it looks down at the trains.
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = rest.Transform.Position;
        camera.Transform.LookAt(camera.Transform.Position - (view with { Y = 0f }));
        var lens = new GameObject("Lens");
        lens.Transform.SetParent(camera.Transform, false);
        lens.Transform.LookAt(camera.Transform.Position - view);
        lens.AddComponent<Camera>();
        return new MenuShowroom { Camera = camera, DefaultPoint = rest, TrainPoints = trainPoints };
    }
}
