using System.Numerics;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// A ground tile that follows the height grid to within a given height, with as few faces as that allows:
/// the tile is split into rectangles again and again until each rectangle's two faces lie within the
/// tolerance of every grid corner inside it. Every corner on the tile's sides is kept, so the tile meets any
/// neighbour that keeps its side corners edge for edge; inside, a rectangle with a smaller neighbour's corner
/// on one of its sides is fanned out from its middle to those corners, so there are no cracks either.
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

    /// <summary>
    /// Unshared triangle corners, three per face, facing up; <paramref name="corner"/> places a grid corner and
    /// <paramref name="between"/> a point between corners (grid units), on the grid's own surface.
    /// </summary>
    public Vector3[] Triangles(Func<int, int, Vector3> corner, Func<float, float, Vector3> between)
    {
        _leaves.Clear();
        Array.Clear(_used);
        Split(0, 0, _cellsX, _cellsZ);
        for (var x = 0; x <= _cellsX; x++)
        {
            Use(x, 0);
            Use(x, _cellsZ);
        }
        for (var z = 0; z <= _cellsZ; z++)
        {
            Use(0, z);
            Use(_cellsX, z);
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

    private void Split(int x, int z, int w, int h)
    {
        if ((w == 1 && h == 1) || Fits(x, z, w, h))
        {
            _leaves.Add((x, z, w, h));
            Use(x, z);
            Use(x + w, z);
            Use(x, z + h);
            Use(x + w, z + h);
            return;
        }
        var w0 = Math.Max(1, w / 2);
        var h0 = Math.Max(1, h / 2);
        Split(x, z, w0, h0);
        if (w > 1)
        {
            Split(x + w0, z, w - w0, h0);
        }
        if (h > 1)
        {
            Split(x, z + h0, w0, h - h0);
        }
        if (w > 1 && h > 1)
        {
            Split(x + w0, z + h0, w - w0, h - h0);
        }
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
