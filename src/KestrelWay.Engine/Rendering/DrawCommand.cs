using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// One mesh to draw with a material at a world pose (System.Numerics row-vector convention): its first
/// <see cref="IndexCount"/> indices, or all of them when that is 0 (a batch leaves its spare room out).
/// </summary>
public readonly record struct DrawCommand(Mesh Mesh, Material Material, Matrix4x4 World, int IndexCount = 0);
