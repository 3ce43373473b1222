/*
 * Runs the free-coin offers from the player's leaving to the payment. A start method notes the
 * offer in freeCreditType and the time in nativeOutTime, then sends the player out. When the
 * window regains focus, CheckFreeCreditReturn measures the time away, passes the offer to its
 * Return method and clears it. Quick tries are counted per kind of offer, and flags in PlayerPrefs
 * record what has been granted.
 */
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Services;

/// <summary>
/// The facade's free-coin offers: the player leaves the game to share or subscribe, and the return to the
/// window decides whether the offer is paid (enough game time away, or a second quick try).
/// </summary>
public sealed partial class JAllCalls
{
    /// <summary>
    /// These four values go into freeCreditType and are the cases of CheckFreeCreditReturn; a new
    /// offer needs a case there, or its return is ignored.
    /// </summary>
    public const string WhatsAppGroup = "WhatsAppGroup";
    public const string WhatsAppNormal = "WhatsAppNormal";
    public const string YouTube = "YouTube";
    public const string YouTubeBy = "YouTubeBy";

    /// <summary>Game seconds away below which a return counts as quick.</summary>
    public const float QuickReturnSeconds = 3f;

    public const string GroupPaidText = "Successfully Rewarded 1000 Coins";
    public const string GroupQuickText = "Must Share With Group, Try Again";
    public const string NormalPaidText = "Successfully Rewarded 200 Coins";
    public const string NormalQuickText = "Must Share With a Friend, Try Again";
    public const string SubscribePaidText = "You just rewarded 1,000 coins for subscribing our channel";
    public const string SubscribeQuickText = "Must subscribe to channel, Try Again";
    public const string AlreadySharedText = "Already Rewarded for sharing";

    public void WhatsAppGroupShareToGetCoins()
    {
        // A paid offer stops here, before the type and time are set, so the next focus gain has
        // nothing to judge.
        if (IsWhatsAppGroupCreditGet())
        {
            ToastMessage(AlreadySharedText);
            return;
        }
        freeCreditType = WhatsAppGroup;
        // Noted before leaving, because the return is measured from this moment.
        nativeOutTime = Time.GameSeconds;
        OnWhatsAppShare();
    }

    public void WhatsAppNormalShareToGetCoins()
    {
        if (IsWhatsAppNormalCreditGet())
        {
            ToastMessage(AlreadySharedText);
            return;
        }
        freeCreditType = WhatsAppNormal;
        nativeOutTime = Time.GameSeconds;
        OnWhatsAppShare();
    }

    public void OnYoutubeSubscribeClick() => LeaveForSubscribe(YouTube);

    public void OnYoutubeSubscribeBy() => LeaveForSubscribe(YouTubeBy);

    /// <summary>
    /// Type and time are set before the page opens, so they are ready whenever focus comes back.
    /// Both subscribe types are judged alike.
    /// </summary>
    private void LeaveForSubscribe(string type)
    {
        nativeOutTime = Time.GameSeconds;
        freeCreditType = type;
        Application.OpenURL(JAds.youTubeSubUrl);
    }

    /// <summary>Accepts the subscription without paying (the player came back quickly twice).</summary>
    public void SetSubscriptionOnOverCount()
    {
        // The flag is saved before the callbacks, so code they run already reads the channel as
        // subscribed. Only the screens that are live are told.
        SetIsSubscribeChannelTo(GameData.TrueText);
        Menu.Live?.CallBackOnYouTubeSubscripe();
        GameManager.Live?.CallBackOnYouTubeSubscripe();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus is ignored. Gaining it without a pending offer matches no case and pays
        // nothing.
        if (hasFocus)
        {
            CheckFreeCreditReturn();
        }
    }

    /// <summary>Judges the offer the player left for, once; called when the window regains focus.</summary>
    public void CheckFreeCreditReturn()
    {
        // The limit itself is not quick: for a player who left at 100, a return at 102.9 is quick
        // and one at 103 is not.
        var quick = Time.GameSeconds < nativeOutTime + QuickReturnSeconds;
        switch (freeCreditType)
        {
            case WhatsAppGroup:
                ReturnFromGroupShare(quick);
                break;
            case WhatsAppNormal:
                ReturnFromNormalShare(quick);
                break;
            case YouTube:
            case YouTubeBy:
                ReturnFromSubscribe(quick);
                break;
        }
        // Cleared after judging, so switching windows again cannot pay the same offer twice.
        freeCreditType = string.Empty;
    }

