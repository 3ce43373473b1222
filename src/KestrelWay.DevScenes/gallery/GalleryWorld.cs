/*
 * Creates the render settings, camera, sun, lawn, three shapes and floating label as new scene
 * objects, and keeps no reference to any of them. Build is called once by GalleryScene, before the
 * interface is laid over the view. Positions are chosen together: the shapes rest on the lawn at
 * height 0, the label hangs above them, and the camera is aimed so that they stay low in the
 * picture.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>The gallery's 3D corner: a few lit shapes on a lawn with a 3D label over them, framed low in the view.</summary>
public static class GalleryWorld
{
    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 3f, 9f);
        // Eye and aim are both at height 3, so the view is level and shapes about 1 high fall
        // below its middle. Aiming at x −1.2 also keeps them off the centre line.
        cameraObject.Transform.LookAt(new Vector3(-1.2f, 3f, 0f));
        cameraObject.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-48f, 30f, 0f);
        sun.AddComponent<Light>();

        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.62f, 0.32f));
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);

        var shapes = new GameObject("Shapes");
        var cube = Primitives.CreateObject("Cube", Primitives.UnitBox, new Color(0.85f, 0.22f, 0.18f), shapes.Transform);
        cube.Transform.LocalPosition = new Vector3(-1.3f, 0.5f, 0f);
        cube.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 30f, 0f);
        var cylinder = Primitives.CreateObject("Cylinder", Primitives.UnitCylinder, new Color(0.2f, 0.45f, 0.9f), shapes.Transform);
        // The centre is at half the scaled height, 1.2 / 2 = 0.6, so the base touches the lawn;
        // change both together.
        cylinder.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        cylinder.Transform.LocalScale = new Vector3(0.9f, 1.2f, 0.9f);
        var sphere = Primitives.CreateObject("Sphere", Primitives.UnitSphere, new Color(0.95f, 0.8f, 0.2f), shapes.Transform);
        sphere.Transform.LocalPosition = new Vector3(1.3f, 0.5f, 0.1f);

        var label = new GameObject("3D Label");
        // The tallest shape ends at 1.2, so the label clears it.
        label.Transform.Position = new Vector3(0f, 1.75f, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "3D text in the world";
        text.FontSize = 0.42f;
        text.Bold = true;
        text.FaceCamera = true;
        text.Color = Color.White;
    }
}
