using System.Numerics;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// A ground tile that uses every <c>step</c>-th corner of the height grid. Each side keeps the corners of
/// the tile next to it (<see cref="West"/> and the others give that tile's step), so a coarse tile meets a
/// finer one edge for edge: the cells along that side are fanned out to the finer corners.
/// </summary>
internal sealed class TerrainTile
{
    private readonly float[] _heights;
    private readonly int _nx;
    private readonly int _tx;
    private readonly int _tz;
    private readonly int _cellsX;
    private readonly int _cellsZ;
    private readonly int _step;

    public TerrainTile(float[] heights, int nx, int tx, int tz, int cellsX, int cellsZ, int step)
    {
        _heights = heights;
        _nx = nx;
        _tx = tx;
        _tz = tz;
        _cellsX = cellsX;
        _cellsZ = cellsZ;
        _step = step;
        West = East = South = North = step;
    }

    /// <summary>Corner step along the side at the tile's lowest x.</summary>
    public int West { get; init; }

    public int East { get; init; }

    /// <summary>Corner step along the side at the tile's lowest z.</summary>
    public int South { get; init; }

    public int North { get; init; }

    /// <summary>Unshared triangle corners, three per face, facing up; <paramref name="corner"/> places a grid corner.</summary>
    public Vector3[] Triangles(Func<int, int, Vector3> corner)
    {
        var xs = Cuts(_cellsX);
        var zs = Cuts(_cellsZ);
        // Plain arrays rather than lists of values: this runs for every coarse tile of every level build.
        var vertices = new Vector3[(xs.Length - 1) * (zs.Length - 1) * 12];
        var n = 0;
        var ringX = new int[(4 * _step) + 4];
        var ringZ = new int[ringX.Length];
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            if (n + 3 > vertices.Length)
            {
                Array.Resize(ref vertices, vertices.Length * 2);
            }
            vertices[n++] = a;
            vertices[n++] = b;
            vertices[n++] = c;
        }
        for (var j = 0; j < zs.Length - 1; j++)
        {
            for (var i = 0; i < xs.Length - 1; i++)
            {
                var x0 = xs[i];
                var x1 = xs[i + 1];
                var z0 = zs[j];
                var z1 = zs[j + 1];
                var west = i == 0 ? West : int.MaxValue;
                var east = i == xs.Length - 2 ? East : int.MaxValue;
                var south = j == 0 ? South : int.MaxValue;
                var north = j == zs.Length - 2 ? North : int.MaxValue;
                // The cell's outline, counter-clockwise seen from above: up the west side, along the north,
                // down the east, back along the south. Each side starts at its first corner.
                var count = 0;
                Side(ringX, ringZ, ref count, x0, z0, 0, 1, z1 - z0, west);
                var westEnd = count;
                Side(ringX, ringZ, ref count, x0, z1, 1, 0, x1 - x0, north);
                var northEnd = count;
                Side(ringX, ringZ, ref count, x1, z1, 0, -1, z1 - z0, east);
                var eastEnd = count;
                Side(ringX, ringZ, ref count, x1, z0, -1, 0, x1 - x0, south);
                Vector3 At(int k) => corner(_tx + ringX[k], _tz + ringZ[k]);
                if (count == 4)
                {
                    // Split like a fine cell: south-west, north-west, south-east, then south-east, north-west, north-east.
                    Face(At(0), At(1), At(3));
                    Face(At(3), At(1), At(2));
                    continue;
                }
                // Fan from a cell corner whose two sides have no extra corners, else from the cell's middle.
                var plainWest = westEnd == 1;
                var plainNorth = northEnd - westEnd == 1;
                var plainEast = eastEnd - northEnd == 1;
                var plainSouth = count - eastEnd == 1;
                var hub = plainWest && plainNorth ? westEnd
                    : plainNorth && plainEast ? northEnd
                    : plainEast && plainSouth ? eastEnd
                    : plainSouth && plainWest ? 0
                    : -1;
                if (hub >= 0)
                {
                    var h = At(hub);
                    for (var k = 1; k < count - 1; k++)
                    {
                        Face(h, At((hub + k) % count), At((hub + k + 1) % count));
                    }
                    continue;
                }
                var a = corner(_tx + x0, _tz + z0);
                var d = corner(_tx + x1, _tz + z1);
                var b = corner(_tx + x1, _tz + z0);
                var c = corner(_tx + x0, _tz + z1);
                var middle = (a + b + c + d) / 4f;
                for (var k = 0; k < count; k++)
                {
                    Face(middle, At(k), At((k + 1) % count));
                }
            }
        }
        Array.Resize(ref vertices, n);
        return vertices;
    }

    /// <summary>Grid corners along one side, from its start, leaving out its end (the next side's start).</summary>
    private static void Side(int[] ringX, int[] ringZ, ref int count, int x, int z, int dx, int dz, int length, int step)
    {
        ringX[count] = x;
        ringZ[count++] = z;
        // The finer tile's corners lie on multiples of its step from the tile's corner.
        var from = dx != 0 ? x : z;
        for (var k = 1; k < length; k++)
        {
            var at = from + ((dx + dz) * k);
            if (step != int.MaxValue && at % step == 0)
            {
                ringX[count] = x + (dx * k);
                ringZ[count++] = z + (dz * k);
            }
        }
    }

    /// <summary>Cell edges along one axis: every step, and the tile's end.</summary>
    private int[] Cuts(int cells)
    {
        var cuts = new int[((cells + _step - 1) / _step) + 1];
        var n = 0;
        for (var at = 0; at < cells; at += _step)
        {
            cuts[n++] = at;
        }
        cuts[n] = cells;
        return cuts;
    }
}
