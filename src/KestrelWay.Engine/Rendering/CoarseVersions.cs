using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Gives renderers that show a smooth shared primitive (<see cref="Primitives.UnitSphere"/>,
/// <see cref="Primitives.UnitCylinder"/>) a coarse version past the distance where the two outlines lie within
/// half a pixel of each other. The coarse version is a child object drawing the coarse mesh with the same
/// material, so a lamp whose material changes colour or picture shows the change in both versions; colliders
/// stay where they were, on the full version's object.
/// </summary>
public static class CoarseVersions
{
    /// <summary>How far apart, in pixels, the two outlines may lie where the coarse version takes over.</summary>
    public const float PixelTolerance = 0.5f;

    private static readonly Lazy<Mesh> LazySphere = new(() => Named(Primitives.Sphere(0.5f, 3, 6), "Coarse sphere"));
    private static readonly Lazy<Mesh> LazyGlowSphere = new(() => Named(Primitives.Sphere(0.5f, 4, 8), "Coarse glowing sphere"));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => Named(Primitives.Cylinder(0.5f, 1f, 8), "Coarse cylinder"));

    /// <summary>The 24-triangle sphere that stands for a plain <see cref="Primitives.UnitSphere"/> far off.</summary>
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>The 48-triangle sphere for a glowing one (a lamp), whose round outline reads against the dark.</summary>
    public static Mesh GlowSphere => LazyGlowSphere.Value;

    /// <summary>The 8-sided cylinder that stands for <see cref="Primitives.UnitCylinder"/> far off.</summary>
    public static Mesh Cylinder => LazyCylinder.Value;

    /// <summary>
    /// Pixels per unit of size at a distance of one unit, for a view <paramref name="screenHeight"/> pixels high
    /// with a vertical field of view of <paramref name="fieldOfViewDegrees"/>.
    /// </summary>
    public static float PixelScale(float screenHeight, float fieldOfViewDegrees)
        => screenHeight * 0.5f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);

    /// <summary>
    /// The distance past which a round outline of <paramref name="radius"/> drawn with the coarse mesh lies within
    /// <see cref="PixelTolerance"/> of the full one: the outlines part by the difference of the two meshes' sag
    /// between corners, times the radius, seen at <paramref name="pixelScale"/> pixels per unit at one unit.
    /// </summary>
    public static float SwitchDistance(Mesh full, Mesh coarse, float radius, float pixelScale)
        => Math.Max(0f, Sag(coarse) - Sag(full)) * radius * pixelScale / PixelTolerance;

    /// <summary>
    /// Adds a coarse version to every renderer, active or not, under <paramref name="root"/> (itself included) that shows a
    /// smooth primitive and has no versions yet; returns how many it gave one. Call once the objects stand at
    /// their built size: the switch distance follows each one's size in the world.
    /// </summary>
    public static int AddUnder(Transform root, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(root);
        var added = 0;
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (Add(renderer, pixelScale) is not null)
            {
                added++;
            }
        }
        return added;
    }

    /// <summary>
    /// Gives <paramref name="renderer"/> a coarse version when it shows a smooth primitive and has no versions;
    /// returns the coarse version's renderer, or null when the renderer is left as it is.
    /// </summary>
    public static MeshRenderer? Add(MeshRenderer renderer, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.Versions is not null || renderer.Material is not { } material || CoarseFor(renderer.Mesh, material) is not { } coarse)
        {
            return null;
        }
        var full = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorldMatrix;
        // The round outline lies in the mesh's x-z plane (a sphere's is round every way).
        var across = Math.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var radius = across * 0.5f;
        var distance = SwitchDistance(full, coarse, radius, pixelScale);
        if (!float.IsFinite(distance) || distance <= 0f)
        {
            return null;
        }
        var reach = (full.Bounds.Max - full.Bounds.Min).Length() * 0.5f * Math.Max(across, new Vector3(world.M21, world.M22, world.M23).Length());
        var versions = new DistanceVersions(renderer.Transform, (full.Bounds.Min + full.Bounds.Max) * 0.5f, reach, [distance], distance * 0.1f);
        var far = new GameObject(renderer.GameObject.Name + " (coarse)");
        far.Transform.SetParent(renderer.Transform, false);
        var coarseRenderer = far.AddComponent<MeshRenderer>();
        coarseRenderer.Mesh = coarse;
        coarseRenderer.Material = material;
        coarseRenderer.CastsShadow = renderer.CastsShadow;
        coarseRenderer.IsDetail = renderer.IsDetail;
        coarseRenderer.Band = renderer.Band;
        coarseRenderer.Kind = renderer.Kind;
        coarseRenderer.Versions = versions;
        coarseRenderer.Version = 1;
        renderer.Versions = versions;
        renderer.Version = 0;
        return coarseRenderer;
    }

    private static Mesh? CoarseFor(Mesh? mesh, Material material)
    {
        if (ReferenceEquals(mesh, Primitives.UnitSphere))
        {
            return IsGlowing(material) ? GlowSphere : Sphere;
        }
        return ReferenceEquals(mesh, Primitives.UnitCylinder) ? Cylinder : null;
    }

    private static bool IsGlowing(Material material)
        => material.Unlit || material.Emission.R + material.Emission.G + material.Emission.B > 0f;

    /// <summary>How far, as a share of the radius, the mesh's straight edges fall inside its round outline.</summary>
    private static float Sag(Mesh mesh) => mesh switch
    {
        _ when ReferenceEquals(mesh, Primitives.UnitSphere) => SphereSag(12, 18),
        _ when ReferenceEquals(mesh, Sphere) => SphereSag(3, 6),
        _ when ReferenceEquals(mesh, GlowSphere) => SphereSag(4, 8),
        _ when ReferenceEquals(mesh, Primitives.UnitCylinder) => 1f - MathF.Cos(MathF.PI / 20f),
        _ when ReferenceEquals(mesh, Cylinder) => 1f - MathF.Cos(MathF.PI / 8f),
        _ => 0f,
    };

    private static float SphereSag(int rings, int segments)
        => Math.Max(1f - MathF.Cos(MathF.PI / (2f * rings)), 1f - MathF.Cos(MathF.PI / segments));

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }
}
