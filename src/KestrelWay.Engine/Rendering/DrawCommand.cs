using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>One mesh to draw with a material at a world pose (System.Numerics row-vector convention).</summary>
public readonly record struct DrawCommand(Mesh Mesh, Material Material, Matrix4x4 World);
