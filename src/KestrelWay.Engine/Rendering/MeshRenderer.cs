using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose, while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// A thin or small part (a rail, a tie, a lamp) that shows nothing once the fog has swallowed it, so it is
    /// left out beyond <see cref="ViewPoint.DetailDistance"/>. Parts smaller than <see cref="DrawPlanner.DetailSize"/>
    /// count as details without it.
    /// </summary>
    public bool IsDetail { get; set; }

    /// <summary>
    /// Near: drawn only where its ground cell comes within the view's detail distance; Far: only where it does
    /// not. A Near and a Far renderer of the same place are its full and its plain version, and exactly one of
    /// them is drawn. Each must be at most twice <see cref="DrawPlanner.CellSize"/> across.
    /// </summary>
    public DetailBand Band { get; set; }

    /// <summary>What kind of thing the renderer draws ("trees", "rails"), for figures of the triangles drawn; null: other.</summary>
    public string? Kind { get; set; }

    /// <summary>The distance versions of the thing this renderer draws a part of, or null when it has only one.</summary>
    public DistanceVersions? Versions { get; set; }

    /// <summary>Which of <see cref="Versions"/> this renderer belongs to: it is drawn only while that one is current.</summary>
    public int Version { get; set; }

    /// <summary>Whether this renderer's version is the one its thing shows for an eye at <paramref name="eye"/> in frame <paramref name="frame"/>.</summary>
    /// <summary>The planner's record of this renderer, kept here so a frame's plan finds it without a lookup.</summary>
    internal RendererTrack? PlannerTrack { get; set; }

    internal bool ShowsVersion(System.Numerics.Vector3 eye, int frame) => Versions is not { } versions || versions.ChooseOnce(eye, frame) == Version;
}
