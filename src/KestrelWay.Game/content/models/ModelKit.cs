using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Content.Models;

/// <summary>Small helpers for building low-poly models out of boxes, cylinders and spheres.</summary>
public static class ModelKit
{
    /// <summary>Distance between the two rails; wheels sit just inside them.</summary>
    public const float Gauge = 0.6f;

    public static GameObject Group(string name, Transform parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject Box(Transform parent, string name, Color color, Vector3 centre, Vector3 size, Vector3 eulerDegrees = default)
        => Part(parent, name, Primitives.UnitBox, color, centre, size, eulerDegrees);

    /// <summary>A cylinder lying along x (axles, wheels) when <paramref name="alongX"/>, along z (boilers) otherwise.</summary>
    public static GameObject Cylinder(Transform parent, string name, Color color, Vector3 centre, float diameter, float length, bool alongX)
        => Part(parent, name, Primitives.UnitCylinder, color, centre, new Vector3(diameter, length, diameter),
            alongX ? new Vector3(0f, 0f, 90f) : new Vector3(90f, 0f, 0f));

    public static GameObject Upright(Transform parent, string name, Color color, Vector3 centre, float diameter, float height)
        => Part(parent, name, Primitives.UnitCylinder, color, centre, new Vector3(diameter, height, diameter));

    public static GameObject Ball(Transform parent, string name, Color color, Vector3 centre, float diameter)
        => Part(parent, name, Primitives.UnitSphere, color, centre, new Vector3(diameter));

    public static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 centre, Vector3 scale, Vector3 eulerDegrees = default)
    {
        var go = Primitives.CreateObject(name, mesh, color, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Rotations.FromEulerDegrees(eulerDegrees);
        return go;
    }

    /// <summary>Makes a part glow (lamps, windows at dusk).</summary>
    public static GameObject Glow(this GameObject part, Color emission)
    {
        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer?.Material is { } material)
        {
            material.Emission = emission;
        }
        return part;
    }

    /// <summary>A pair of wheels on one axle at <paramref name="z"/>, under a group that turns them.</summary>
    public static void WheelSet(Transform wheels, float z, float diameter, Color tyre, Color hub)
    {
        var axle = Group("Axle", wheels, new Vector3(0f, diameter / 2f, z));
        foreach (var side in new[] { -1f, 1f })
        {
            Cylinder(axle.Transform, "Wheel", tyre, new Vector3(side * ((Gauge / 2f) - 0.04f), 0f, 0f), diameter, 0.07f, alongX: true);
            Cylinder(axle.Transform, "Hub", hub, new Vector3(side * ((Gauge / 2f) - 0.005f), 0f, 0f), diameter * 0.45f, 0.02f, alongX: true);
        }
    }
}
