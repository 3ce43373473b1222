using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;

namespace KestrelWay.Game.Services;

/// <summary>
/// The one way game code reaches the platform services: adverts, promotion pages, sign-in, leaderboard
/// and achievements, sharing, the store page and the free-coin offers. Every operation checks that its
/// target exists and skips the call (or answers false / null) when it does not.
/// </summary>
public sealed partial class JAllCalls : Behaviour
{
    private static readonly RuntimeLocal<JAllCalls?> Instance = new();

    public static JAllCalls? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The facade, or null when there is none (or it was destroyed).</summary>
    public static JAllCalls? Live => Exists(instance) ? instance : null;

    public bool isRewardedJustWatched;
    public int whatsAppNCount;
    public int whatsAppGCount;
    public string freeCreditType = string.Empty;
    public float nativeOutTime;
    public int subscriptionCount;

    /// <summary>Draws the advert waits; tests give it a seed.</summary>
    public Random random = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // Adverts.

    /// <summary>Asks the ad controller for the advert of a place after a random wait between the bounds (game time).</summary>
    public void ShowAdAt(string at, float xval, float yval) => StartCoroutine(ShowAd(at, xval, yval));

    private IEnumerator ShowAd(string at, float xval, float yval)
    {
        var low = Math.Min(xval, yval);
        var high = Math.Max(xval, yval);
        var wait = low + ((high - low) * (float)random.NextDouble());
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }
        else
        {
            yield return null;
        }
        AdControllerShowAd(at);
    }

    // Google Play Games.

    public void SignInGoogle() => JGameServices.Live?.SignIn();

    public bool IsConnectedWithGoogle() => JGameServices.Live?.IsConnected() ?? false;

    /// <summary>The end of a sign-in attempt, whatever its outcome: the menu first, then the sign-in page.</summary>
    public void CallBackSignInGoogle()
    {
        Menu.Live?.OnCallBackSignWithGoogle();
        SignInPage.Live?.OnCallBackSignWithGoogle();
    }

    public void SignOutGoogle() => JGameServices.Live?.SignOut();

    public void ShowLeaderboard() => JGameServices.Live?.ShowLeaderBoard();

    public void ShowAchivements() => JGameServices.Live?.ShowAchivements();

    public void SubmitScore(int score) => JGameServices.Live?.SubmitScore(score);

    public void UnlockAchivments(int index) => JGameServices.Live?.UnlockAchivements(index);

    public void ResetAllAchivements() => JGameServices.Live?.ResetAllAchivements();

    public void ShowGPlus() => JGameServices.Live?.ShowGPlus();

    public void HideGPlus() => JGameServices.Live?.HideGplus();

    public void SetGPlus() => JGameServices.Live?.SetGPlus(0f, 0f);

    public void SetGPlus(float x, float y) => JGameServices.Live?.SetGPlus(x, y);

    // Sharing, social page and store.

    public void Share() => JFacebook.Live?.OnShareNative();

    public void OnWhatsAppShare() => JFacebook.Live?.OnShareNative();

    public void LikeFBPage() => Application.OpenURL(JAds.facebookPage);

    /// <summary>Opens the store page of this game, whatever the configuration says.</summary>
    public void OnRate() => Application.OpenURL("market://details?id=" + Application.Identifier);

    public Engine.Rendering.Texture? GetFbProfileImage() => JFacebook.Live?._UserProfileImage;

    public bool IsConnectedWithFacebook() => false;

    public void InitFacebook() => JFacebook.Live?.OnInit();

    public void SignInFacebook() => JFacebook.Live?.SignIn();

    public void SignOutFacebook() => JFacebook.Live?.SignOut();

    public void GetUserData() => JFacebook.Live?.LoadUserData();

    public void LoadFriendsApps() => JFacebook.Live?.LoadFriendsInfo(0);

    public void GetFriendList()
    {
    }

    public void OnInviteFriends()
    {
    }

    public void CallBackOnInviteSucc()
    {
    }

    public void CallBackSignInFacebook()
    {
    }

    public void SendAnalyticsUserAt(string page)
    {
    }

    // Messages.

    public void ToastMessage(string msg) => JNotification.Live?.ToastMessage(msg);
}
