using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The ghosts of a play scene: the ghost, burst and ground-mark templates, the spawner riding on the train
/// (with the volume ghosts make for in mode 0), the named volumes on the train that ghosts hurt, the coin
/// reward with its counter icon and flying coin, and the pointer's tap on the 3D view.
/// </summary>
public sealed class GhostSetup
{
    /// <summary>How far beside the line ghosts may lie in mode 0.</summary>
    public const float LineMargin = 15f;

    public static readonly Color CoinGold = new(1f, 0.8f, 0.18f);

    public required CreateZombieAround Spawner { get; init; }

    public required SpawnerManager Coins { get; init; }

    public required GameObject GhostTemplate { get; init; }

    public required GhostTapper Tapper { get; init; }

    /// <summary>
    /// Builds the ghosts for a scene, placed as <paramref name="ranges"/> say: ahead of the spawner, which
    /// rides on <paramref name="train"/>, in mode 1; anywhere in the level's square of ground in mode 0.
    /// Killed ghosts come back on that square.
    /// </summary>
    public static GhostSetup Build(PlayerTrain train, List<GameObject?> carriageTemplates, GhostRanges ranges)
    {
        ArgumentNullException.ThrowIfNull(train);
        ArgumentNullException.ThrowIfNull(carriageTemplates);
        ArgumentNullException.ThrowIfNull(ranges);
        MarkTrain(train, carriageTemplates);
        var ghosts = new GameObject("Ghosts").Transform;
        var templates = Templates(ghosts);
        var brain = templates.GetComponent<zombie>()!;
        brain.spawnerPos = ranges.spawnerPos;
        brain.spawnAreaSize = ranges.spawnAreaSize;

        var spawnerObject = new GameObject("Ghost spawner");
        spawnerObject.Transform.SetParent(train.CouplingEnd.Transform, false);
        var dummy = new GameObject("DummyCol");
        dummy.Transform.SetParent(spawnerObject.Transform, false);
        dummy.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var dummyVolume = dummy.AddComponent<SphereCollider>();
        dummyVolume.IsTrigger = true;
        dummyVolume.Radius = 1.2f;
        var spawner = spawnerObject.AddComponent<CreateZombieAround>();
        spawner.ghostPrefab = [templates];
        spawner.timeToSpawnEachGhost = ranges.timeToSpawnEachGhost;
        var areaPlacing = GameData.GetMode() == 0;
        var (areaMin, areaMax) = ModeZeroArea(ranges, train);
        spawner.distanceFromMeMin = areaPlacing ? areaMin : ranges.distanceFromMeMin;
        spawner.distanceFromMeMax = areaPlacing ? areaMax : ranges.distanceFromMeMax;

        var coins = CoinReward(ghosts);
        var tapper = new GameObject("Ghost tapper").AddComponent<GhostTapper>();
        return new GhostSetup { Spawner = spawner, Coins = coins, GhostTemplate = templates, Tapper = tapper };
    }

