/*
 * Builds a shaded full-window overlay holding a box of offer buttons, with a JFreeCredit component
 * on the overlay itself. Show looks for an existing page first, builds one on a long-lived canvas
 * if there is none, then activates it and lets it refresh its state. Some buttons call the page's
 * own methods, while the others go through JAllCalls.Live, read when the button is pressed.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Services;

/// <summary>Builds the free-coin page (inactive): subscribe, watch a video, share, sign in, close.</summary>
public static class FreeCreditPage
{
    public const string Name = "FreeCreditPage";

    private static readonly Color Red = Color.FromBytes(214, 48, 49);
    private static readonly Color Green = Color.FromBytes(52, 168, 83);
    private static readonly Color Teal = Color.FromBytes(18, 140, 126);

    /// <summary>Above the scenes' canvases, below the games platform's screens.</summary>
    public const int CanvasOrder = 800;

    /// <summary>Opens the page, building it once beside the service objects so it lives for the run.</summary>
    public static JFreeCredit Show()
    {
        // Inactive objects are included because Close only deactivates the page; without that,
        // each reopening would build another canvas and page.
        var page = SceneObject.FindObjectOfType<JFreeCredit>(includeInactive: true) ?? Build(KeptCanvas());
        page.GameObject.SetActive(true);
        page.CheckCreditStuff();
        return page;
    }

    /// <summary>
    /// Under the facade's root the canvas lives as long as that object; with no facade it has to be
    /// kept across scene loads by itself.
    /// </summary>
    private static Transform KeptCanvas()
    {
        var canvas = UiBuilder.Canvas(Name + "Canvas", CanvasOrder);
        if (JAllCalls.Live is { } facade)
        {
            canvas.Transform.SetParent(facade.Transform.Root, false);
        }
        else
        {
            SceneObject.DontDestroyOnLoad(canvas.GameObject);
        }
        return canvas.Transform;
    }

    /// <summary>
    /// Leaves the page inactive, so a caller other than Show must activate it.
    /// </summary>
    public static JFreeCredit Build(Transform canvas)
    {
        var overlay = UiBuilder.Image(canvas, Name, UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        var page = overlay.GameObject.AddComponent<JFreeCredit>();
        var box = UiBuilder.Panel(overlay.Transform, "Box", UiPlace.Center(0f, 0f, 760f, 600f), Color.FromBytes(28, 38, 60)).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(18f, 56f, 24f, 24f), "Free Coins", 44f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        UiBuilder.Label(box, "Hint", UiPlace.Row(74f, 30f, 24f, 24f), "Leave the game for an offer, come back, and the coins are yours", 20f, TextAnchor.MiddleCenter, UiPalette.MutedText);

        page.subscribeYT = Row(box, 0, "Subscribe", "Subscribe to our channel", "+1000", Red, page.OnYoutubeSubscribeBy);
        page.watchBtn = Row(box, 1, "Watch", "Watch one of our videos (20 s)", "+1000", Red, page.WatchYouTubeVideo);
        // A press while no facade is live does nothing, since Live is looked up on each press.
        Row(box, 2, "ShareGroup", "Share the game with a group", "+1000", Teal, () => JAllCalls.Live?.WhatsAppGroupShareToGetCoins());
        Row(box, 3, "ShareFriend", "Share the game with a friend", "+200", Teal, () => JAllCalls.Live?.WhatsAppNormalShareToGetCoins());
        page.signInG = Row(box, 4, "SignInGames", "Sign in with Play Games: a new locomotive", string.Empty, Green, () => JAllCalls.Live?.SignInGoogle());
        page.signInF = Row(box, 5, "SignInSocial", "Social sign-in", string.Empty, UiPalette.Button, () => JAllCalls.Live?.SignInFacebook());
        // As the last row, it leaves no gap between the others when hidden.
        page.signInF.GameObject.SetActive(false);

        UiBuilder.Button(box, "Close", UiPlace.BottomLeft(260f, 18f, 240f, 60f), "Close", () => overlay.GameObject.SetActive(false), UiPalette.Button, 26f);
        overlay.GameObject.SetActive(false);
        return page;
    }

    private static Button Row(Transform box, int index, string name, string caption, string coins, Color color, Action onClick)
    {
        // Rows are 62 tall and 74 apart, leaving 12 between them: index 2 starts at 116 + 148 =
        // 264.
        var top = 116f + (index * 74f);
        var button = UiBuilder.Button(box, name, UiPlace.Row(top, 62f, 40f, 40f), caption, onClick, color, 26f);
        // Empty coins means no badge, as in the two sign-in rows.
        if (coins.Length > 0)
        {
            var badge = UiBuilder.Panel(button.Transform, "Coins", UiPlace.TopRight(10f, 9f, 110f, 44f), UiPalette.Accent, 22f);
            // Lets a press on the badge reach the button beneath it.
            badge.RaycastTarget = false;
            UiBuilder.Label(badge.Transform, "Amount", UiPlace.Fill(), coins, 24f, TextAnchor.MiddleCenter, Color.FromBytes(40, 26, 6), bold: true);
        }
        return button;
    }
}
