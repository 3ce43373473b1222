using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads;

namespace KestrelWay.Game.Services;

/// <summary>
/// Sign-in, leaderboard and achievements. On the desktop the platform is <see cref="LocalGamesPlatform"/>:
/// a sign-in prompt in the window, a leaderboard and achievements kept in the save store.
/// </summary>
public sealed class JGameServices : Behaviour
{
    /// <summary>How many achievements there are (the identifiers the game reports by index).</summary>
    public const int AchievementCount = 5;

    private static readonly RuntimeLocal<JGameServices?> Instance = new();

    public static JGameServices? instance { get => Instance.Value; set => Instance.Value = value; }

    public static JGameServices? Live => Exists(instance) ? instance : null;

    public bool isInitialize;
    public string PlusUrl = string.Empty;

    /// <summary>The platform behind the wrapper; the desktop's local one unless a scene or test sets another.</summary>
    public IGamesPlatform? platform;

    /// <summary>The platform, made on first use (a scene being built may ask before this object's first frame).</summary>
    private IGamesPlatform Platform => platform ??= GetComponent<LocalGamesPlatform>() ?? GameObject.AddComponent<LocalGamesPlatform>();

    protected override void Awake()
    {
        instance = this;
        _ = Platform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>First call of a run sets the platform up and tries again a second later; later calls ask the player.</summary>
    public void SignIn()
    {
        if (!isInitialize)
        {
            isInitialize = true;
            Initialize();
            Invoke(nameof(SignIn), 1f);
            return;
        }
        Platform.Authenticate(success =>
        {
            Log.Info(success ? "Play Games sign-in succeeded" : "Play Games sign-in failed or was cancelled");
            JAllCalls.Live?.CallBackSignInGoogle();
        });
    }

    public void Initialize()
    {
        Platform.Initialize();
        Log.Info("Play Games platform initialised");
    }

    public bool IsConnected() => Platform.IsAuthenticated;

    public void SignOut()
    {
        if (isInitialize)
        {
            Platform.SignOut();
        }
    }

    public void SubmitScore(int score)
    {
        if (IsConnected())
        {
            Platform.ReportScore(score, JAds.googleLeaderBoardAndroidID);
        }
    }

    public void UnlockAchivements(int index)
    {
        var ids = JAds.googleAchievementIDs;
        if (IsConnected() && index >= 0 && index < ids.Length && index < AchievementCount)
        {
            Platform.ReportProgress(ids[index], 100.0);
        }
    }

    public void ShowLeaderBoard() => Platform.ShowLeaderboardUI();

    public void ShowAchivements() => Platform.ShowAchievementsUI();

    public void ResetAllAchivements()
    {
    }

    public void ShowGPlus()
    {
    }

    public void HideGplus()
    {
    }

    public void SetGPlus(float x, float y)
    {
    }

    public void SignInInteractivity()
    {
    }
}
