using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;

namespace KestrelWay.Game.Services;

/// <summary>
/// The desktop's games platform: a sign-in prompt in the window for the local player, a leaderboard and
/// achievements kept in the save store, and screens that show them. The signed-in account is remembered
/// in the save store, as a phone remembers it, until the player signs out.
/// </summary>
public sealed class LocalGamesPlatform : Behaviour, IGamesPlatform
{
    public const string AccountKey = "GamesPlayer";

    /// <summary>Real seconds the prompt shows "Signing in…" before it answers.</summary>
    public const float AnswerSeconds = 0.8f;

    private Action<bool>? _pending;
    private float _answerAt = float.NaN;
    private GamesScreens? _screens;

    public bool IsInitialized { get; private set; }

    public bool IsAuthenticated => PlayerPrefs.GetString(AccountKey).Length > 0;

    /// <summary>The remembered player, or "".</summary>
    public string PlayerName => PlayerPrefs.GetString(AccountKey);

    /// <summary>A sign-in prompt is waiting for the player.</summary>
    public bool IsPromptOpen => _pending is not null;

    public GamesScreens Screens => _screens ??= GamesScreens.Create(Transform);

    /// <summary>The local account's name: the system user, kept to letters, digits and a few marks.</summary>
    public static string LocalPlayerName()
    {
        var name = new string(Environment.UserName.Where(c => char.IsLetterOrDigit(c) || c is ' ' or '.' or '_' or '-').Take(24).ToArray()).Trim();
        return name.Length == 0 ? "Player" : name;
    }

    public void Initialize() => IsInitialized = true;

    public void Authenticate(Action<bool> done)
    {
        if (_pending is not null)
        {
            // Only one prompt at a time: the earlier request ends as cancelled.
            var earlier = _pending;
            _pending = null;
            earlier(false);
        }
        _pending = done;
        _answerAt = float.NaN;
        Screens.ShowSignIn(LocalPlayerName(), Accept, Cancel);
    }

    /// <summary>The prompt's "Sign in": answers after a short moment.</summary>
    public void Accept()
    {
        if (_pending is null || !float.IsNaN(_answerAt))
        {
            return;
        }
        _answerAt = Time.RealSeconds + AnswerSeconds;
        Screens.ShowSigningIn(LocalPlayerName());
    }

    /// <summary>The prompt's "Cancel": answers at once.</summary>
    public void Cancel()
    {
        if (_pending is null || !float.IsNaN(_answerAt))
        {
            return;
        }
        Finish(false);
    }

    protected override void Update()
    {
        if (_pending is not null && !float.IsNaN(_answerAt) && Time.RealSeconds >= _answerAt)
        {
            PlayerPrefs.SetString(AccountKey, LocalPlayerName());
            Finish(true);
        }
    }

    private void Finish(bool success)
    {
        var done = _pending;
        _pending = null;
        _answerAt = float.NaN;
        Screens.HideSignIn();
        done?.Invoke(success);
    }

    public void SignOut()
    {
        PlayerPrefs.DeleteKey(AccountKey);
        Log.Info("Signed out of the games platform");
    }

    public void ReportScore(long score, string leaderboardId)
    {
        LocalLeaderboard.Add(score, LocalClock.Now, PlayerName);
        Log.Info($"Score {score} reported to {leaderboardId}");
    }

    public void ReportProgress(string achievementId, double percent)
    {
        if (percent >= 100.0)
        {
            LocalAchievements.Unlock(achievementId);
            Log.Info($"Achievement {achievementId} unlocked");
        }
    }

    public void ShowLeaderboardUI() => Screens.ShowLeaderboard(LocalLeaderboard.Entries());

    public void ShowAchievementsUI() => Screens.ShowAchievements(JAds.googleAchievementIDs);
}
