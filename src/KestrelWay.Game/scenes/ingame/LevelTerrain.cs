using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The ground of a level: rolling hills that fall or rise to meet the line, so the track runs on
/// embankments and through cuttings, and lies level under roads and platforms. Flat-shaded tiles of a
/// height grid, with colliders on the tiles near the line; beyond the grid a flat plain runs to the fog.
/// Tiles away from the line skip grid corners (see <see cref="TerrainTile"/>), and their edges keep every
/// corner of a finer neighbour, so the ground has no cracks.
/// </summary>
internal sealed class LevelTerrain
{
    private const float Cell = 4f;
    private const int TileCells = 24;

    /// <summary>Corner step inside the plain version of a full-detail tile.</summary>
    private const int PlainStep = 4;

    /// <summary>Name of the objects that draw full-detail tiles' plain versions.</summary>
    public const string PlainTileName = "Tile far";

    /// <summary>Names of the objects that draw full-detail tiles' simpler versions, nearest first.</summary>
    public static readonly string[] SimplerTileNames = ["Tile near", "Tile middle", "Tile distant"];

    /// <summary>Beyond these distances a full-detail tile is drawn in its simpler versions, nearest first.</summary>
    public static readonly float[] SimplerDistances = [50f, 120f, 240f];

    /// <summary>
    /// How far each simpler version may lie from the grid: under a pixel (0.5 to 0.75) at 1280×720 where it
    /// takes over, so the change does not show. Level ground (under the line, a road, a platform) merges at any of them.
    /// </summary>
    public static readonly float[] SimplerTolerances = [0.1f, 0.3f, 0.6f];

    /// <summary>The first of the simpler versions (1 is the nearest) that coarse tiles have too.</summary>
    public const int CoarseFirstVersion = 2;

    /// <summary>How far past a switch the eye must go before a tile changes back and forth.</summary>
    public const float VersionMargin = 8f;

    /// <summary>How far from the line the ground still bends towards it.</summary>
    private const float Reach = 48f;

    private const float Margin = 200f;

    /// <summary>Tiles closer than this to the line get a collider (for ground probes and a crashed train).</summary>
    private const float ColliderReach = 60f;

    /// <summary>Tiles at least this far from every kept level use every second grid corner.</summary>
    private const float HalfDetailReach = 60f;

    /// <summary>Tiles at least this far from every kept level use every fourth grid corner.</summary>
    private const float QuarterDetailReach = 150f;

    private readonly float _x0;
    private readonly float _z0;
    private readonly int _nx;
    private readonly int _nz;
    private readonly float[] _heights;
    private readonly float[] _nearest;
    private Vector2[] _keep = [];
    private int[,] _steps = new int[0, 0];

    private LevelTerrain(float x0, float z0, int nx, int nz)
    {
        _x0 = x0;
        _z0 = z0;
        _nx = nx;
        _nz = nz;
        _heights = new float[nx * nz];
        _nearest = new float[nx * nz];
    }

    /// <summary>Height of the flat plain around the grid.</summary>
    public float Plain { get; private set; }

    public float Lowest { get; private set; }

