using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>What the planner knows of one mesh renderer: its last look, how long it has kept it, and its batch.</summary>
internal sealed class RendererTrack(MeshRenderer renderer)
{
    public MeshRenderer Renderer { get; } = renderer;

    /// <summary>The planner and the planner's scene this record belongs to (see <see cref="DrawPlanner"/>'s lookups).</summary>
    public DrawPlanner? Owner { get; set; }

    public int Generation { get; set; }

    public int SeenFrame { get; set; } = -1;

    public Mesh? Mesh { get; private set; }

    public int MeshVersion { get; private set; }

    public Material? Material { get; private set; }

    public Color Color { get; private set; }

    public SurfaceKey Surface { get; private set; }

    public int StillFrames { get; set; }

    public int Changes { get; set; }

    public DrawBatch? Batch { get; set; }

    /// <summary>Where its geometry lies in the batch, while <see cref="HasSlot"/>.</summary>
    public BatchSlot Slot { get; set; }

    public bool HasSlot { get; set; }

    /// <summary>False while its distance version is not the one shown; a batch keeps its room then.</summary>
    public bool Shown { get; set; } = true;

    /// <summary>The planner's number for the renderer's kind, and the kind's name it was taken from.</summary>
    public int Kind { get; set; }

    public string? KindName { get; set; }

    /// <summary>World bounds while in a world batch (one with no anchor), fixed while batched.</summary>
    public Vector3 WorldMin { get; set; }

    public Vector3 WorldMax { get; set; }

    /// <summary>Pose relative to the batch's anchor, fixed while batched.</summary>
    public Matrix4x4 Relative { get; set; }

    /// <summary>True when mesh or material differ from the last look, which is then taken.</summary>
    public bool Refresh(Mesh mesh, Material material)
    {
        var surface = SurfaceKey.Of(material);
        if (ReferenceEquals(mesh, Mesh) && mesh.Version == MeshVersion && ReferenceEquals(material, Material)
            && material.Color == Color && surface == Surface)
        {
            return false;
        }
        var first = Mesh is null;
        Mesh = mesh;
        MeshVersion = mesh.Version;
        Material = material;
        Color = material.Color;
        Surface = surface;
        return !first;
    }
}
