using KestrelWay.Desktop.Window;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// What a start in a window begins before the window opens and before the runtime exists, to run beside
/// the window's opening: the first scene's pure data (a level's file read and checked, or the splash
/// picture painted), and the window's multisample choice.
/// </summary>
internal sealed class WindowStart
{
    private readonly WorkAhead<byte[]>? _painting;
    private LevelPrefetch? _level;

    private readonly int? _askedSamples;
    private readonly string _dataFolder;
    private MultisampleChoice? _samples;

    private WindowStart(int? askedSamples, string dataFolder, WorkAhead<byte[]>? painting)
    {
        _askedSamples = askedSamples;
        _dataFolder = dataFolder;
        _painting = painting;
    }

    /// <summary>The window's multisample choice, made by <see cref="ChooseSamples"/>.</summary>
    public MultisampleChoice Samples => _samples ?? throw new InvalidOperationException("The multisample choice is not made yet.");

    /// <summary>Makes the choice: the command line's, else the settings page's (<paramref name="saved"/>), else the renderer's.</summary>
    public int ChooseSamples(int? saved)
    {
        _samples = MultisampleChoice.Make(_askedSamples, _dataFolder, saved: saved);
        return _samples.Samples;
    }

    public static WindowStart Begin(ProgramOptions options, InputReplay? replay, string dataFolder)
    {
        var scene = options.Scene ?? replay?.SceneName ?? GameScenes.StartScene;
        var painting = scene is SplashScene.Name or SignInPageScene.Name ? SplashPicture.StartPainting() : null;
        var start = new WindowStart(options.Multisampling, dataFolder, painting);
        if (scene == InGameScene.Name && options.Level is { } level)
        {
            // Even finding the shipped files takes a while, so the worker starts it all.
            _ = Task.Run(() => Volatile.Write(ref start._level, LevelLibrary.StartPrefetch(level, ShippedLevels.Instance)));
        }
        return start;
    }

    /// <summary>Hands what was begun to the runtime just created (the current one).</summary>
    public void HandToRuntime()
    {
        if (_painting is not null)
        {
            SplashPicture.Adopt(_painting);
        }
        // Only a read already under way is handed over; one whose start is still queued is left to the scene.
        if (Volatile.Read(ref _level) is { } level)
        {
            LevelLibrary.Adopt(level);
        }
    }
}