    public static LevelTerrain Shape(IReadOnlyList<KeepLevel> keep, float relief, float reliefScale, int seed)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var plain = float.MaxValue;
        foreach (var k in keep)
        {
            min = Vector2.Min(min, new Vector2(k.Position.X, k.Position.Z));
            max = Vector2.Max(max, new Vector2(k.Position.X, k.Position.Z));
            plain = Math.Min(plain, k.Position.Y - k.Depth);
        }
        if (keep.Count == 0)
        {
            min = max = Vector2.Zero;
            plain = -0.45f;
        }
        var nx = (int)MathF.Ceiling((max.X - min.X + (2f * Margin)) / Cell) + 1;
        var nz = (int)MathF.Ceiling((max.Y - min.Y + (2f * Margin)) / Cell) + 1;
        var terrain = new LevelTerrain(min.X - Margin, min.Y - Margin, nx, nz) { Plain = plain };
        var flat = new Vector2[keep.Count];
        for (var k = 0; k < flat.Length; k++)
        {
            flat[k] = new Vector2(keep[k].Position.X, keep[k].Position.Z);
        }
        terrain._keep = flat;
        terrain.Fill(keep, relief, reliefScale, seed);
        terrain._steps = terrain.TileSteps();
        return terrain;
    }

    /// <summary>
    /// The ground height under a point, between the grid's corners; on a coarse tile, on its drawn faces,
    /// so what stands there stays on the ground.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        var gx = (x - _x0) / Cell;
        var gz = (z - _z0) / Cell;
        if (gx < 0f || gz < 0f || gx >= _nx - 1 || gz >= _nz - 1)
        {
            return Plain;
        }
        var ix = (int)gx;
        var iz = (int)gz;
        var step = _steps.Length == 0 ? 1 : _steps[ix / TileCells, iz / TileCells];
        return step > 1 ? CoarseHeightAt(gx, gz, ix, iz, step) : Bilinear(gx, gz, ix, iz);
    }

    /// <summary>The height grid's own surface under a point, between its corners, whatever the tile's detail.</summary>
    public float GridHeightAt(float x, float z)
    {
        var gx = (x - _x0) / Cell;
        var gz = (z - _z0) / Cell;
        return gx < 0f || gz < 0f || gx >= _nx - 1 || gz >= _nz - 1 ? Plain : Bilinear(gx, gz, (int)gx, (int)gz);
    }

    private float Bilinear(float gx, float gz, int ix, int iz)
    {
        var fx = gx - ix;
        var fz = gz - iz;
        var a = _heights[(iz * _nx) + ix];
        var b = _heights[(iz * _nx) + ix + 1];
        var c = _heights[((iz + 1) * _nx) + ix];
        var d = _heights[((iz + 1) * _nx) + ix + 1];
        return a + ((b - a) * fx) + ((c - a) * fz) + ((a - b - c + d) * fx * fz);
    }

    /// <summary>Height on the two faces of the coarse cell holding grid point (gx, gz), split as <see cref="TerrainTile"/> splits it.</summary>
    private float CoarseHeightAt(float gx, float gz, int ix, int iz, int step)
    {
        var tx = ix / TileCells * TileCells;
        var tz = iz / TileCells * TileCells;
        var x0 = tx + ((ix - tx) / step * step);
        var z0 = tz + ((iz - tz) / step * step);
        var x1 = Math.Min(x0 + step, Math.Min(tx + TileCells, _nx - 1));
        var z1 = Math.Min(z0 + step, Math.Min(tz + TileCells, _nz - 1));
        var u = (gx - x0) / (x1 - x0);
        var v = (gz - z0) / (z1 - z0);
        var a = _heights[(z0 * _nx) + x0];
        var b = _heights[(z0 * _nx) + x1];
        var c = _heights[(z1 * _nx) + x0];
        var d = _heights[(z1 * _nx) + x1];
        return u + v <= 1f ? a + ((b - a) * u) + ((c - a) * v) : d + ((c - d) * (1f - u)) + ((b - d) * (1f - v));
    }

    /// <summary>Distance from a point to the nearest kept level (the line, a road, a platform), at grid precision.</summary>
    public float ClearanceAt(float x, float z)
    {
        var ix = (int)MathF.Round((x - _x0) / Cell);
        var iz = (int)MathF.Round((z - _z0) / Cell);
        return ix < 0 || iz < 0 || ix >= _nx || iz >= _nz ? float.MaxValue : MathF.Sqrt(_nearest[(iz * _nx) + ix]);
    }

    /// <summary>
    /// Builds the ground's objects; full-detail tiles show their simpler versions past <see cref="SimplerDistances"/>
    /// and their plain one wholly beyond <paramref name="fogEnd"/>, where the fog is complete.
    /// </summary>
    public GameObject Build(Transform parent, Color ground, float fogEnd = 380f)
    {
        var root = new GameObject("Terrain");
        root.Transform.SetParent(parent, false);
        var material = new Material(ground);
        var tilesX = _steps.GetLength(0);
        var tiles = new (Mesh Mesh, bool Collide, Mesh[]? Simpler, Mesh? Plain)[tilesX * _steps.GetLength(1)];
        // The meshes are plain arrays made from the height grid: on worker threads. The objects follow in order.
        BuildWorkers.For(tiles.Length, t => tiles[t] = TileMeshes(t % tilesX, t / tilesX));
        // The plain version never comes before the middle one.
        var plainFrom = float.IsFinite(fogEnd) ? Math.Max(fogEnd, SimplerDistances[^1] + (4f * VersionMargin)) : float.MaxValue;
        foreach (var (mesh, collide, simpler, farMesh) in tiles)
        {
            AddTile(root.Transform, material, mesh, collide, simpler, farMesh, plainFrom);
        }
        var plain = Primitives.CreateObject("Plain", Primitives.UnitPlane, ground, root.Transform);
        plain.Transform.LocalScale = new Vector3(4000f, 1f, 4000f);
        plain.Transform.LocalPosition = new Vector3(_x0 + (_nx * Cell / 2f), Plain - 0.05f, _z0 + (_nz * Cell / 2f));
        var solid = new GameObject("Ground collider");
        solid.Transform.SetParent(root.Transform, false);
        solid.Transform.LocalPosition = new Vector3(_x0 + (_nx * Cell / 2f), Lowest - 1.05f, _z0 + (_nz * Cell / 2f));
        solid.AddComponent<BoxCollider>().Size = new Vector3(_nx * Cell, 1f, _nz * Cell);
        return root;
    }

    /// <summary>
    /// The meshes of tile (i, j), whether it gets a collider, and for a full-detail tile its plain version: the
    /// coarsest corners inside and every corner on its sides, so either version meets every neighbour edge for
    /// edge. The plain one is drawn where the fog is complete, which hides all but the ground's outline.
    /// </summary>
    private (Mesh Mesh, bool Collide, Mesh[]? Simpler, Mesh? Plain) TileMeshes(int i, int j)
    {
        var (mesh, collide) = TileMesh(i, j);
        var tx = i * TileCells;
        var tz = j * TileCells;
        var cellsX = Math.Min(TileCells, _nx - 1 - tx);
        var cellsZ = Math.Min(TileCells, _nz - 1 - tz);
        if (_steps[i, j] != 1)
        {
            return (mesh, collide, CoarseVersions(i, j, mesh), null);
        }
        if (cellsX < 2 * PlainStep || cellsZ < 2 * PlainStep)
        {
            return (mesh, collide, null, null);
        }
        var plain = new TerrainTile(_heights, _nx, tx, tz, cellsX, cellsZ, PlainStep) { West = 1, East = 1, South = 1, North = 1 };
        var simpler = new Mesh[SimplerTolerances.Length];
        for (var k = 0; k < simpler.Length; k++)
        {
            simpler[k] = TileMesh(new TerrainSimplifier(_heights, _nx, tx, tz, cellsX, cellsZ, SimplerTolerances[k]).Triangles(Corner, Between));
        }
        return (mesh, collide, simpler, TileMesh(plain.Triangles(Corner)));
    }

    /// <summary>
    /// The simpler versions of coarse tile (i, j) past the switches from <see cref="CoarseFirstVersion"/> on, with the
    /// tile's own corners along its sides; none where they would save no faces.
    /// </summary>
    private Mesh[]? CoarseVersions(int i, int j, Mesh mesh)
    {
        var tx = i * TileCells;
        var tz = j * TileCells;
        var step = _steps[i, j];
        var simpler = new Mesh[SimplerTolerances.Length - CoarseFirstVersion + 1];
        for (var k = 0; k < simpler.Length; k++)
        {
            var tile = new TerrainSimplifier(_heights, _nx, tx, tz, Math.Min(TileCells, _nx - 1 - tx), Math.Min(TileCells, _nz - 1 - tz), SimplerTolerances[CoarseFirstVersion - 1 + k])
            {
                Step = step,
                West = SideStep(i, j, i - 1, j),
                East = SideStep(i, j, i + 1, j),
                South = SideStep(i, j, i, j - 1),
                North = SideStep(i, j, i, j + 1),
            };
            simpler[k] = TileMesh(tile.Triangles(Corner, Between));
        }
        return simpler[0].TriangleCount < mesh.TriangleCount ? simpler : null;
    }

    /// <summary>Corner step along the side of tile (i, j) next to tile (ni, nj): the finer of the two.</summary>
    private int SideStep(int i, int j, int ni, int nj)
        => ni < 0 || nj < 0 || ni >= _steps.GetLength(0) || nj >= _steps.GetLength(1) ? _steps[i, j] : Math.Min(_steps[i, j], _steps[ni, nj]);

    /// <summary>The mesh of tile (i, j) and whether it gets a collider; reads the grid only.</summary>
    private (Mesh Mesh, bool Collide) TileMesh(int i, int j)
    {
        var steps = _steps;
        var tilesX = steps.GetLength(0);
        var tilesZ = steps.GetLength(1);
        var tx = i * TileCells;
        var tz = j * TileCells;
        var cellsX = Math.Min(TileCells, _nx - 1 - tx);
        var cellsZ = Math.Min(TileCells, _nz - 1 - tz);
        var step = steps[i, j];
        if (step == 1)
        {
            return FineTile(tx, tz, cellsX, cellsZ);
        }
        // A side next to a finer tile takes that tile's corners.
        var tile = new TerrainTile(_heights, _nx, tx, tz, cellsX, cellsZ, step)
        {
            West = SideStep(i, j, i - 1, j),
            East = SideStep(i, j, i + 1, j),
            South = SideStep(i, j, i, j - 1),
            North = SideStep(i, j, i, j + 1),
        };
        return (TileMesh(tile.Triangles(Corner)), false);
    }

    private void Fill(IReadOnlyList<KeepLevel> keep, float relief, float reliefScale, int seed)
    {
        Array.Fill(_nearest, float.MaxValue);
        var target = new float[_heights.Length];
        var clear = new float[_heights.Length];
        var reach = (int)MathF.Ceiling(Reach / Cell);
        foreach (var k in keep)
        {
            var cx = (int)MathF.Round((k.Position.X - _x0) / Cell);
            var cz = (int)MathF.Round((k.Position.Z - _z0) / Cell);
            for (var iz = Math.Max(0, cz - reach); iz <= Math.Min(_nz - 1, cz + reach); iz++)
            {
                var dz = _z0 + (iz * Cell) - k.Position.Z;
                for (var ix = Math.Max(0, cx - reach); ix <= Math.Min(_nx - 1, cx + reach); ix++)
                {
                    var dx = _x0 + (ix * Cell) - k.Position.X;
                    var d2 = (dx * dx) + (dz * dz);
                    var i = (iz * _nx) + ix;
                    if (d2 < _nearest[i])
                    {
                        _nearest[i] = d2;
                        target[i] = k.Position.Y - k.Depth;
                        clear[i] = k.Clear;
                    }
                }
            }
        }
        var noise = new ValueNoise(seed);
        var lowest = Plain;
        for (var iz = 0; iz < _nz; iz++)
        {
            for (var ix = 0; ix < _nx; ix++)
            {
                var i = (iz * _nx) + ix;
                var x = _x0 + (ix * Cell);
                var z = _z0 + (iz * Cell);
                // The hills fade out towards the grid's edge, where the plain begins.
                var edge = Math.Min(Math.Min(ix, _nx - 1 - ix), Math.Min(iz, _nz - 1 - iz)) * Cell;
                var fade = SmoothStep(0f, Margin * 0.6f, edge);
                var hills = Plain + (relief * ((noise.Hills(x, z, reliefScale) * 1.35f) - 0.3f) * fade);
                var height = hills;
                if (_nearest[i] < float.MaxValue)
                {
                    var d = MathF.Sqrt(_nearest[i]);
                    var slope = clear[i] + Math.Clamp(MathF.Abs(hills - target[i]) * 1.8f, 4f, Reach - clear[i]);
                    height = Lerp(target[i], hills, SmoothStep(clear[i], slope, d));
                }
                _heights[i] = height;
                lowest = Math.Min(lowest, height);
            }
        }
        Lowest = lowest;
    }

    private (Mesh Mesh, bool Collide) FineTile(int tx, int tz, int cellsX, int cellsZ)
    {
        var vertices = new Vector3[cellsX * cellsZ * 6];
        var n = 0;
        var nearLine = false;
        for (var cz = 0; cz < cellsZ; cz++)
        {
            for (var cx = 0; cx < cellsX; cx++)
            {
                var ix = tx + cx;
                var iz = tz + cz;
                var a = Corner(ix, iz);
                var b = Corner(ix + 1, iz);
                var c = Corner(ix, iz + 1);
                var d = Corner(ix + 1, iz + 1);
                // Counter-clockwise seen from above, so the faces look up.
                vertices[n++] = a;
                vertices[n++] = c;
                vertices[n++] = b;
                vertices[n++] = b;
                vertices[n++] = c;
                vertices[n++] = d;
                nearLine |= _nearest[(iz * _nx) + ix] < ColliderReach * ColliderReach;
            }
        }
        return (TileMesh(vertices), nearLine);
    }

    private static Mesh TileMesh(Vector3[] vertices)
    {
        var indices = new int[vertices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }
        var mesh = new Mesh { Name = "Terrain tile" };
        mesh.Set(vertices, indices);
        return mesh;
    }

    private static void AddTile(Transform parent, Material material, Mesh mesh, bool collide, Mesh[]? simpler, Mesh? plain, float plainFrom)
    {
        var tile = new GameObject("Tile");
        tile.Transform.SetParent(parent, false);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = false;
        renderer.Kind = "terrain";
        if (collide)
        {
            tile.AddComponent<MeshCollider>().Mesh = mesh;
        }
        if (simpler is null)
        {
            return;
        }
        // Measured to the tile's box, so a version changes only once all of the tile is past its switch. A coarse
        // tile, already away from the line, has only the later versions.
        var first = plain is null ? CoarseFirstVersion : 1;
        var (min, max) = mesh.Bounds;
        var versions = plain is null
            ? DistanceVersions.ForBox(parent, min, max, SimplerDistances.AsSpan(first - 1), VersionMargin)
            : DistanceVersions.ForBox(parent, min, max, [.. SimplerDistances, plainFrom], VersionMargin);
        renderer.Versions = versions;
        for (var k = 0; k < simpler.Length; k++)
        {
            Version(parent, SimplerTileNames[first - 1 + k], material, simpler[k], versions, k + 1);
        }
        if (plain is not null)
        {
            Version(parent, PlainTileName, material, plain, versions, simpler.Length + 1);
        }
    }

    private static void Version(Transform parent, string name, Material material, Mesh mesh, DistanceVersions versions, int version)
    {
        var tile = new GameObject(name);
        tile.Transform.SetParent(parent, false);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = false;
        renderer.Kind = "terrain";
        renderer.Versions = versions;
        renderer.Version = version;
    }

    /// <summary>
    /// Grid corners a tile steps by: 1 where the ground bends towards a kept level or has a collider,
    /// 2 or 4 further out, where the ground is only hills in the fog.
    /// </summary>
    private int[,] TileSteps()
    {
        var tilesX = (_nx - 1 + TileCells - 1) / TileCells;
        var tilesZ = (_nz - 1 + TileCells - 1) / TileCells;
        var steps = new int[tilesX, tilesZ];
        for (var j = 0; j < tilesZ; j++)
        {
            for (var i = 0; i < tilesX; i++)
            {
                var tx = i * TileCells;
                var tz = j * TileCells;
                var cellsX = Math.Min(TileCells, _nx - 1 - tx);
                var cellsZ = Math.Min(TileCells, _nz - 1 - tz);
                if (Bends(tx, tz, cellsX, cellsZ))
                {
                    steps[i, j] = 1;
                    continue;
                }
                var min = new Vector2(_x0 + (tx * Cell), _z0 + (tz * Cell));
                var max = min + new Vector2(cellsX * Cell, cellsZ * Cell);
                var d2 = float.MaxValue;
                foreach (var k in _keep)
                {
                    d2 = Math.Min(d2, Vector2.DistanceSquared(k, Vector2.Clamp(k, min, max)));
                }
                steps[i, j] = d2 >= QuarterDetailReach * QuarterDetailReach ? 4 : d2 >= HalfDetailReach * HalfDetailReach ? 2 : 1;
            }
        }
        return steps;
    }

    /// <summary>Whether a tile has a corner the line bends, or a collider would be given (see <see cref="FineTile"/>).</summary>
    private bool Bends(int tx, int tz, int cellsX, int cellsZ)
    {
        for (var iz = tz; iz <= tz + cellsZ && iz < _nz; iz++)
        {
            for (var ix = tx; ix <= tx + cellsX && ix < _nx; ix++)
            {
                if (_nearest[(iz * _nx) + ix] < float.MaxValue)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private Vector3 Corner(int ix, int iz) => new(_x0 + (ix * Cell), _heights[(iz * _nx) + ix], _z0 + (iz * Cell));

    /// <summary>A point between grid corners (in grid units) on the grid's surface.</summary>
    private Vector3 Between(float gx, float gz)
    {
        var ix = Math.Clamp((int)gx, 0, _nx - 2);
        var iz = Math.Clamp((int)gz, 0, _nz - 2);
        return new Vector3(_x0 + (gx * Cell), Bilinear(gx, gz, ix, iz), _z0 + (gz * Cell));
    }

    private static float SmoothStep(float from, float to, float value)
    {
        if (to <= from)
        {
            return value >= to ? 1f : 0f;
        }
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
