using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>Scenery meshes built once and shared by every placed copy.</summary>
internal static class SceneryMeshes
{
    private static readonly Lazy<Mesh> LazyPine = new(() => Primitives.Cone(0.5f, 0f, 1f, 7));
    private static readonly Lazy<Mesh> LazyRoof = new(() => Primitives.Prism(1f, 1f, 1f));
    private static readonly Lazy<Mesh> LazyHill = new(() => Primitives.Cone(0.5f, 0.18f, 1f, 9));
    private static readonly Lazy<Mesh> LazyRock = new(() => Primitives.Sphere(0.5f, 3, 5));
    private static readonly Lazy<Mesh> LazyCrown = new(() => Primitives.Sphere(0.5f, 4, 7));
    // A trunk stands in the ground with its top inside the leaves, so its ends are never seen.
    private static readonly Lazy<Mesh> LazyTrunk = new(() => Primitives.Cylinder(0.5f, 1f, 8, capped: false));
    // Plainer versions for trees further away, each within about half a pixel of the full one where it takes over.
    private static readonly Lazy<Mesh> LazyMiddleCrown = new(() => Primitives.Sphere(0.5f, 3, 6));
    private static readonly Lazy<Mesh> LazyFarCrown = new(() => Primitives.Sphere(0.5f, 3, 5));
    private static readonly Lazy<Mesh> LazyMiddlePine = new(() => Primitives.Cone(0.5f, 0f, 1f, 5));
    private static readonly Lazy<Mesh> LazyFarPine = new(() => Primitives.Cone(0.5f, 0f, 1f, 4));
    private static readonly Lazy<Mesh> LazyMiddleTrunk = new(() => Primitives.Cylinder(0.5f, 1f, 6, capped: false));
    private static readonly Lazy<Mesh> LazyFarTrunk = new(() => Primitives.Cylinder(0.5f, 1f, 3, capped: false));

    public static Mesh Pine => LazyPine.Value;

    public static Mesh Roof => LazyRoof.Value;

    public static Mesh Hill => LazyHill.Value;

    public static Mesh Rock => LazyRock.Value;

    public static Mesh Crown => LazyCrown.Value;

    /// <summary>A tree trunk of diameter 1 and height 1 along y, open at both ends.</summary>
    public static Mesh Trunk => LazyTrunk.Value;

    public static Mesh MiddleCrown => LazyMiddleCrown.Value;

    public static Mesh FarCrown => LazyFarCrown.Value;

    public static Mesh MiddlePine => LazyMiddlePine.Value;

    public static Mesh FarPine => LazyFarPine.Value;

    /// <summary>A six-sided trunk for trees past the first switch distance.</summary>
    public static Mesh MiddleTrunk => LazyMiddleTrunk.Value;

    /// <summary>A three-sided trunk for trees so far away that it is a pixel or two wide.</summary>
    public static Mesh FarTrunk => LazyFarTrunk.Value;
}
