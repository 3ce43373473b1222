/*
 * Builds a group with a button and a status label, and hands both to a SignOutRow component on
 * that group, which handles the click.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The settings page's sign-out row: the button and who is signed in, beside it.</summary>
public static class SignOutControls
{
    public static SignOutRow Build(Transform panel, UiPlace place)
    {
        var row = UiBuilder.Group(panel, "SignOutRow", place);
        // Added before the button, whose click is bound to this instance's SignOut method.
        var signOut = row.GameObject.AddComponent<SignOutRow>();
        signOut.button = UiBuilder.Button(row.Transform, "SignOut", UiPlace.TopLeft(0f, 0f, 130f, 48f), "Sign out", signOut.SignOut, UiPalette.PanelLight, 20f);
        signOut.status = UiBuilder.Label(row.Transform, "Status", UiPlace.TopLeft(140f, 0f, 180f, 48f), SignOutRow.SignedOutText, 16f, TextAnchor.MiddleLeft, UiPalette.MutedText);
        signOut.status.Wrap = true;
        return signOut;
    }
}
