using System.Numerics;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// A ground tile that follows the height grid to within a given height, with as few faces as that allows:
/// the tile is split into rectangles again and again until each rectangle's two faces lie within the
/// tolerance of every grid corner inside it. A coarse tile (<see cref="Step"/> above 1) splits only at its own
/// corners, every step, as <see cref="TerrainTile"/> does. The corners on the tile's sides are kept as the
/// neighbours have them (<see cref="West"/> and the others), so the tile meets them edge for edge; inside, a
/// rectangle with a smaller neighbour's corner on one of its sides is fanned out from its middle to those
/// corners, so there are no cracks either.
/// </summary>
internal sealed class TerrainSimplifier
{
    private readonly float[] _heights;
    private readonly int _nx;
    private readonly int _tx;
    private readonly int _tz;
    private readonly int _cellsX;
    private readonly int _cellsZ;
    private readonly float _tolerance;
    private readonly bool[] _used;
    private readonly List<(int X, int Z, int W, int H)> _leaves = new();

    public TerrainSimplifier(float[] heights, int nx, int tx, int tz, int cellsX, int cellsZ, float tolerance)
    {
        _heights = heights;
        _nx = nx;
        _tx = tx;
        _tz = tz;
        _cellsX = cellsX;
        _cellsZ = cellsZ;
        _tolerance = tolerance;
        _used = new bool[(cellsX + 1) * (cellsZ + 1)];
    }

    /// <summary>Grid cells between the corners the tile may split at.</summary>
    public int Step { get; init; } = 1;

    /// <summary>Corner step along the side at the tile's lowest x (the neighbour's, where it is finer).</summary>
    public int West { get; init; } = 1;

    public int East { get; init; } = 1;

    /// <summary>Corner step along the side at the tile's lowest z.</summary>
    public int South { get; init; } = 1;

    public int North { get; init; } = 1;

    /// <summary>
    /// Unshared triangle corners, three per face, facing up; <paramref name="corner"/> places a grid corner and
    /// <paramref name="between"/> a point between corners (grid units), on the grid's own surface.
    /// </summary>
    public Vector3[] Triangles(Func<int, int, Vector3> corner, Func<float, float, Vector3> between)
    {
        _leaves.Clear();
        Array.Clear(_used);
        var xs = Cuts(_cellsX);
        var zs = Cuts(_cellsZ);
        Split(xs, zs, 0, 0, xs.Length - 1, zs.Length - 1);
        for (var x = 0; x <= _cellsX; x++)
        {
            if (x % South == 0)
            {
                Use(x, 0);
            }
            if (x % North == 0)
            {
                Use(x, _cellsZ);
            }
        }
        for (var z = 0; z <= _cellsZ; z++)
        {
            if (z % West == 0)
            {
                Use(0, z);
            }
            if (z % East == 0)
            {
                Use(_cellsX, z);
            }
        }
        var faces = new List<Vector3>();
        var ring = new List<(int X, int Z)>();
        foreach (var (x, z, w, h) in _leaves)
        {
            ring.Clear();
            // Round the rectangle's sides: along the low-z side, up the high-x side, back along the high-z side, down the low-x side.
            for (var i = 0; i < w; i++)
            {
                Add(ring, x + i, z);
            }
            for (var i = 0; i < h; i++)
            {
                Add(ring, x + w, z + i);
            }
            for (var i = w; i > 0; i--)
            {
                Add(ring, x + i, z + h);
            }
            for (var i = h; i > 0; i--)
            {
                Add(ring, x, z + i);
            }
            var a = Corner(corner, x, z);
            var b = Corner(corner, x + w, z);
            var c = Corner(corner, x, z + h);
            var d = Corner(corner, x + w, z + h);
            if (ring.Count == 4)
            {
                // The same split as a full-detail cell: a-c-b and b-c-d.
                faces.AddRange([a, c, b, b, c, d]);
                continue;
            }
            var middle = between(_tx + x + (w * 0.5f), _tz + z + (h * 0.5f));
            for (var k = 0; k < ring.Count; k++)
            {
                var p = ring[k];
                var q = ring[(k + 1) % ring.Count];
                // Against the ring's turn, as a-c-b is, so the faces look up.
                faces.AddRange([middle, Corner(corner, q.X, q.Z), Corner(corner, p.X, p.Z)]);
            }
        }
        return [.. faces];
    }

    private void Add(List<(int X, int Z)> ring, int x, int z)
    {
        if (_used[(z * (_cellsX + 1)) + x])
        {
            ring.Add((x, z));
        }
    }

    private Vector3 Corner(Func<int, int, Vector3> corner, int x, int z) => corner(_tx + x, _tz + z);

    private void Use(int x, int z) => _used[(z * (_cellsX + 1)) + x] = true;

    private float Height(int x, int z) => _heights[((_tz + z) * _nx) + _tx + x];

    /// <summary>Splits the rectangle from cut (i0, j0) to cut (i1, j1), in the cuts <paramref name="xs"/> and <paramref name="zs"/>.</summary>
    private void Split(int[] xs, int[] zs, int i0, int j0, int i1, int j1)
    {
        var (x, z, w, h) = (xs[i0], zs[j0], xs[i1] - xs[i0], zs[j1] - zs[j0]);
        if ((i1 - i0 == 1 && j1 - j0 == 1) || Fits(x, z, w, h))
        {
            _leaves.Add((x, z, w, h));
            Use(x, z);
            Use(x + w, z);
            Use(x, z + h);
            Use(x + w, z + h);
            return;
        }
        var im = Math.Max(i0 + 1, (i0 + i1) / 2);
        var jm = Math.Max(j0 + 1, (j0 + j1) / 2);
        Split(xs, zs, i0, j0, im, jm);
        if (i1 - i0 > 1)
        {
            Split(xs, zs, im, j0, i1, jm);
        }
        if (j1 - j0 > 1)
        {
            Split(xs, zs, i0, jm, im, j1);
        }
        if (i1 - i0 > 1 && j1 - j0 > 1)
        {
            Split(xs, zs, im, jm, i1, j1);
        }
    }

    /// <summary>Where the tile may split along one axis: every step, and the tile's end.</summary>
    private int[] Cuts(int cells)
    {
        var cuts = new int[((cells + Step - 1) / Step) + 1];
        for (var k = 0; k < cuts.Length - 1; k++)
        {
            cuts[k] = k * Step;
        }
        cuts[^1] = cells;
        return cuts;
    }

    /// <summary>Whether the rectangle's two faces (split a-c-b, b-c-d) lie within the tolerance of every corner in it.</summary>
    private bool Fits(int x, int z, int w, int h)
    {
        var a = Height(x, z);
        var b = Height(x + w, z);
        var c = Height(x, z + h);
        var d = Height(x + w, z + h);
        for (var j = 0; j <= h; j++)
        {
            for (var i = 0; i <= w; i++)
            {
                var u = (float)i / w;
                var v = (float)j / h;
                var surface = u + v <= 1f ? a + ((b - a) * u) + ((c - a) * v) : d + ((c - d) * (1f - u)) + ((b - d) * (1f - v));
                if (MathF.Abs(surface - Height(x + i, z + j)) > _tolerance)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
