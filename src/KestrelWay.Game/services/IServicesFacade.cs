namespace KestrelWay.Game.Services;

/// <summary>The services facade as the level and the menu call it: adverts, sign-in, leaderboards, sharing, the store page.</summary>
public interface IServicesFacade
{
    void ShowAdAt(string at, float xval, float yval);

    void ShowBanner();

    void ShowGPlus();

    void HideGPlus();

    void ShowCSmallBanner();

    void UnlockAchivments(int index);

    void SubmitScore(int score);

    void ShowLeaderboard();

    void ShowAchivements();

    void OnRate();

    void ShowFreeCredit();

    void OnYoutubeSubscribeClick();

    bool IsSubscribeChannel();
}
