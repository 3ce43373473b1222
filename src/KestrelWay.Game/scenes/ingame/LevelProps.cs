/*
 * Turns a prop entry of a level file into one model or a row of them beside a track piece. Place
 * steps along the piece, takes each height from the terrain, lets One build the model and then
 * claims a circle of ground in the LevelScatter. Props have to be placed before the scatter grows,
 * because a claim keeps later trees away but removes none already standing.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Content.Scenery;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>Places the props of a level file beside its line, standing on the ground, buildings facing the track.</summary>
internal static class LevelProps
{
    public static void Place(Transform parent, PropData prop, LevelLines lines, LevelTerrain terrain, LevelScatter scatter)
    {
        var piece = lines[prop.Piece!];
        // Without To the row ends where it starts, and a step of 1 lets the loop run once. With To
        // set, Every must be above zero for the loop to reach its end.
        var to = prop.To ?? prop.Distance;
        var every = prop.To is null ? 1f : prop.Every;
        var n = 0;
        // The slack of 0.01 keeps the last prop when adding up steps overshoots a little: from 0
        // to 30 by 10 gives props at 0, 10, 20 and 30.
        for (var d = prop.Distance; d <= to + 0.01f; d += every, n++)
        {
            var side = prop.Alternate && n % 2 == 1 ? -prop.Side : prop.Side;
            // Distances past the end of the piece are held at its end. The height found here is
            // replaced by the terrain's on the next line.
            var (at, yaw) = Zones.Beside(piece, Math.Min(d, piece.Length), side);
            at.Y = terrain.HeightAt(at.X, at.Z) - 0.05f;
            // Buildings turn their fronts to the track.
            var facing = yaw + (side >= 0f ? -90f : 90f) + prop.Yaw;
            // Passes both angles: yaw runs along the track, for fences and roads, and facing looks
            // across it. With a track yaw of 90 and a positive side, facing is 0.
            One(parent, prop, at, yaw + prop.Yaw, facing, n);
            scatter.Take(at, Footprint(prop));
        }
    }

    /// <summary>
    /// Builds the model for the prop's kind; a kind with no case here builds nothing. A new kind
    /// also needs a look at Footprint, where it would otherwise get the small default circle.
    /// </summary>
    private static void One(Transform parent, PropData prop, Vector3 at, float yaw, float facing, int n)
    {
        var size = prop.Size;
        var colour = Colour(prop.Colour);
        switch (prop.Kind)
        {
            case "house":
                // The index n runs through four walls and three roofs, so a row of houses repeats
                // a pairing only after twelve.
                var walls = colour ?? HouseWalls[n % HouseWalls.Length];
                SceneryKit.House(parent, at, facing, walls, Colour(prop.Roof) ?? HouseRoofs[n % HouseRoofs.Length]).Transform.LocalScale = new Vector3(size);
                break;
            case "pine":
                SceneryKit.PineTree(parent, at, 2.2f * size, colour ?? new Color(0.18f, 0.42f, 0.22f));
                break;
            case "tree":
                SceneryKit.RoundTree(parent, at, 2f * size, colour ?? new Color(0.32f, 0.56f, 0.26f));
                break;
            case "cactus":
                LandmarkKit.Cactus(parent, at, 1.8f * size, colour ?? new Color(0.3f, 0.55f, 0.3f));
                break;
            case "rock":
                SceneryKit.Rock(parent, at, 1.5f * size, colour ?? Obstacles.Stone);
                break;
            case "hill":
                SceneryKit.Hill(parent, at, 25f * size, 10f * size, colour ?? new Color(0.36f, 0.55f, 0.3f));
                break;
            case "fence":
                SceneryKit.Fence(parent, at, yaw, 8f * size, colour ?? new Color(0.55f, 0.4f, 0.25f));
                break;
            case "road":
                // Place sinks props by 0.05, so this lift leaves the road 0.01 above the ground
                // instead of under it.
                SceneryKit.Road(parent, at with { Y = at.Y + 0.06f }, yaw, 30f * size, 2f);
                break;
            case "signal":
                SceneryKit.SignalMast(parent, at, yaw + 180f);
                break;
            case "tower":
                // Size becomes a whole number here instead of a scale: 1 gives 4, and 1.3 gives
                // 5.2, rounded to 5.
                LandmarkKit.Tower(parent, at, facing, (int)MathF.Round(4f * size), colour ?? TowerWalls[n % TowerWalls.Length]);
                break;
            case "barn":
                LandmarkKit.Barn(parent, at, facing, colour ?? new Color(0.62f, 0.16f, 0.12f)).Transform.LocalScale = new Vector3(size);
                break;
            case "windmill":
                LandmarkKit.Windmill(parent, at, facing, colour ?? new Color(0.9f, 0.88f, 0.8f)).Transform.LocalScale = new Vector3(size);
                break;
            case "tank":
                LandmarkKit.Tank(parent, at, facing, colour ?? new Color(0.78f, 0.78f, 0.74f)).Transform.LocalScale = new Vector3(size);
                break;
        }
    }

    /// <summary>
    /// Radius of the ground kept free around the prop; the scatter adds each plant's own radius
    /// when it tests for room.
    /// </summary>
    private static float Footprint(PropData prop) => prop.Kind switch
    {
        "house" or "barn" or "windmill" or "tank" or "tower" => 3f * prop.Size,
        "hill" => 22f * prop.Size,
        "road" => 3f,
        _ => 1.2f * prop.Size,
    };

    /// <summary>
    /// Null for a missing colour lets the callers' ?? choose the default of the kind.
    /// </summary>
    private static Color? Colour(string? hex) => hex is null ? null : Color.FromHex(hex);

    private static readonly Color[] HouseWalls =
    [
        new(0.93f, 0.87f, 0.74f), new(0.85f, 0.9f, 0.92f), new(0.95f, 0.8f, 0.62f), new(0.82f, 0.85f, 0.72f),
    ];

    private static readonly Color[] HouseRoofs =
    [
        new(0.6f, 0.24f, 0.2f), new(0.3f, 0.32f, 0.38f), new(0.5f, 0.3f, 0.18f),
    ];

    private static readonly Color[] TowerWalls =
    [
        new(0.72f, 0.7f, 0.66f), new(0.6f, 0.64f, 0.7f), new(0.78f, 0.68f, 0.58f),
    ];
}
