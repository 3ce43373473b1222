/*
 * Compares the frame cost of sixty ghosts inside the built level with the same number on a plain
 * slab, which shows how much the surroundings add. InLevel loads the real scene and takes ghosts
 * from its spawner, while Alone copies a ghost template by hand; both place them with OnRing and
 * use the same warm-up and frame counts. Level and mode go through static GameData, so both set
 * the same values. Each method disposes its host before returning, so the two worlds do not exist
 * side by side.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Bench;

/// <summary>
/// Sixty ghosts out of hiding and stalking the standing train of the level scene from a ring 45 units
/// round it (none reaches it while measured), and the same sixty on bare ground with no level about them.
/// </summary>
internal static class GhostBench
{
    private const int Ghosts = 60;
    private const float Ring = 45f;

    public static void Run(TextWriter output)
    {
        var inLevel = InLevel();
        var alone = Alone();
        output.WriteLine($"ghosts: {Ghosts} active ghosts in the level scene: {inLevel}; {Ghosts} ghosts alone: {alone}");
    }

    private static FrameMeter.Result InLevel()
    {
        using var host = GameStart.Headless(new GameStartOptions { Store = new MemoryKeyValueStore(), FirstRunValues = true });
        host.ThrowOnFault = false;
        // The level, mode and train are chosen before the scene is loaded, so that it is built
        // from them.
        GameData.SetLevel(2);
        GameData.SetMode(1);
        GameData.SetCurrentTrainNo(2);
        GameData.SetTrainSpeed(2, 120);
        host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);
        // Two frames pass before the live spawner and the train are looked up.
        host.Step(2);
        var spawner = CreateZombieAround.Live!;
        var centre = GameManager.Live!.trainAsQ!.Transform.Position;
        for (var i = 0; i < Ghosts; i++)
        {
            var ghost = spawner.CreateGhost()!;
            // The ring is centred on the train's position at this moment, which holds because the
            // train is standing.
            ghost.Transform.Position = centre + OnRing(i);
        }
        return FrameMeter.Measure(host, warmupFrames: 300, measuredFrames: 600);
    }

    private static FrameMeter.Result Alone()
    {
        using var host = new HeadlessHost(new MemoryKeyValueStore()) { ThrowOnFault = false };
        GameData.SetLevel(2);
        GameData.SetMode(1);
        var ground = new GameObject("Ground collider");
        ground.Transform.Position = new Vector3(0f, -0.75f, 0f);
        // The slab measures 400 units a side, far more than the ring's 90 across, so the ghosts
        // have ground under them.
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var spawner = new GameObject("Spawner").AddComponent<CreateZombieAround>();
        var template = GhostSetup.Templates(new GameObject("Ghosts").Transform);
        for (var i = 0; i < Ghosts; i++)
        {
            var copy = SceneObject.Instantiate(template, template.Transform.Parent);
            copy.Transform.Position = OnRing(i);
            // Activated only once it is in place, so that a ghost begins its life on the ring.
            copy.SetActive(true);
        }
        GC.KeepAlive(spawner);
        return FrameMeter.Measure(host, warmupFrames: 300, measuredFrames: 600);
    }

    /// <summary>
    /// Spreads the ghosts evenly, 6 degrees apart: number 0 stands at (45, 0, 0) and number 15, a
    /// quarter turn on, at about (0, 0, 45).
    /// </summary>
    private static Vector3 OnRing(int i)
    {
        var angle = i * MathF.Tau / Ghosts;
        return new Vector3(MathF.Cos(angle) * Ring, 0f, MathF.Sin(angle) * Ring);
    }

}
