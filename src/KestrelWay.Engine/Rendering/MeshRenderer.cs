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
}
