using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Colliders without a body, filed by the grid cells their bounds cover; very large ones are kept apart
/// and offered to every query. A cell's list is made when something first lies in it; a list a removal
/// empties goes back to a spare stack for the next new cell, so steady use allocates nothing, even for
/// colliders switched on and off in ever new places.
/// </summary>
internal sealed class StaticGrid
{
    private const float CellSize = 16f;
    private const int MaxCellsPerEntry = 256;

    private readonly Dictionary<long, List<ColliderEntry>> _cells = new();
    private readonly List<ColliderEntry> _large = new();
    private readonly Stack<List<ColliderEntry>> _spare = new();

    public void Insert(ColliderEntry entry)
    {
        Cell(entry.Min, out entry.CellMinX, out entry.CellMinY, out entry.CellMinZ);
        Cell(entry.Max, out entry.CellMaxX, out entry.CellMaxY, out entry.CellMaxZ);
        var count = (long)(entry.CellMaxX - entry.CellMinX + 1) * (entry.CellMaxY - entry.CellMinY + 1) * (entry.CellMaxZ - entry.CellMinZ + 1);
        if (count > MaxCellsPerEntry)
        {
            _large.Add(entry);
            entry.InLarge = true;
            return;
        }
        for (var x = entry.CellMinX; x <= entry.CellMaxX; x++)
        {
            for (var y = entry.CellMinY; y <= entry.CellMaxY; y++)
            {
                for (var z = entry.CellMinZ; z <= entry.CellMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<ColliderEntry>(4);
                        _cells[key] = list;
                    }
                    list.Add(entry);
                }
            }
        }
        entry.InGrid = true;
    }

    public void Remove(ColliderEntry entry)
    {
        if (entry.InLarge)
        {
            _large.Remove(entry);
            entry.InLarge = false;
            return;
        }
        if (!entry.InGrid)
        {
            return;
        }
        for (var x = entry.CellMinX; x <= entry.CellMaxX; x++)
        {
            for (var y = entry.CellMinY; y <= entry.CellMaxY; y++)
            {
                for (var z = entry.CellMinZ; z <= entry.CellMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (_cells.TryGetValue(key, out var list))
                    {
                        list.Remove(entry);
                        if (list.Count == 0)
                        {
                            _cells.Remove(key);
                            _spare.Push(list);
                        }
                    }
                }
            }
        }
        entry.InGrid = false;
    }

    /// <summary>Adds every static whose cells meet the box to <paramref name="into"/>, each once (by <paramref name="mark"/>).</summary>
    public void Query(Vector3 min, Vector3 max, int mark, List<ColliderEntry> into)
    {
        Cell(min, out var x0, out var y0, out var z0);
        Cell(max, out var x1, out var y1, out var z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list))
                    {
                        continue;
                    }
                    for (var i = 0; i < list.Count; i++)
                    {
                        var e = list[i];
                        // An entry sits in each cell it covers; the mark lets only the first
                        // meeting add it. A mark left by an earlier query would hide entries, so
                        // each query needs a fresh one.
                        if (e.QueryMark != mark)
                        {
                            e.QueryMark = mark;
                            into.Add(e);
                        }
                    }
                }
            }
        }
        for (var i = 0; i < _large.Count; i++)
        {
            var e = _large[i];
            if (e.QueryMark != mark)
            {
                e.QueryMark = mark;
                into.Add(e);
            }
        }
    }

    private static void Cell(Vector3 p, out int x, out int y, out int z)
    {
        x = ToCell(p.X);
        y = ToCell(p.Y);
        z = ToCell(p.Z);
    }

    /// <summary>
    /// Floor keeps cells even across zero: -0.5 falls in cell -1, not 0. NaN and infinities go to
    /// cell 0.
    /// </summary>
    private static int ToCell(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f) : 0;

    /// <summary>
    /// Packs 21 bits per axis. Clamped cells stay within 2^20 either way, so negative ones keep
    /// distinct keys.
    /// </summary>
    private static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
