using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>Writes the running level's number and name into its label whenever the label comes into view.</summary>
public sealed class LevelTitleLabel : Behaviour
{
    public const string LessonTitle = "Ghost tutorial";

    public Label? label;

    /// <summary>"Level 6 · Red Canyon" for the level being played; the ghost lesson's own title in its scene.</summary>
    public static string Running()
    {
        if (EngineRuntime.Current.Scenes.ActiveSceneName == "TutorialGhost")
        {
            return LessonTitle;
        }
        return LevelInfo.Current is { levelName.Length: > 0 } info
            ? LevelTitle.Format(info.levelNumber, info.levelName)
            : LevelTitle.For(GameData.Level());
    }

    protected override void OnEnable()
    {
        if (Exists(label))
        {
            label.Text = Running();
        }
    }
}
