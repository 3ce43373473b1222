namespace KestrelWay.Engine.Rendering;

/// <summary>Where one member's geometry lies in a batch: its chunk, and its vertex and index ranges (which may be larger than it needs).</summary>
internal readonly record struct BatchSlot(int Chunk, int VertexStart, int VertexCapacity, int IndexStart, int IndexCapacity)
{
    public bool Fits(Mesh mesh) => mesh.Vertices.Length <= VertexCapacity && mesh.Indices.Length <= IndexCapacity;
}
