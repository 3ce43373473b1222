using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Which batch a still renderer joins: its anchor (null: the world), its surface, in the world its ground cell,
/// whether it holds details (left out with the whole batch far away) and which versions of places it holds.
/// </summary>
internal readonly record struct BatchKey(Transform? Anchor, SurfaceKey Surface, int CellX, int CellZ, bool Detail, DetailBand Band);
