namespace KestrelWay.Game.Services;

/// <summary>The in-house promotion pages, as far as the level shows and hides them.</summary>
public interface ICrossPromotion
{
    void ShowMoreGame();

    void HideAll();
}
