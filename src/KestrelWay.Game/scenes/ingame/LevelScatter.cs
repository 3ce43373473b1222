using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// Trees and rocks scattered along both sides of every line from a level's theme, kept off the track,
/// roads, platforms, water and the ground the placed props stand on.
/// </summary>
internal sealed class LevelScatter
{
    /// <summary>Nothing grows closer than this to the line, a road or a platform.</summary>
    private const float TrackClearance = 4.5f;

    // Circles of taken ground, in plain arrays: the scan over them runs for every tree.
    private Vector2[] _centres = new Vector2[256];
    private float[] _radii = new float[256];
    private int _taken;
    private readonly LevelTerrain _terrain;
    private readonly float? _water;

    public LevelScatter(LevelTerrain terrain, float? waterHeight)
    {
        _terrain = terrain;
        _water = waterHeight;
    }

    /// <summary>Keeps trees and rocks away from a circle of ground (a house, a station, a road).</summary>
    public void Take(Vector3 centre, float radius)
    {
        if (_taken == _centres.Length)
        {
            Array.Resize(ref _centres, _taken * 2);
            Array.Resize(ref _radii, _taken * 2);
        }
        _centres[_taken] = new Vector2(centre.X, centre.Z);
        _radii[_taken] = radius;
        _taken++;
    }

    public bool IsFree(Vector3 point, float radius)
    {
        if (_terrain.ClearanceAt(point.X, point.Z) < TrackClearance + radius)
        {
            return false;
        }
        if (_water is { } water && _terrain.HeightAt(point.X, point.Z) < water + 0.2f)
        {
            return false;
        }
        var p = new Vector2(point.X, point.Z);
        for (var i = 0; i < _taken; i++)
        {
            var r = _radii[i];
            if (Vector2.DistanceSquared(_centres[i], p) < (r + radius) * (r + radius))
            {
                return false;
            }
        }
        return true;
    }

    public void Grow(Transform parent, ThemeData theme, IEnumerable<TrackPiece> pieces)
    {
        var random = new Random(theme.Seed);
        var trees = new GameObject("Trees").Transform;
        trees.SetParent(parent, false);
        var colours = new Color[theme.Trees.Colours.Count];
        for (var c = 0; c < colours.Length; c++)
        {
            colours[c] = Color.FromHex(theme.Trees.Colours[c]) ?? Color.Gray;
        }
        var stone = Color.FromHex(theme.Rocks.Colour) ?? Obstacles.Stone;
        foreach (var piece in pieces)
        {
            Along(piece, theme.Trees.Density, random, r => theme.Trees.Near + (r.NextSingle() * (theme.Trees.Far - theme.Trees.Near)), (point, r) =>
            {
                var kind = theme.Trees.Kinds[r.Next(theme.Trees.Kinds.Count)];
                var colour = colours[r.Next(colours.Length)];
                Tree(trees, kind, point, 1.6f + (r.NextSingle() * 1.4f), colour);
            });
            Along(piece, theme.Rocks.Density, random, r => theme.Trees.Near + (r.NextSingle() * 20f), (point, r) =>
                SceneryKit.Rock(trees, point, 0.6f + (r.NextSingle() * 1.6f), stone));
        }
    }

    public static GameObject Tree(Transform parent, string kind, Vector3 at, float height, Color colour) => kind switch
    {
        "pine" => SceneryKit.PineTree(parent, at, height, colour),
        "dead" => LandmarkKit.DeadTree(parent, at, height, new Color(0.36f, 0.28f, 0.22f)),
        "cactus" => LandmarkKit.Cactus(parent, at, height * 0.8f, colour),
        "birch" => LandmarkKit.Birch(parent, at, height * 1.1f, colour),
        _ => SceneryKit.RoundTree(parent, at, height, colour),
    };

    /// <summary>Every so many units along the piece (by <paramref name="density"/> per 10 units), one thing on each side where there is room.</summary>
    private void Along(TrackPiece piece, float density, Random random, Func<Random, float> lateral, Action<Vector3, Random> place)
    {
        if (density <= 0f)
        {
            return;
        }
        var step = 10f / density;
        for (var d = random.NextSingle() * step; d < piece.Length; d += step)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var along = Math.Clamp(d + ((random.NextSingle() - 0.5f) * step), 0f, piece.Length);
                var (point, _) = Zones.Beside(piece, along, side * lateral(random));
                point.Y = _terrain.HeightAt(point.X, point.Z) - 0.05f;
                if (IsFree(point, 0.8f))
                {
                    place(point, random);
                    Take(point, 0.8f);
                }
            }
        }
    }
}
