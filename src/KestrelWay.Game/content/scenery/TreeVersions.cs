using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// A tree's three distance versions: the full one, a plainer one past <see cref="MiddleDistance"/> and the
/// plainest past <see cref="FarDistance"/>. Each switch comes where the plainer crown's outline lies within
/// about half a pixel of the fuller one's at 1280×720, so the change does not show.
/// </summary>
public static class TreeVersions
{
    public const float MiddleDistance = 60f;

    public const float FarDistance = 120f;

    /// <summary>How far past a switch the eye must go before a tree changes back and forth.</summary>
    public const float Margin = 4f;

    public static Mesh[] Trunks => [SceneryMeshes.Trunk, SceneryMeshes.MiddleTrunk, SceneryMeshes.FarTrunk];

    /// <summary>A birch's trunk is white and so shows its round sides more; near, it keeps its full cylinder.</summary>
    public static Mesh[] BirchTrunks => [Primitives.UnitCylinder, SceneryMeshes.MiddleTrunk, SceneryMeshes.FarTrunk];

    public static Mesh[] Crowns => [SceneryMeshes.Crown, SceneryMeshes.MiddleCrown, SceneryMeshes.FarCrown];

    public static Mesh[] Cones => [SceneryMeshes.Pine, SceneryMeshes.MiddlePine, SceneryMeshes.FarPine];

    /// <summary>The versions of a tree of <paramref name="height"/> standing at its object's origin.</summary>
    public static DistanceVersions For(Transform tree, float height)
        => new(tree, new Vector3(0f, height * 0.5f, 0f), height * 0.5f, [MiddleDistance, FarDistance], Margin);

    /// <summary>
    /// One part of the tree in each version, from the nearest version's mesh to the furthest's, all under the
    /// tree. The nearest keeps the plain <paramref name="name"/>; the others are named after their version.
    /// </summary>
    public static void Parts(DistanceVersions versions, string name, Mesh[] meshes, Color color, Vector3 centre, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(versions);
        ArgumentNullException.ThrowIfNull(meshes);
        if (meshes.Length != versions.Count)
        {
            throw new ArgumentException($"One mesh per version ({versions.Count}).", nameof(meshes));
        }
        for (var v = 0; v < meshes.Length; v++)
        {
            var part = Part(versions.Anchor!, v == 0 ? name : $"{name} ({(v == 1 ? "middle" : "far")})", meshes[v], color, centre, scale);
            var renderer = part.GetComponent<MeshRenderer>()!;
            renderer.Kind = "trees";
            renderer.Versions = versions;
            renderer.Version = v;
        }
    }
}