    private void ReturnFromGroupShare(bool quick)
    {
        if (!quick)
        {
            nativeOutTime = Time.GameSeconds;
            SetIsWhatsAppGroupCreditGet(GameData.TrueText);
            AddCoins(1000);
            ToastMessage(GroupPaidText);
            return;
        }
        // The count is read before it is raised: the first quick return finds 0 and is refused,
        // the second finds 1 and is paid. The saved flag then keeps the offer from starting again.
        var paid = whatsAppGCount >= 1;
        if (paid)
        {
            SetIsWhatsAppGroupCreditGet(GameData.TrueText);
            AddCoins(1000);
        }
        whatsAppGCount++;
        ToastMessage(paid ? GroupPaidText : GroupQuickText);
    }

    /// <summary>
    /// Follows the same rule as the group share, with its own counter, its own flag and 200 coins,
    /// so a quick try at one offer does not count towards the other.
    /// </summary>
    private void ReturnFromNormalShare(bool quick)
    {
        if (!quick)
        {
            SetIsWhatsAppNormalCreditGet(GameData.TrueText);
            nativeOutTime = Time.GameSeconds;
            AddCoins(200);
            ToastMessage(NormalPaidText);
            return;
        }
        var paid = whatsAppNCount >= 1;
        if (paid)
        {
            SetIsWhatsAppNormalCreditGet(GameData.TrueText);
            AddCoins(200);
        }
        whatsAppNCount++;
        ToastMessage(paid ? NormalPaidText : NormalQuickText);
    }

    /// <summary>
    /// Only a return after enough time pays the 1000 coins; a second quick one marks the channel as
    /// subscribed without them.
    /// </summary>
    private void ReturnFromSubscribe(bool quick)
    {
        if (!quick)
        {
            nativeOutTime = Time.GameSeconds;
            JFreeCredit.Live?.SubscribeSuccessfully();
            AddCoins(1000);
            SetIsSubscribeChannelTo(GameData.TrueText);
            ToastMessage(SubscribePaidText);
            Menu.Live?.CallBackOnYouTubeSubscripe();
            // Comes after AddCoins, so the level's currency is updated from the new balance.
            GameManager.Live?.UpdateCurrency();
            GameManager.Live?.CallBackOnYouTubeSubscripe();
            return;
        }
        // The first quick return raises the count from 0 to 1 and is refused. The second is
        // accepted, and the reset followed by the increment leaves the count at 1.
        var accepted = subscriptionCount >= 1;
        if (accepted)
        {
            SetSubscriptionOnOverCount();
            subscriptionCount = 0;
        }
        subscriptionCount++;
        // Every quick return says so, the one that accepts the subscription too.
        ToastMessage(SubscribeQuickText);
    }

    /// <summary>
    /// Reads the stored balance, adds through Saturating.Add and stores the result, for all three
    /// kinds of payment.
    /// </summary>
    private static void AddCoins(int coins) => GameData.SetCoins(Saturating.Add(GameData.GetCoins(), coins));

    // Saved flags: set only when the value is exactly "true"; anything else reads as not set.

    public bool IsWhatsAppGroupCreditGet() => IsFlag("IsWhatsAppGroupCreditGet");

    public bool IsWhatsAppNormalCreditGet() => IsFlag("IsWhatsAppNormalCreditGet");

    public bool IsSubscribeChannel() => IsFlag("IsSubscribeChannel");

    public bool IsSignInGoogleCreditGet() => IsFlag("IsSignInGoogleCreditGet");

    public bool IsSignInFacebookCreditGet() => IsFlag("IsSignInFacebookCreditGet");

    /// <summary>
    /// The setters store the text as given, so callers pass GameData.TrueText to set a flag; other
    /// text clears it.
    /// </summary>
    public void SetIsWhatsAppGroupCreditGet(string val) => PlayerPrefs.SetString("IsWhatsAppGroupCreditGet", val);

    public void SetIsWhatsAppNormalCreditGet(string val) => PlayerPrefs.SetString("IsWhatsAppNormalCreditGet", val);

    public void SetIsSubscribeChannelTo(string val) => PlayerPrefs.SetString("IsSubscribeChannel", val);

    public void SetIsSignInGoogleCreditGet(string val) => PlayerPrefs.SetString("IsSignInGoogleCreditGet", val);

    public void SetIsSignInFacebookCreditGet(string val) => PlayerPrefs.SetString("IsSignInFacebookCreditGet", val);

    /// <summary>
    /// The comparison is exact and case-sensitive, so "True" does not count as set.
    /// </summary>
    internal static bool IsFlag(string key) => PlayerPrefs.GetString(key) == GameData.TrueText;
}
