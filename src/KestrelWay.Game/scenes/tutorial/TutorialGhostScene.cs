using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.Tutorial;

/// <summary>
/// The ghost tutorial: the player's train stands at a halt at dusk while Viru explains the ghosts, the
/// player taps one, a wave of ghosts comes out of the ground, and once enough of them are gone the guide
/// sends the player to the menu at level 1 (or, for the level page's lesson, with the player's own level back). It has its own level controller with the counters, engine
/// health and clock of the level screen (the driving controls stay hidden).
/// </summary>
public static class TutorialGhostScene
{
    public const string Name = "TutorialGhost";

    /// <summary>Where the tutorial's ghosts may lie: around the halt, in world x and z.</summary>
    public static readonly Vector3 AreaMin = new(-24f, 0f, -46f);
    public static readonly Vector3 AreaMax = new(24f, 0f, 8f);

    public const float SecondsBetweenGhosts = 2.2f;

    public static void Build()
    {
        var look = new GameObject("Look").AddComponent<RenderSettings>();
        look.SkyTop = new Color(0.16f, 0.14f, 0.34f);
        look.SkyHorizon = new Color(0.85f, 0.55f, 0.45f);
        look.FogColor = new Color(0.45f, 0.38f, 0.48f);
        look.FogStart = 40f;
        look.FogEnd = 180f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-22f, 120f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.6f);
        light.Intensity = 0.8f;
        light.Ambient = new Color(0.3f, 0.3f, 0.42f);

        var (yard, first) = Yard();
        LevelScreen.Build(new LevelSite
        {
            Entries = [.. Enumerable.Repeat(new LevelObj { levelObj = yard, track = first }, LevelTables.HighestLevel + 1)],
            Start = first,
            StartDistance = 14f,
            HealthPerGhost = 5f,
            StandingHalt = true,
            Ghosts = new GhostRanges
            {
                areaMin = AreaMin,
                areaMax = AreaMax,
                spawnerPos = (AreaMin + AreaMax) / 2f,
                spawnAreaSize = AreaMax.X - AreaMin.X,
                timeToSpawnEachGhost = SecondsBetweenGhosts,
            },
        });
    }

    /// <summary>A halt on a short straight with trees, cottages and lamps; the track's first piece is where the train stands.</summary>
    private static (GameObject Root, TrackPiece First) Yard()
    {
        var root = new GameObject("Tutorial halt");
        var t = root.Transform;
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.3f, 0.42f, 0.27f), t);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, -20f);
        var solid = new GameObject("Ground collider");
        solid.Transform.SetParent(t, false);
        solid.Transform.LocalPosition = new Vector3(0f, -0.75f, -20f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var line = new TrackBuilder(t, new Vector3(0f, 0f, 20f), Quaternion.Identity, "Siding");
        line.Straight(20f);
        var first = line.Straight(60f);
        line.Straight(30f);

        SceneryKit.Station(t, new Vector3(1.2f, 0f, -14f), 0f, 18f, new Color(0.55f, 0.25f, 0.3f));
        var random = new Random(5);
        for (var i = 0; i < 26; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 30f + (random.NextSingle() * 40f);
            var p = new Vector3(MathF.Cos(angle) * distance, 0f, -14f + (MathF.Sin(angle) * distance));
            if (random.NextSingle() < 0.6f)
            {
                SceneryKit.PineTree(t, p, 2f + random.NextSingle(), new Color(0.13f, 0.3f, 0.2f));
            }
            else
            {
                SceneryKit.RoundTree(t, p, 1.6f + random.NextSingle(), new Color(0.25f, 0.4f, 0.22f));
            }
        }
        SceneryKit.House(t, new Vector3(-12f, 0f, -30f), 20f, new Color(0.8f, 0.74f, 0.64f), new Color(0.42f, 0.2f, 0.2f));
        SceneryKit.House(t, new Vector3(14f, 0f, -6f), -70f, new Color(0.72f, 0.7f, 0.66f), new Color(0.3f, 0.26f, 0.3f));
        SceneryKit.Fence(t, new Vector3(6f, 0f, -20f), 0f, 24f, new Color(0.4f, 0.3f, 0.22f));
        SceneryKit.SignalMast(t, new Vector3(1.2f, 0f, -36f), 0f);
        SceneryKit.Hill(t, new Vector3(-50f, 0f, -90f), 40f, 16f, new Color(0.26f, 0.36f, 0.26f));
        SceneryKit.Hill(t, new Vector3(60f, 0f, -70f), 45f, 18f, new Color(0.24f, 0.34f, 0.25f));
        root.SetActive(false);
        return (root, first);
    }
}
