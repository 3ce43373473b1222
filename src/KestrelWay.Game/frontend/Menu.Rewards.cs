using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The menu's coin videos, the social-page visit reward, the sign-in button and its callback, and the
/// daily-reward hook.
/// </summary>
public sealed partial class Menu
{
    public const int CoinsVideo = 500;
    public const int Coins1000Video = 1000;
    public const int Coins3XVideos = 1500;
    public const int Coins5XVideos = 4000;
    public const int SocialPageCoins = 1000;

    /// <summary>Game seconds the player must stay on the social page to be paid.</summary>
    public const float SocialPageSeconds = 8f;

    public const int SignInTrain = 2;

    public Image? signIn;
    public Texture? signInSprite;
    public Texture? signOutSprite;
    public float startTimeNativeIn;
    public bool isFacebookLikeIn;

    public void OnWatchToGetCoins() => StartCoinVideo("Coins");

    public void WatchToGet1000() => StartCoinVideo("Coins1000");

    public void ContinousWatch3Time()
    {
        watchCount = 0;
        StartCoinVideo("Coins3X");
    }

    public void ContinousWatch5Time()
    {
        watchCount = 0;
        StartCoinVideo("Coins5X");
    }

    /// <summary>Repeats the last video request (the pop-up's retry); <see cref="rewardType"/> is kept.</summary>
    public void ShowRewardVideo() => StartVendorVideo();

    public void ShowReward() => StartVendorVideo();

    private void StartCoinVideo(string type)
    {
        rewardType = type;
        StartVendorVideo();
    }

    partial void PayOtherVideo(string type)
    {
        switch (type)
        {
            case "Coins":
                PayCoins(CoinsVideo);
                break;
            case "Coins1000":
                PayCoins(Coins1000Video);
                break;
            case "Coins3X":
                PayAfterVideos(3, Coins3XVideos);
                break;
            case "Coins5X":
                PayAfterVideos(5, Coins5XVideos);
                break;
        }
    }

    /// <summary>A multi-video offer: the first <paramref name="bound"/> finished videos start the next one, the one after pays.</summary>
    private void PayAfterVideos(int bound, int coinsPaid)
    {
        if (watchCount < bound)
        {
            watchCount++;
            StartVendorVideo();
            return;
        }
        watchCount = 0;
        PayCoins(coinsPaid);
    }

    private void PayCoins(int amount)
    {
        ShowPopUp(page_successGetCoins);
        GameData.SetCoins(Saturating.Add(GameData.GetCoins(), amount));
        UpdateCurrency();
    }

    /// <summary>Leaves for the social page; coming back after <see cref="SocialPageSeconds"/> or more pays once.</summary>
    public void OnFbLike()
    {
        startTimeNativeIn = Time.GameSeconds;
        isFacebookLikeIn = true;
        JAllCalls.Live?.LikeFBPage();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || !isFacebookLikeIn)
        {
            return;
        }
        isFacebookLikeIn = false;
        if (Time.GameSeconds - startTimeNativeIn >= SocialPageSeconds)
        {
            GameData.SetCoins(Saturating.Add(GameData.GetCoins(), SocialPageCoins));
            ShowPopUp(page_successGetCoins);
            UpdateCurrency();
        }
    }

    /// <summary>The sign-in button: asks the games platform unless the player is already signed in.</summary>
    public void OnSignIn()
    {
        var facade = JAllCalls.Live;
        if (facade is not null && !facade.IsConnectedWithGoogle())
        {
            facade.SignInGoogle();
        }
    }

    /// <summary>After every sign-in attempt: the button's picture, and train 2 on the first successful sign-in.</summary>
    public void OnCallBackSignWithGoogle()
    {
        var facade = JAllCalls.Live;
        if (facade is null)
        {
            return;
        }
        if (!facade.IsConnectedWithGoogle())
        {
            SetSignInPicture(signInSprite);
            return;
        }
        SetSignInPicture(signOutSprite);
        if (!GameData.IsTrainUnlock(SignInTrain))
        {
            GameData.UnlockTrain(SignInTrain);
            CheckTrainsLock();
            ShowPopUp(page_successUnlockTrain);
        }
    }

    /// <summary>Shows the sign-in button's picture for the current state (signed in or not).</summary>
    public void RefreshSignInPicture()
        => SetSignInPicture(JAllCalls.Live?.IsConnectedWithGoogle() ?? false ? signOutSprite : signInSprite);

    private void SetSignInPicture(Texture? picture)
    {
        if (Exists(signIn))
        {
            signIn.Picture = picture;
        }
    }

    /// <summary>After a subscription is paid or accepted: the offer list and the subscribed message.</summary>
    public void CallBackOnYouTubeSubscripe()
    {
        SetAvailablityList();
        UpdateCurrency();
        PopUpManager.Live?.SetMessage(TypeOfButton.ok, TypeOfMessage.youtubsubsSucc);
    }

    /// <summary>A daily reward was claimed: tomorrow's reminder and the coin display.</summary>
    public void OnClaimDailyReward()
    {
        JNotification.Live?.SetNotification(24, 0, 0, DailyRewardReminderTitle, DailyRewardReminderText, DailyRewardReminderId);
        UpdateCurrency();
    }

    public const string DailyRewardReminderTitle = "Daily Reward";
    public const string DailyRewardReminderText = "Daily Reward is Available, Tap to claim!";
    public const string DailyRewardReminderId = "game_reward";
}
