using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Services;

/// <summary>
/// The social wrapper; only its native share does anything. On the desktop the share puts the caption
/// and the text on the clipboard and says so in a toast.
/// </summary>
public sealed class JFacebook : Behaviour
{
    public const string ShareMessage = "Try this awesome game,  I am Enjoying a lot playing this game with friends ";
    public const string CopiedToast = "Share text copied to the clipboard";
    public const string CopyFailedToast = "Could not copy the share text";

    private static readonly RuntimeLocal<JFacebook?> Instance = new();

    public static JFacebook? instance { get => Instance.Value; set => Instance.Value = value; }

    public static JFacebook? Live => Exists(instance) ? instance : null;

    public Texture? _UserProfileImage;
    public Texture? icon;
    public string title = "Hello";
    public string message = "Play with me";
    public string status = "Ready";
    public string lastResponse = string.Empty;
    public bool IsAuntificated;
    public bool IsUserInfoLoaded;
    public bool IsFrindsInfoLoaded;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The store web page of this game, then a line break and the invitation.</summary>
    public static string ShareText()
        => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier) + "\n" + ShareMessage;

    public void OnShareNative()
    {
        var caption = Application.ProductName;
        var text = ShareText();
        var copied = Clipboard.SetText(caption + "\n" + text);
        if (!copied)
        {
            Log.Warning("Share: the clipboard is not available");
        }
        JNotification.Live?.ToastMessage(copied ? CopiedToast : CopyFailedToast);
    }

    public void PostMsg() => OnShareNative();

    public void OnInit()
    {
    }

    public void SignIn()
    {
    }

    public void SignOut()
    {
    }

    public void LoadUserData()
    {
    }

    public void LoadFriendsInfo(int limit)
    {
    }

    public void GetFriendsList()
    {
    }

    public void PostWithAuthCheck()
    {
    }
}
