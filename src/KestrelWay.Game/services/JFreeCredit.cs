/*
 * Runs the offers started from the free-coin page and disables the buttons of those already taken.
 * OnYoutubeSubscribeBy and WatchYouTubeVideo record the offer and the game time, then open a page;
 * regained focus leads to CheckReturn, which pays or asks for another try, clears the record and
 * refreshes the buttons. Offer names, flag keys and subscribe texts are shared with JAllCalls, but
 * the pending offer and the try count are this object's own. The facade also calls
 * SubscribeSuccessfully here when it pays its own subscribe offer.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ads;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Services;

/// <summary>
/// The free-coin page: subscribe to the channel, watch one of the channel's videos, sign in. It keeps its
/// own record of the offer the player left for and judges it when the window regains focus.
/// </summary>
public sealed class JFreeCredit : Behaviour
{
    public const string YouTubeVideo = "YouTubeVideo";
    public const float SubscribeSeconds = 3f;
    public const float VideoSeconds = 20f;
    public const string VideoPaidText = "You just rewarded 1,000 coins for watching our video";
    public const string VideoQuickText = "Must watch a video, Try again";

    private static readonly RuntimeLocal<JFreeCredit?> Instance = new();

    public static JFreeCredit? instance { get => Instance.Value; set => Instance.Value = value; }

    public static JFreeCredit? Live => Exists(instance) ? instance : null;

    /// <summary>Raised when the facade pays the subscribe offer.</summary>
    public static event Action? OnSubscribed
    {
        // Handlers are held apart from any page object and OnDestroy does not clear them, so a
        // listener must remove itself when it goes away.
        add => Subscribed.Value += value;
        remove => Subscribed.Value -= value;
    }

    private static readonly RuntimeLocal<Action?> Subscribed = new();

    public Button? subscribeYT;
    public Button? signInG;
    public Button? signInF;
    public Button? watchBtn;
    public List<string> youTubeVideoUrl =
    [
        "https://video.example.org/kestrelway/watch?v=1",
        "https://video.example.org/kestrelway/watch?v=2",
        "https://video.example.org/kestrelway/watch?v=3",
        "https://video.example.org/kestrelway/watch?v=4",
        "https://video.example.org/kestrelway/watch?v=5",
        "https://video.example.org/kestrelway/watch?v=6",
    ];

    public string freeCreditType = string.Empty;
    public float nativeOutTime;
    public int subscriptionCount;

    /// <summary>Draws the video to open; tests give it a seed.</summary>
    public Random random = new();

    protected override void Start()
    {
        // Set in Start rather than Awake, so Live is null until the page has started, and the
        // facade's subscribe notice is skipped until then.
        instance = this;
        CheckCreditStuff();
    }

    protected override void OnDestroy()
    {
        // A page destroyed after another has taken over must not clear the newer page's reference.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Offers already taken can no longer be pressed.</summary>
    public void CheckCreditStuff()
    {
        // Buttons are only ever switched off here, so repeated calls do no harm, and a button
        // missing from the scene is skipped.
        if (JAllCalls.IsFlag("IsSignInFacebookCreditGet") && Exists(signInF))
        {
            signInF.Interactable = false;
        }
        if (JAllCalls.IsFlag("IsSignInGoogleCreditGet") && Exists(signInG))
        {
            signInG.Interactable = false;
        }
        if (JAllCalls.IsFlag("IsSubscribeChannel") && Exists(subscribeYT))
        {
            subscribeYT.Interactable = false;
        }
    }

    public void OnYoutubeSubscribeBy()
    {
        freeCreditType = JAllCalls.YouTubeBy;
        nativeOutTime = Time.GameSeconds;
        Application.OpenURL(JAds.youTubeSubUrl);
    }

    public void WatchYouTubeVideo()
    {
        nativeOutTime = Time.GameSeconds;
        freeCreditType = YouTubeVideo;
        // Next(0) returns 0, which would index past the end of an empty list. With six addresses
        // the draw is 0 to 5.
        if (youTubeVideoUrl.Count > 0)
        {
            Application.OpenURL(youTubeVideoUrl[random.Next(youTubeVideoUrl.Count)]);
        }
    }

    /// <summary>Tells the listeners (the subscribe buttons) that the channel is subscribed.</summary>
    public void SubscribeSuccessfully() => Subscribed.Value?.Invoke();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            CheckReturn();
        }
    }

    /// <summary>Judges the offer the player left for from this page, once.</summary>
    public void CheckReturn()
    {
        var away = Time.GameSeconds - nativeOutTime;
        switch (freeCreditType)
        {
            case JAllCalls.YouTube:
            case JAllCalls.YouTubeBy:
                // Either enough time away or an earlier quick try is sufficient, and both pay the
                // full 1000 coins. The facade's second quick try, by contrast, accepts the
                // subscription without coins.
                if (away >= SubscribeSeconds || subscriptionCount >= 1)
                {
                    nativeOutTime = Time.GameSeconds;
                    // Must be saved before CheckCreditStuff runs at the end of this method, which
                    // reads the flag to disable the subscribe button.
                    PlayerPrefsFlag("IsSubscribeChannel");
                    AddCoins(1000);
                    Toast(JAllCalls.SubscribePaidText);
                }
                else
                {
                    subscriptionCount++;
                    Toast(JAllCalls.SubscribeQuickText);
                }
                break;
            case YouTubeVideo:
                // Left at 50 s: back at 69 s is 19 s away and earns only the retry text, back at
                // 70 s pays. Quick tries are not counted and no flag is saved, so this offer can
                // be earned again.
                if (away >= VideoSeconds)
                {
                    nativeOutTime = Time.GameSeconds;
                    AddCoins(1000);
                    Toast(VideoPaidText);
                }
                else
                {
                    Toast(VideoQuickText);
                }
                break;
        }
        // Cleared whatever the outcome, so one departure is judged once and later focus changes
        // match no case.
        freeCreditType = string.Empty;
        CheckCreditStuff();
    }

    private static void PlayerPrefsFlag(string key) => Engine.Storage.PlayerPrefs.SetString(key, GameData.TrueText);

    private static void AddCoins(int coins) => GameData.SetCoins(Saturating.Add(GameData.GetCoins(), coins));

    private static void Toast(string msg) => JNotification.Live?.ToastMessage(msg);
}
