using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>The level about to be driven, named on the train page beside DRIVE and on the loading screen.</summary>
public sealed partial class Menu
{
    /// <summary>The train page's line naming the saved level ("Level 6 · Red Canyon").</summary>
    public Label? trainPageLevelTxt;

    /// <summary>The loading screen's line naming the level being loaded.</summary>
    public Label? loadingLevelTxt;

    /// <summary>The saved level's title, as both pages show it.</summary>
    public static string SavedLevelTitle() => LevelTitle.For(GameData.Level());

    /// <summary>Writes the saved level's title into the train page and the loading screen.</summary>
    public void ShowSavedLevelTitle()
    {
        var title = SavedLevelTitle();
        SetText(trainPageLevelTxt, title);
        SetText(loadingLevelTxt, title);
    }
}
