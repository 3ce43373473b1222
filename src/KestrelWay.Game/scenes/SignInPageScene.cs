/*
 * Builds the page on which the player signs in or goes on as a guest. The visible parts are laid
 * out on one canvas, while a SignInPage component on an object of its own answers both buttons.
 * That component is also handed the offer panel and the loading cover, so it can switch between
 * them.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>The sign-in page: the game's picture, a sign-in offer of 250 coins and a guest button.</summary>
public static class SignInPageScene
{
    public const string Name = "SignInPage";

    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = UiBuilder.Canvas("SignInPage").Transform;
        UiBuilder.Image(canvas, "Picture", UiPlace.Fill(), Color.White, SplashPicture.Shared()).RaycastTarget = false;
        SplashScene.Title(canvas);
        // Made before the buttons, which need its methods as their handlers. It has no parent, so
        // hiding the panel or the cover leaves it active.
        var page = new GameObject("SignInPage").AddComponent<SignInPage>();

        // The rows are measured from the panel's top: the last one starts at 276 and is 22 high,
        // so it ends at 298 of the panel's 300. A further row needs a taller panel.
        var content = UiBuilder.Panel(canvas, "Content", UiPlace.Center(0f, 110f, 620f, 300f));
        var box = content.Transform;
        UiBuilder.Label(box, "Offer", UiPlace.Row(22f, 44f, 24f, 24f), "Sign in with Play Games", 34f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Label(box, "Gift", UiPlace.Row(70f, 36f, 24f, 24f), "and get 250 coins, once", 26f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        UiBuilder.Button(box, "SignIn", UiPlace.Row(124f, 70f, 60f, 60f), "Sign in  +250 coins", page.onSigIn, Color.FromBytes(52, 168, 83), 30f);
        UiBuilder.Button(box, "Guest", UiPlace.Row(208f, 64f, 140f, 140f), "Play as guest", page.OnGuest, UiPalette.PanelLight, 26f);
        var keys = UiBuilder.Label(box, "Keys", UiPlace.Row(276f, 22f, 24f, 24f), string.Empty, 17f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        KeyHintLabel.Attach(keys, "{Press}: sign in   ·   {Back}: play as guest");
        page.signInPage = content.GameObject;

        var loading = UiBuilder.Image(canvas, "Loading", UiPlace.Fill(), Color.FromBytes(8, 12, 22, 230));
        UiBuilder.Label(loading.Transform, "Text", UiPlace.Center(0f, 0f, 600f, 80f), "Loading…", 44f, TextAnchor.MiddleCenter, bold: true);
        loading.GameObject.SetActive(false);
        page.loadingObj = loading.GameObject;
    }
}
