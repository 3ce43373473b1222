using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose, while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastsShadow { get; set; } = true;
}
