/*
 * Checks the ground mesh at three depths: a single tile's triangles, the whole ground built along
 * a quarter circle of line, and the versions of a tile that are swapped by distance. Meshes are
 * read as flat vertex arrays, three vertices to a face. OpenEdges finds edges used by one face
 * only and OnOutline tells whether such an edge is on the border; together they show cracks
 * between tiles. SurfaceHeight and ProjectedArea compare surfaces that are cut into different
 * triangles. The last test depends on the order of its steps, because the version chosen depends
 * on the one shown before.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Scenes.InGame;

namespace KestrelWay.Game.Tests.Scenes;

/// <summary>Ground tiles away from the line skip grid corners, without cracks and without touching the ground near the line.</summary>
public sealed class TerrainDetailTests
{
    /// <summary>
    /// The spacing of the ground grid in world units. Dividing a distance from the grid's low
    /// corner by it gives a grid position, so it has to match the spacing that LevelTerrain builds
    /// with.
    /// </summary>
    private const float Cell = 4f;

    public static TheoryData<int, int, int, int, int, int, int> Tiles => new()
    {
        // step, west, east, south, north, cells across, cells deep
        { 2, 1, 2, 2, 2, 24, 24 },
        { 4, 1, 1, 1, 1, 24, 24 },
        { 4, 2, 4, 1, 4, 24, 24 },
        { 4, 4, 4, 4, 4, 7, 24 },
        { 4, 1, 1, 4, 2, 4, 8 },
        { 2, 1, 1, 1, 1, 3, 5 },
    };

    /// <summary>
    /// The last cases have sizes that the step does not divide, such as 7 cells with step 4, and
    /// sides finer than the tile's own step, where the inside has to be joined to a denser edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_coarse_tile_covers_its_cells_once_facing_up_and_its_sides_keep_the_corners_of_each_neighbour(
        int step, int west, int east, int south, int north, int cellsX, int cellsZ)
    {
        // One unit per cell, so areas below are in cells. The height slopes along x and curves
        // along z, so a corner at a wrong height does not match its neighbour by chance.
        static Vector3 Corner(int ix, int iz) => new(ix, (0.3f * ix) + (0.01f * iz * iz), iz);
        var tile = new TerrainTile(new float[1], 1, 0, 0, cellsX, cellsZ, step) { West = west, East = east, South = south, North = north };

        var vertices = tile.Triangles(Corner);

        Assert.Equal(0, vertices.Length % 3);
        var area = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            // The upward part of the cross product is twice the face's area seen from above, and
            // positive only if the face looks up. Corners (0,0), (0,1), (1,0) in x and z give 1,
            // so an area of 0.5.
            var up = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]).Y;
            Assert.True(up > 1e-4f, $"triangle {i / 3} does not face up ({up})");
            area += up / 2f;
        }
        // With all faces looking up, the areas add up to the tile's only if gaps and overlaps
        // cancel out; the edge check below catches those that do.
        Assert.Equal(cellsX * cellsZ, area, 2);
        var open = OpenEdges(vertices);
        Assert.All(open, e => Assert.True(OnOutline(e, 0, 0, cellsX, cellsZ), $"edge {e} inside the tile is not shared"));
        // The corners along each side are the neighbour's: every step of it, and both ends.
        var sides = new (int Step, Func<Vector3, bool> On, Func<Vector3, float> Along, int Length)[]
        {
            (west, v => v.X == 0f, v => v.Z, cellsZ),
            (east, v => v.X == cellsX, v => v.Z, cellsZ),
            (south, v => v.Z == 0f, v => v.X, cellsX),
            (north, v => v.Z == cellsZ, v => v.X, cellsX),
        };
        foreach (var (sideStep, on, along, length) in sides)
        {
            // For a side of 7 cells with step 4 this gives 0, 4 and 7: the far end belongs to the
            // side even where the step misses it.
            var expected = Enumerable.Range(0, length + 1).Where(k => k % sideStep == 0 || k == length).Select(k => (float)k);
            // Two open edges meet at each corner along a side, hence Distinct.
            var found = open.SelectMany(e => new[] { e.A, e.B }).Where(on).Select(along).Distinct().Order();
            Assert.Equal(expected, found);
        }
        Assert.True(vertices.Length / 3 < cellsX * cellsZ * 2, "a coarse tile should have fewer faces than the fine one");
    }

    [Fact]
    public void The_ground_is_whole_at_grid_heights_full_detail_near_the_line_and_coarser_far_away_where_things_stand_on_its_faces()
    {
        // A quarter circle of line: the grid is 170 cells across, so its last tiles are two cells wide.
        var keep = new List<KeepLevel>();
        // Steps of 0.01 radians on a radius of 280 put the points of the line about 2.8 units
        // apart, closer than one grid cell.
        for (var t = 0f; t <= MathF.PI / 2f + 1e-4f; t += 0.01f)
        {
            keep.Add(new KeepLevel(new Vector3(280f * MathF.Cos(t), 1.5f, 280f * MathF.Sin(t)), 4.5f, 0.45f));
        }
        var terrain = LevelTerrain.Shape(keep, 14f, 110f, 7);
        using var host = new HeadlessHost();
        var root = new GameObject("Level");

        var ground = terrain.Build(root.Transform, Color.FromBytes(90, 120, 60));

        var tiles = ground.Transform.Children.Select(c => c.GameObject)
            .Where(g => g.Name == "Tile").ToList();
        var all = tiles.SelectMany(t => t.GetComponent<MeshRenderer>()!.Mesh!.Vertices).ToArray();
        // Starting from the largest value lets the first vertex replace it; the maximum starts
        // from the smallest for the same reason.
        var min = all.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = all.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        // The face count at full detail, two per cell. A grid of 170 by 170 cells would have
        // 57,800, and the ground may then use at most 28,900.
        var fineTriangles = (int)MathF.Round((max.X - min.X) / Cell * ((max.Z - min.Z) / Cell) * 2f);
        Assert.InRange(all.Length / 3, 1, fineTriangles / 2);

        // Every edge is shared by two faces, except on the grid's outline: no cracks, no T-joints.
        var open = OpenEdges(all);
        Assert.All(open, e => Assert.True(OnOutline(e, min.X, min.Z, max.X, max.Z), $"open edge {e} inside the ground"));

        // Corners on the grid lie at the grid's height.
        foreach (var v in all)
        {
            var gx = (v.X - min.X) / Cell;
            var gz = (v.Z - min.Z) / Cell;
            // Corners that are not within a thousandth of a cell of a grid point in both
            // directions are left out of the height check.
            if (MathF.Abs(gx - MathF.Round(gx)) < 1e-3f && MathF.Abs(gz - MathF.Round(gz)) < 1e-3f)
            {
                Assert.InRange(MathF.Abs(terrain.GridHeightAt(v.X, v.Z) - v.Y), 0f, 1e-3f);
            }
        }

        // Tiles within reach of the line keep two faces per cell, and those with colliders keep them on that mesh.
        var near = 0;
        var coarse = 0;
        foreach (var tile in tiles)
        {
            var mesh = tile.GetComponent<MeshRenderer>()!.Mesh!;
            var lo = mesh.Vertices.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
            var hi = mesh.Vertices.Aggregate(new Vector3(float.MinValue), Vector3.Max);
            var cells = (int)MathF.Round((hi.X - lo.X) / Cell) * (int)MathF.Round((hi.Z - lo.Z) / Cell);
            // Clamping a point of the line to the tile's rectangle gives the rectangle's nearest
            // point, or the point itself if it lies inside, where the distance is 0. The smallest
            // over the line is the tile's distance from it, seen from above.
            var distance = keep.Min(k =>
            {
                var p = new Vector2(k.Position.X, k.Position.Z);
                return Vector2.Distance(p, Vector2.Clamp(p, new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z)));
            });
            // Within 60 units full detail is required. Farther out it is still allowed, so only
            // tiles that do have fewer faces are counted as coarse.
            if (distance < 60f)
            {
                near++;
                Assert.Equal(cells * 2, mesh.TriangleCount);
            }
            else if (mesh.TriangleCount < cells * 2)
            {
                coarse++;
                // Away from the tile's sides, what stands on the ground stands on the drawn faces.
                var v = mesh.Vertices;
                for (var i = 0; i < v.Length; i += 3)
                {
                    var centre = (v[i] + v[i + 1] + v[i + 2]) / 3f;
                    var inset = MathF.Min(MathF.Min(centre.X - lo.X, hi.X - centre.X), MathF.Min(centre.Z - lo.Z, hi.Z - centre.Z));
                    // Faces within 4 cells, 16 units, of a side are left out: there the triangles
                    // are fitted to the neighbour's corners.
                    if (inset > 4f * Cell)
                    {
                        Assert.InRange(MathF.Abs(centre.Y - terrain.HeightAt(centre.X, centre.Z)), 0f, 1e-3f);
                    }
                }
            }
            var collider = tile.GetComponent<MeshCollider>();
            if (collider is not null)
            {
                Assert.Same(mesh, collider.Mesh);
                Assert.Equal(cells * 2, mesh.TriangleCount);
            }
        }
        // Without this the loop could pass without having met one of the two kinds of tile.
        Assert.True(near > 0 && coarse > 0, $"{near} near tiles, {coarse} coarse tiles");
    }

    [Fact]
    public void Tiles_have_simpler_versions_and_full_detail_ones_a_plain_one_too_that_meet_every_neighbour_so_any_mix_of_versions_is_whole()
    {
        var keep = new List<KeepLevel>();
        for (var t = 0f; t <= MathF.PI / 2f + 1e-4f; t += 0.01f)
        {
            keep.Add(new KeepLevel(new Vector3(280f * MathF.Cos(t), 1.5f, 280f * MathF.Sin(t)), 4.5f, 0.45f));
        }
        var terrain = LevelTerrain.Shape(keep, 14f, 110f, 7);
        using var host = new HeadlessHost();

        // The fog's end becomes the last switch distance of the full-detail tiles, which is why
        // 380 appears again below.
        var ground = terrain.Build(new GameObject("Level").Transform, Color.FromBytes(90, 120, 60), fogEnd: 380f);

        // The child named "Plain" is left out, but a tile's own plain version has the name
        // PlainTileName and has to stay in, as the names expected below include it.
        var renderers = ground.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(r => r.GameObject.Name != "Plain").ToList();
        // Three kinds of tile follow: those with a single mesh, those with the full set of
        // versions, and coarse ones with a shorter set. Renderers of one tile are recognised by
        // the Versions they share.
        var single = renderers.Where(r => r.Versions is null).ToList();
        // Each tile with versions and its versions, nearest first: full-detail tiles have them all, coarse ones the later simpler ones.
        var all = renderers.Where(r => r.Versions is not null).GroupBy(r => r.Versions!).Select(g => g.OrderBy(r => r.Version).ToArray()).ToList();
        Assert.All(single, r => Assert.Equal("Tile", r.GameObject.Name));
        var names = new[] { "Tile" }.Concat(LevelTerrain.SimplerTileNames).Append(LevelTerrain.PlainTileName).ToArray();
        var first = LevelTerrain.CoarseFirstVersion;
        // Coarse tiles pass over the first simpler versions and have no plain one. With
        // CoarseFirstVersion at 2, the list would be "Tile" and then the simpler names from the
        // second on.
        var coarseNames = new[] { "Tile" }.Concat(LevelTerrain.SimplerTileNames.Skip(first - 1)).ToArray();
        // The number of versions is enough to tell the two kinds apart, since a coarse tile lacks
        // at least the plain one.
        var groups = all.Where(g => g.Length == names.Length).ToList();
        var coarse = all.Where(g => g.Length != names.Length).ToList();
        Assert.NotEmpty(groups);
        Assert.NotEmpty(coarse);
        // The low corner of the whole ground, from which grid positions are counted; its height is
        // not used.
        var origin = renderers.SelectMany(r => r.Mesh!.Vertices).Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var measured = 0;
        foreach (var versions in coarse)
        {
            var baseMesh = versions[0].Mesh!;
            Assert.Equal(coarseNames, versions.Select(r => r.GameObject.Name));
            Assert.Equal(Enumerable.Range(0, coarseNames.Length), versions.Select(r => r.Version));
            // Switch i lies between version i and the next, so there is one switch fewer than
            // there are versions.
            Assert.Equal(LevelTerrain.SimplerDistances.Skip(first - 1), Enumerable.Range(0, coarseNames.Length - 1).Select(versions[0].Versions!.SwitchDistance));
            Assert.All(versions, r => Assert.Null(r.GetComponent<MeshCollider>()));
            // Starts at 1, as each version is compared with the one before it and with the tile's
            // base mesh.
            for (var k = 1; k < versions.Length; k++)
            {
                var mesh = versions[k].Mesh!;
                Assert.True(mesh.TriangleCount <= versions[k - 1].Mesh!.TriangleCount, $"version {k} has more faces than the one before");
                Assert.Equal(ProjectedArea(baseMesh.Vertices), ProjectedArea(mesh.Vertices), 1);
                // Within its tolerance of the grid at every corner the coarse tile itself uses.
                var tolerance = LevelTerrain.SimplerTolerances[first - 2 + k];
                foreach (var v in baseMesh.Vertices)
                {
                    var gx = (v.X - origin.X) / Cell;
                    var gz = (v.Z - origin.Z) / Cell;
                    if (MathF.Abs(gx - MathF.Round(gx)) < 1e-3f && MathF.Abs(gz - MathF.Round(gz)) < 1e-3f)
                    {
                        measured++;
                        // The extra 0.002 leaves room for rounding when the height is worked out
                        // from a face's three corners.
                        Assert.InRange(MathF.Abs(SurfaceHeight(mesh.Vertices, v.X, v.Z) - terrain.GridHeightAt(v.X, v.Z)), 0f, tolerance + 2e-3f);
                    }
                }
            }
        }
        Assert.True(measured > 0, "no coarse corner was measured");
        // Compared on average, because a single tile may keep the same number of faces, as the
        // check in the loop allows.
        Assert.True(coarse.Average(g => g[1].Mesh!.TriangleCount) < coarse.Average(g => g[0].Mesh!.TriangleCount), "coarse tiles' simpler versions should have fewer faces");
        foreach (var versions in groups)
        {
            var full = versions[0];
            var plain = versions[^1];
            Assert.Equal(names, versions.Select(r => r.GameObject.Name));
            Assert.Equal(Enumerable.Range(0, names.Length), versions.Select(r => r.Version));
            // The switches: the simpler versions where the tile is past each, the plain one only where it is wholly in complete fog.
            Assert.Equal(LevelTerrain.SimplerDistances.Append(380f), Enumerable.Range(0, names.Length - 1).Select(full.Versions!.SwitchDistance));
            // Only the full version collides; heights are the grid's.
            Assert.NotNull(full.GetComponent<MeshCollider>());
            Assert.Same(full.Mesh, full.GetComponent<MeshCollider>()!.Mesh);
            Assert.All(versions.Skip(1), r => Assert.Null(r.GetComponent<MeshCollider>()));
            // The plain version needs to have less than a quarter of the full one's faces.
            Assert.True(plain.Mesh!.TriangleCount * 4 < full.Mesh!.TriangleCount, $"{plain.Mesh.TriangleCount} plain faces for {full.Mesh.TriangleCount}");
            for (var k = 1; k < versions.Length; k++)
            {
                var mesh = versions[k].Mesh!;
                Assert.True(mesh.TriangleCount <= versions[k - 1].Mesh!.TriangleCount, $"version {k} has more faces than the one before");
                // The same piece of ground: equal bounds and equal area seen from above, corners on the grid's surface.
                Assert.Equal(full.Mesh.Bounds.Min.X, mesh.Bounds.Min.X, 3);
                Assert.Equal(full.Mesh.Bounds.Max.Z, mesh.Bounds.Max.Z, 3);
                Assert.Equal(ProjectedArea(full.Mesh.Vertices), ProjectedArea(mesh.Vertices), 1);
                // Simpler versions may leave corners out but not move them: each corner kept is at
                // the grid's height, and only the ground between corners departs from it.
                Assert.All(mesh.Vertices, v => Assert.InRange(MathF.Abs(terrain.GridHeightAt(v.X, v.Z) - v.Y), 0f, 1e-3f));
            }
            // A simpler version keeps within its tolerance of the grid, measured at the middle of every face of the full one.
            for (var k = 0; k < LevelTerrain.SimplerTolerances.Length; k++)
            {
                // Version 0 is the full mesh, so tolerance k belongs to version k + 1.
                var simpler = versions[k + 1].Mesh!;
                var v = full.Mesh.Vertices;
                for (var i = 0; i < v.Length; i += 3)
                {
                    var centre = (v[i] + v[i + 1] + v[i + 2]) / 3f;
                    var height = SurfaceHeight(simpler.Vertices, centre.X, centre.Z);
                    // Looser than the check on coarse tiles, which measures at grid corners: at
                    // the middle of a face twice the tolerance and 0.05 more are allowed.
                    Assert.InRange(MathF.Abs(height - centre.Y), 0f, (2f * LevelTerrain.SimplerTolerances[k]) + 0.05f);
                }
            }
        }
        Assert.True(groups.Average(g => g[1].Mesh!.TriangleCount) < groups.Average(g => g[0].Mesh!.TriangleCount), "the middle version should have fewer faces");

        // All of one version, and mixes of neighbours in different versions: each is whole inside the grid's outline.
        var outline = single.Concat(all.Select(g => g[0])).SelectMany(r => r.Mesh!.Vertices).ToArray();
        var min = outline.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = outline.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        // First one mix for each version number, then patterns over the tile index i: 0,1
        // repeated, 0,3 repeated, 0 to 3 in turn, and 1,2,3 in turn.
        var mixes = Enumerable.Range(0, names.Length).Select(k => (Func<int, int>)(_ => k))
            .Concat([i => i % 2, i => (i % 2) * 3, i => i % 4, i => (i * 7) % 3 + 1]);
        foreach (var mix in mixes)
        {
            // Coarse tiles have fewer versions, so the number wraps round: with three versions, a
            // request for version 4 draws version 1.
            var drawn = single.Concat(all.Select((g, i) => g[mix(i) % g.Length])).SelectMany(r => r.Mesh!.Vertices).ToArray();
            Assert.All(OpenEdges(drawn), e => Assert.True(OnOutline(e, min.X, min.Z, max.X, max.Z), $"open edge {e} inside the ground"));
        }
    }

    [Fact]
    public void A_tile_shows_the_version_for_the_eyes_distance_from_its_nearest_edge_and_changes_back_only_a_margin_nearer()
    {
        var keep = new List<KeepLevel>();
        for (var t = 0f; t <= MathF.PI / 2f + 1e-4f; t += 0.01f)
        {
            keep.Add(new KeepLevel(new Vector3(280f * MathF.Cos(t), 1.5f, 280f * MathF.Sin(t)), 4.5f, 0.45f));
        }
        using var host = new HeadlessHost();
        var ground = LevelTerrain.Shape(keep, 14f, 110f, 7).Build(new GameObject("Level").Transform, Color.FromBytes(90, 120, 60), fogEnd: 380f);
        // Five versions mark a full-detail tile, and version 0 is its full mesh, whose bounds
        // place the eye.
        var full = ground.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>())
            .First(r => r is { Versions.Count: 5, Version: 0 })!;
        var (min, max) = full.Mesh!.Bounds;
        var middle = (min + max) / 2f;
        // The eye level with the tile's top, straight out from its high-x edge.
        Vector3 Eye(float distance) => new(max.X + distance, max.Y, middle.Z);
        var versions = full.Versions!;

        // Rising, then falling: each switch taken a margin past it, as the eye goes out and as it comes back.
        var m = LevelTerrain.VersionMargin;
        // The order matters, because Choose holds on to the version it gave last. Going out,
        // version 4 comes only beyond 380 + m; coming back it still holds at 380 - m + 1 and gives
        // way to 3 at 380 - m - 1. Reordering the steps would change the expected versions.
        var steps = new (float Distance, int Version)[]
        {
            (0f, 0), (30f, 0), (50f + m + 1f, 1), (120f - 1f, 1), (120f + m + 1f, 2), (240f + m + 1f, 3), (380f + m + 1f, 4),
            (380f - m + 1f, 4), (380f - m - 1f, 3), (120f - m + 1f, 2), (120f - m - 1f, 1), (50f - m - 1f, 0),
        };
        foreach (var (distance, version) in steps)
        {
            // The distance is put on both sides so that a failure names the step it happened at.
            Assert.Equal((distance, version), (distance, versions.Choose(Eye(distance))));
        }
    }

    /// <summary>Height of the faces under a point (the first face that holds it seen from above).</summary>
    private static float SurfaceHeight(Vector3[] v, float x, float z)
    {
        for (var i = 0; i < v.Length; i += 3)
        {
            var (a, b, c) = (v[i], v[i + 1], v[i + 2]);
            // Twice the signed area of the face seen from above. A face that is upright has d = 0,
            // its weights are not finite, and the test below passes it over.
            var d = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
            // The weights of corners a and b; c takes the rest. For corners (0,0), (0,4), (4,0) in
            // x and z and the point (1,1), d is -16, u is 0.5, w is 0.25 and c gets 0.25.
            var u = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / d;
            var w = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / d;
            // The small slack lets a point on an edge or corner count as inside despite rounding.
            if (u >= -1e-4f && w >= -1e-4f && u + w <= 1f + 1e-4f)
            {
                return (u * a.Y) + (w * b.Y) + ((1f - u - w) * c.Y);
            }
        }
        // A point outside all faces is an error, not height 0, so a hole in the mesh cannot pass
        // as flat ground.
        throw new InvalidOperationException($"no face under ({x}, {z})");
    }

    /// <summary>
    /// Area seen from above. Faces are summed with their sign, which is negative for those looking
    /// up, and the sign is dropped only at the end; a face turned over would therefore lower the
    /// result.
    /// </summary>
    private static float ProjectedArea(Vector3[] v)
    {
        var area = 0f;
        for (var i = 0; i < v.Length; i += 3)
        {
            area += (((v[i + 1].X - v[i].X) * (v[i + 2].Z - v[i].Z)) - ((v[i + 2].X - v[i].X) * (v[i + 1].Z - v[i].Z))) / 2f;
        }
        return MathF.Abs(area);
    }

    private readonly record struct Edge(Vector3 A, Vector3 B);

    /// <summary>
    /// The edges used by exactly one face. Vertices are matched exactly, height included, so two
    /// tiles that meet at slightly different heights leave open edges. So does a T-joint: one long
    /// edge against two half ones gives three open edges.
    /// </summary>
    private static List<Edge> OpenEdges(Vector3[] vertices)
    {
        var uses = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < vertices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = vertices[i + k];
                var b = vertices[i + ((k + 1) % 3)];
                // Neighbouring faces run along a shared edge in opposite directions; ordering its
                // ends by x, then z, gives both the same key.
                var key = a.X < b.X || (a.X == b.X && a.Z < b.Z) ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        // An edge used by three or more faces means that faces overlap, so it fails here, before
        // the open ones are returned.
        Assert.All(uses, u => Assert.InRange(u.Value, 1, 2));
        return [.. uses.Where(u => u.Value == 1).Select(u => new Edge(u.Key.Item1, u.Key.Item2))];
    }

    /// <summary>
    /// Both ends have to lie on the same side. An edge that cuts across a corner, with its ends on
    /// two different sides, does not count as outline.
    /// </summary>
    private static bool OnOutline(Edge e, float x0, float z0, float x1, float z1)
    {
        static bool Both(float a, float b, float at) => MathF.Abs(a - at) < 1e-3f && MathF.Abs(b - at) < 1e-3f;
        return Both(e.A.X, e.B.X, x0) || Both(e.A.X, e.B.X, x1) || Both(e.A.Z, e.B.Z, z0) || Both(e.A.Z, e.B.Z, z1);
    }
}
