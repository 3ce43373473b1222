using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes;

/// <summary>Registers every scene of the game. Each scene carries the first-run set-up, so any scene can be opened first.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens when none is named.</summary>
    public const string StartScene = SplashScene.Name;

    /// <summary>Registers the game's scenes; a game starts through <see cref="GameStart"/>, which calls this once.</summary>
    internal static void RegisterAll(EngineRuntime runtime)
    {
        SoundBank.RegisterAll();
        Controls.FullScreenKeys.Attach(runtime);
        Register(runtime, SplashScene.Name, SplashScene.Build);
        Register(runtime, SignInPageScene.Name, SignInPageScene.Build);
        Register(runtime, MenuScene.Name, MenuScene.Build);
        Register(runtime, InGame.InGameScene.Name, InGame.InGameScene.Build);
        Register(runtime, Tutorial.TutorialGhostScene.Name, Tutorial.TutorialGhostScene.Build);
    }

    /// <summary>Registers a scene that, like the game's own, starts with the first-run set-up and the services.</summary>
    public static void Register(EngineRuntime runtime, string name, Action builder)
        => runtime.Scenes.Register(name, () =>
        {
            // Before the builder reads any saved value: a component's creation may wait for the load to end.
            PrefSetUpManager.WriteFirstRunValues();
            new GameObject("PrefSetUp").AddComponent<PrefSetUpManager>();
            ServicesRoot.Ensure();
            // The controller's buttons as saved, handed to the focus and the back key.
            _ = Controls.PadButtonBindings.Of(EngineRuntime.Current);
            builder();
        });
}