    /// <summary>
    /// Where mode 0 places ghosts: the level's square of ground, and from level 1 on (when the train drives)
    /// the country its line crosses as well (every track piece of the train's level, with
    /// <see cref="LineMargin"/> round it), so that the ghosts lie along the whole run and not only where the
    /// train starts. The ghost tutorial's standing train keeps them on its square.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) ModeZeroArea(GhostRanges ranges, PlayerTrain train)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        ArgumentNullException.ThrowIfNull(train);
        var min = ranges.areaMin;
        var max = ranges.areaMax;
        var line = train.Cart.Piece?.Transform.Root.GameObject;
        if (line is null || GameData.Level() < 1)
        {
            return (min, max);
        }
        foreach (var piece in line.GetComponentsInChildren<TrackPiece>(includeInactive: true))
        {
            for (var d = 0f; d <= piece.Length; d += Math.Max(piece.Length / 8f, 1f))
            {
                var p = piece.GetPosition(d);
                min = Vector3.Min(min, p - new Vector3(LineMargin, 0f, LineMargin));
                max = Vector3.Max(max, p + new Vector3(LineMargin, 0f, LineMargin));
            }
        }
        return (min with { Y = 0f }, max with { Y = 0f });
    }

    /// <summary>
    /// The ghost template with its burst and mark templates, all inactive under <paramref name="parent"/>
    /// (which stays active, so copies made beside a template live).
    /// </summary>
    public static GameObject Templates(Transform parent)
    {
        var spark = GhostModels.Spark(parent);
        spark.AddComponent<ExplosionParticle>();
        spark.SetActive(false);

        var burst = new GameObject("Ghost burst");
        burst.Transform.SetParent(parent, false);
        burst.AddComponent<GhostExplosion>();
        burst.SetActive(false);

        var mark = new GameObject("Ghost mark");
        mark.Transform.SetParent(parent, false);
        GhostModels.Mark(mark.Transform);
        var markVolume = mark.AddComponent<BoxCollider>();
        markVolume.IsTrigger = true;
        markVolume.Size = new Vector3(1.4f, 0.1f, 1.2f);
        mark.AddComponent<puddle>();
        mark.SetActive(false);

        var ghost = new GameObject("Ghost");
        ghost.Transform.SetParent(parent, false);
        var body = ghost.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var volume = ghost.AddComponent<SphereCollider>();
        volume.Center = new Vector3(0f, 0.35f, 0f);
        volume.Radius = 0.6f;
        GhostModels.Figure(ghost.Transform);
        var brain = ghost.AddComponent<zombie>();
        brain.exploderObj = burst;
        brain.particlesEmitter = spark;
        brain.puddleObj = mark;
        brain.spawnAreaSize = 30f;
        ghost.SetActive(false);
        return ghost;
    }

    /// <summary>The volumes ghosts look for: "colBody" round the locomotive, "Cart1" round every carriage.</summary>
    public static void MarkTrain(PlayerTrain train, List<GameObject?> carriageTemplates)
    {
        ArgumentNullException.ThrowIfNull(train);
        ArgumentNullException.ThrowIfNull(carriageTemplates);
        Volume(train.CouplingEnd.Transform, "colBody", new Vector3(1.5f, 1.7f, LocomotiveModels.Length + 0.4f));
        foreach (var carriage in carriageTemplates)
        {
            if (carriage is not null)
            {
                Volume(carriage.Transform, "Cart1", new Vector3(1.4f, 1.5f, CarriageModels.Length + 0.3f));
            }
        }
    }

    private static void Volume(Transform parent, string name, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
    }

    /// <summary>The coin counter icon by the dollar count, the flying coin template and the manager that pays for ghosts.</summary>
    private static SpawnerManager CoinReward(Transform parent)
    {
        var canvas = UiBuilder.Canvas("Coins", sortOrder: 2);
        var counter = Coin(canvas.Transform, "CoinCounter", UiPlace.TopLeft(92f, 12f, 26f, 26f), 15f);
        AnimatorRecipes.Blinking(counter.GameObject, BlinkReaction.Setter(shown => counter.Color = shown ? CoinGold : Color.White), 0.4f)
            .OnParameterChange("Blink", a =>
            {
                if (a.IsTriggerSet("Blink") && Engine.Storage.PlayerPrefs.GetString("Sound") != "Off")
                {
                    SoundObject.Create(SoundBank.Coin);
                }
            });

        var flying = Coin(canvas.Transform, "FlyingCoin", UiPlace.Center(0f, 0f, 46f, 46f), 26f);
        flying.GameObject.AddComponent<CurrencyAnimHandler>();
        flying.GameObject.SetActive(false);

        var ring = UiBuilder.Image(canvas.Transform, "PointerRing", UiPlace.Center(0f, 0f, 34f, 34f), new Color(1f, 1f, 1f, 0.16f));
        ring.CornerRadius = 17f;
        ring.RaycastTarget = false;
        var dot = UiBuilder.Image(ring.Transform, "Dot", UiPlace.Center(0f, 0f, 6f, 6f), new Color(1f, 1f, 1f, 0.55f));
        dot.CornerRadius = 3f;
        dot.RaycastTarget = false;
        ring.GameObject.AddComponent<DragForCoinCollection>().myCanvas = canvas;

        var manager = new GameObject("SpawnerManager");
        manager.Transform.SetParent(parent, false);
        var coins = manager.AddComponent<SpawnerManager>();
        coins.myCanvas = canvas;
        coins.coinsImage = flying;
        coins.currency_Coin = counter;
        coins.deathClipPref = SoundTemplates.Template(SoundBank.GhostDeath, parent);
        return coins;
    }

    private static Image Coin(Transform canvas, string name, UiPlace place, float fontSize)
    {
        var coin = UiBuilder.Image(canvas, name, place, CoinGold);
        coin.CornerRadius = place.SizeDelta.X / 2f;
        coin.RaycastTarget = false;
        var rim = UiBuilder.Image(coin.Transform, "Rim", UiPlace.Fill(3f, 3f, 3f, 3f), new Color(0.95f, 0.65f, 0.1f));
        rim.CornerRadius = (place.SizeDelta.X / 2f) - 3f;
        rim.RaycastTarget = false;
        UiBuilder.Label(coin.Transform, "Sign", UiPlace.Fill(), BalanceMark.DollarSymbol, fontSize, TextAnchor.MiddleCenter, new Color(0.45f, 0.28f, 0.02f), bold: true);
        return coin;
    }
}
