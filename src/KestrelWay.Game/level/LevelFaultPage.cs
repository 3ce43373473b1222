using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// What the level scene shows when the chosen level's file is missing or refused: the level that cannot be
/// played and why, and the way back to the menu (its button, Enter or Escape).
/// </summary>
public sealed class LevelFaultPage : Behaviour
{
    public Label? text;

    /// <summary>"Level 7 cannot be played: level-07.json: …"</summary>
    public static string Describe(int level, string fault)
        => string.Create(CultureInfo.InvariantCulture, $"Level {level} cannot be played: {fault}");

    public void Show(int level, string fault)
    {
        if (Exists(text))
        {
            text.Text = Describe(level, fault);
        }
    }

    /// <summary>Back to the menu's main page.</summary>
    public void OnBack()
    {
        GameData.SetIsFrom("Menu");
        EngineRuntime.Current.Scenes.LoadScene("Menu");
    }

    protected override void Update()
    {
        if (Input.BackPressed || Input.GetKeyDown(KeyCode.Enter))
        {
            OnBack();
        }
    }
}
