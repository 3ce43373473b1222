using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>Which batch a still renderer joins: its anchor (null: the world), its surface and, in the world, its ground cell.</summary>
internal readonly record struct BatchKey(Transform? Anchor, SurfaceKey Surface, int CellX, int CellZ);
