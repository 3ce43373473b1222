using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>The stranded page: the train stands where it can no longer reach the platform, and the player may restart at once.</summary>
public sealed partial class GameManager
{
    public GameObject? strandedPage;
    public Label? strandedText;

    /// <summary>Why the train is stranded, or <see cref="Stranding.None"/> while it is not.</summary>
    public Stranding stranded;

    /// <summary>Stops the clock, takes the driving controls down and offers "Restart" and "Menu" with the reason.</summary>
    public void ShowStranded(Stranding where)
    {
        if (where == Stranding.None || isPageThere)
        {
            return;
        }
        stranded = where;
        isPageThere = true;
        stopTimer = true;
        HideInGameContent();
        SetText(strandedText, StrandingText.For(where));
        SetActive(strandedPage, true);
        AnimatePage(strandedPage, true);
    }

    /// <summary>The stranded page's "Restart": the level again, through the loading screen.</summary>
    public void OnRestartStranded()
    {
        OnClick();
        ReLoadGame();
    }
}
