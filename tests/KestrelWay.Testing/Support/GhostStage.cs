using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Ghosts on their own: flat ground, a spawner at the origin (the ghosts' target) and the game's ghost
/// template, for the saved level and mode given. No level controller, no coin manager.
/// </summary>
internal sealed class GhostStage : IDisposable
{
    public GhostStage(int level = 2, int mode = 0, float frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        Store = new MemoryKeyValueStore();
        Host = new HeadlessHost(Store, frameSeconds: frameSeconds);
        GameData.SetLevel(level);
        GameData.SetMode(mode);
        Ground = new GameObject("Ground collider");
        Ground.Transform.Position = new Vector3(0f, -0.75f, 0f);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Spawner = new GameObject("Spawner").AddComponent<CreateZombieAround>();
        // In mode 0 from level 1 on the spawner moves itself when created; the stage keeps it at the origin.
        Spawner.Transform.Position = Vector3.Zero;
        Template = GhostSetup.Templates(new GameObject("Ghosts").Transform);
        Spawner.ghostPrefab = [Template];
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public GameObject Ground { get; }

    public CreateZombieAround Spawner { get; }

    public GameObject Template { get; }

    /// <summary>A new hidden ghost at <paramref name="position"/>.</summary>
    public zombie Ghost(Vector3 position)
    {
        var copy = SceneObject.Instantiate(Template, Template.Transform.Parent);
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy.GetComponent<zombie>()!;
    }

    /// <summary>A ghost already out of hiding and stalking, <paramref name="distance"/> from the target along −z.</summary>
    public zombie StalkingGhost(float distance)
    {
        var ghost = Ghost(new Vector3(0f, 0f, -distance));
        Host.Step(1);
        ghost.waitF = 0f;
        Host.Step(2);
        return ghost;
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
