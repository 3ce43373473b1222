/*
 * Builds the welcome scene entirely in code: render settings, camera, sun, ground, track,
 * locomotive and a banner. Build is the entry point and calls the two private helpers for the
 * track and the locomotive, each of which hangs its parts under one parent object. The Turntable
 * added last is tied to the locomotive only by the object name "Locomotive", so the name must
 * match in both places.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.State;

namespace KestrelWay.DevScenes.Welcome;

/// <summary>A first look at the world: a small locomotive on a strip of track under a sky, with a title.</summary>
public static class WelcomeScene
{
    public const string Name = "Welcome";

    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(6f, 3.2f, 7f);
        // LookAt works from the current position, so the position has to be set first.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        cameraObject.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-50f, 35f, 0f);
        sun.AddComponent<Light>();

        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.62f, 0.32f));
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);

        BuildTrack();
        BuildLocomotive();

        var canvas = UiBuilder.Canvas("Welcome Canvas");
        var banner = UiBuilder.Panel(canvas.Transform, "Banner", UiPlace.TopLeft(24f, 20f, 440f, 118f));
        UiBuilder.Label(banner.Transform, "Title", UiPlace.Row(10f, 56f, 22f, 22f), "Kestrel Way", 46f, bold: true);
        // The level and coins are formatted into the text once, here; later changes to the game
        // data do not alter this string.
        UiBuilder.Label(banner.Transform, "Level Line", UiPlace.Row(70f, 34f, 22f, 22f),
            $"Level {GameData.Level()}  ·  Coins {GameData.GetCoins()}", 24f, color: UiPalette.Accent);

        new GameObject("Turntable").AddComponent<Turntable>();
    }

    private static void BuildTrack()
    {
        var track = new GameObject("Track");
        var ballast = Primitives.CreateObject("Ballast", Primitives.UnitBox, new Color(0.5f, 0.47f, 0.43f), track.Transform);
        ballast.Transform.LocalScale = new Vector3(2.2f, 0.15f, 60f);
        // One rail on each side of the centre line, 1 unit apart between centres.
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var rail = Primitives.CreateObject("Rail", Primitives.UnitBox, new Color(0.7f, 0.7f, 0.74f), track.Transform);
            rail.Transform.LocalPosition = new Vector3(x, 0.17f, 0f);
            rail.Transform.LocalScale = new Vector3(0.08f, 0.12f, 60f);
        }
        // Ties sit 1 unit apart from -29 to 29, which makes 59. Whole steps are exact in float, so
        // the last one at 29 is not lost to rounding.
        for (var z = -29f; z <= 29f; z += 1f)
        {
            var tie = Primitives.CreateObject("Tie", Primitives.UnitBox, new Color(0.36f, 0.25f, 0.17f), track.Transform);
            tie.Transform.LocalPosition = new Vector3(0f, 0.1f, z);
            tie.Transform.LocalScale = new Vector3(1.6f, 0.06f, 0.25f);
        }
    }

    private static void BuildLocomotive()
    {
        var loco = new GameObject("Locomotive");
        // The parts below are placed relative to this parent, so its height adds to theirs: the
        // body at local 0.75 has its centre at 1.0. Turning the parent carries them all round
        // together.
        loco.Transform.Position = new Vector3(0f, 0.25f, 0f);
        var body = Primitives.CreateObject("Body", Primitives.UnitBox, new Color(0.78f, 0.16f, 0.14f), loco.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.2f);
        body.Transform.LocalScale = new Vector3(1.3f, 1.1f, 2.2f);
        var cab = Primitives.CreateObject("Cab", Primitives.UnitBox, new Color(0.2f, 0.22f, 0.28f), loco.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 1.55f, 0.9f);
        cab.Transform.LocalScale = new Vector3(1.3f, 0.6f, 0.8f);
        var boiler = Primitives.CreateObject("Boiler", Primitives.UnitCylinder, new Color(0.15f, 0.15f, 0.17f), loco.Transform);
        boiler.Transform.LocalPosition = new Vector3(0f, 1.05f, -1.1f);
        // The quarter turn about x lays the cylinder's own y axis along the track, so the y scale
        // below sets the boiler's extent along z, not its height.
        boiler.Transform.LocalRotation = Rotations.FromEulerDegrees(90f, 0f, 0f);
        boiler.Transform.LocalScale = new Vector3(0.9f, 0.8f, 0.9f);
        var lamp = Primitives.CreateObject("Lamp", Primitives.UnitSphere, new Color(1f, 0.95f, 0.6f), loco.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.1f, -1.55f);
        lamp.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        // Both null-forgiving marks rely on the created object having a renderer with a material;
        // without either, this throws and the scene build stops here.
        lamp.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.9f, 0.8f, 0.4f);
        // Three axle positions times two sides gives six wheels.
        foreach (var z in new[] { -0.9f, 0f, 0.9f })
        {
            foreach (var x in new[] { -0.62f, 0.62f })
            {
                var wheel = Primitives.CreateObject("Wheel", Primitives.UnitCylinder, new Color(0.1f, 0.1f, 0.1f), loco.Transform);
                wheel.Transform.LocalPosition = new Vector3(x, 0.2f, z);
                // Turning about z points the cylinder's y axis across the track, so 0.12 in the
                // scale is the wheel's thickness and 0.6 its size across.
                wheel.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, 90f);
                wheel.Transform.LocalScale = new Vector3(0.6f, 0.12f, 0.6f);
            }
        }
    }
}
