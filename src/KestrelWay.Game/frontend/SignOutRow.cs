using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The settings page's way out of the remembered games-platform sign-in: who is signed in, and a "Sign out"
/// button that is live only while someone is.
/// </summary>
public sealed class SignOutRow : Behaviour
{
    public const string SignedOutText = "Not signed in";

    public Button? button;
    public Label? status;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public static bool SignedIn => JGameServices.Live?.IsConnected() == true;

    public void Refresh()
    {
        var signedIn = SignedIn;
        if (Exists(button) && button.Interactable != signedIn)
        {
            button.Interactable = signedIn;
        }
        if (Exists(status))
        {
            var name = JGameServices.Live?.platform is LocalGamesPlatform local ? local.PlayerName : string.Empty;
            var text = signedIn ? (name.Length > 0 ? "Signed in as " + name : "Signed in") : SignedOutText;
            if (status.Text != text)
            {
                status.Text = text;
            }
        }
    }

    /// <summary>Signs out of the games platform (setting it up first, as signing out needs) and refreshes the menu's sign-in button.</summary>
    public void SignOut()
    {
        if (Menu.Live is { } menu && !menu.isClickable())
        {
            return;
        }
        var games = JGameServices.Live;
        if (games is null || !games.IsConnected())
        {
            return;
        }
        if (!games.isInitialize)
        {
            games.isInitialize = true;
            games.Initialize();
        }
        games.SignOut();
        Menu.Live?.OnCallBackSignWithGoogle();
        Refresh();
    }
}
