/*
 * Creates the promotion object tree and wires its controls. Build adds the components first,
 * because the page methods store the controls they make in those components and bind buttons to
 * the handler's methods. It then creates the canvas, builds the pages and hides them. Pictures and
 * addresses come later, when the downloads of BigAd2017 and JMoreGameList end and they fill the
 * stored controls. A picture control left unassigned here would therefore stay without picture and
 * tap.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>
/// Builds the promotion object: the handler with its picture components, and its own canvas holding the
/// exit pages, the big ad, the small banner and the more-games page, all hidden until asked for.
/// </summary>
public static class PromotionPages
{
    public const int CanvasOrder = 850;
    /// <summary>
    /// Two rows of four on the more-games page; JMoreGameList logs a warning for a game whose
    /// picture comes after the last place.
    /// </summary>
    public const int IconPlaces = 8;

    private static readonly Color Dim = Color.FromBytes(4, 8, 18, 220);
    /// <summary>
    /// The same colour that PictureControl.Show gives a control whose picture is null, so a place
    /// looks alike before and after a failed download.
    /// </summary>
    private static readonly Color Slot = Color.FromBytes(60, 66, 84);
    private static readonly Color Green = Color.FromBytes(46, 160, 90);
    private static readonly Color Grey = Color.FromBytes(70, 74, 90);

    public static JAdsHandler Build(Transform parent)
    {
        var go = new GameObject("JAdsHandler");
        go.Transform.SetParent(parent, false);
        var bigAd = go.AddComponent<BigAd2017>();
        // The big ad's close button closes it; it does not send the player to a store page first.
        bigAd.canclickable = false;
        var smallAd = go.AddComponent<SmallAd2017>();
        var moreGames = go.AddComponent<JMoreGameList>();
        var handler = go.AddComponent<JAdsHandler>();

        var canvas = UiBuilder.Canvas("Canvas_Ads", CanvasOrder);
        canvas.Transform.SetParent(go.Transform, false);
        handler.canvas_Ads = canvas;
        var camera = new GameObject("Camera_Ads");
        camera.Transform.SetParent(go.Transform, false);
        handler.camera_Ads = camera;
        var root = canvas.Transform;

        handler.exitPage = ExitPage(root, handler, moreGames);
        handler.exitpage2 = ExitPage2(root, handler, moreGames);
        handler.bigAd = BigAdPage(root, handler, bigAd);
        handler.smallAd = SmallBanner(root, smallAd);
        // This page is two sibling objects, the dimmed back and the box, so the handler holds a
        // list and both parts have to be switched together.
        handler.moreGameContent.AddRange(MoreGamesPage(root, handler, moreGames));

        foreach (var page in new[] { handler.exitPage, handler.exitpage2, handler.bigAd, handler.smallAd })
        {
            page.SetActive(false);
        }
        foreach (var part in handler.moreGameContent)
        {
            part.SetActive(false);
        }
        camera.SetActive(false);
        // Activating a page is not enough to make it visible: the canvas has to be enabled as
        // well.
        canvas.Enabled = false;
        return handler;
    }

    // Exit page 1 comes up beside the menu's own pop-ups (the exit question, "coins received", ...), so it
    // is a card at the side that neither dims nor covers them and asks nothing of its own.
    private static GameObject ExitPage(Transform root, JAdsHandler handler, JMoreGameList list)
    {
        var card = UiBuilder.Panel(root, "ExitPage", UiPlace.Center(478f, 0f, 290f, 280f), UiPalette.PanelLight);
        var box = card.Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(12f, 30f, 12f, 56f), "From the makers of Kestrel Way", 18f, TextAnchor.MiddleLeft, UiPalette.Accent, bold: true).Wrap = true;
        list.exitSprite = PictureButton(box, "ExitPicture", UiPlace.Center(0f, 18f, 262f, 168f));
        UiBuilder.Button(box, "Info", UiPlace.TopRight(12f, 10f, 36f, 36f), "i", handler.OnShowInfoExitPage, Grey, 20f);
        var info = UiBuilder.Panel(box, "InfoPanel", UiPlace.TopLeft(14f, 52f, 262f, 80f), Color.FromBytes(20, 26, 40, 240), 10f);
        var infoText = UiBuilder.Label(info.Transform, "Text", UiPlace.Fill(10f, 6f, 10f, 6f), "Tap the picture to open the game's store page.", 17f, TextAnchor.MiddleLeft);
        infoText.Wrap = true;
        // The panel starts hidden; the handler reaches it through exitPageInfoContent.
        info.GameObject.SetActive(false);
        handler.exitPageInfoContent.Add(info.GameObject);
        UiBuilder.Label(box, "Tag", UiPlace.Row(244f, 24f, 12f, 12f), "Advertisement", 15f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        return card.GameObject;
    }

    private static GameObject ExitPage2(Transform root, JAdsHandler handler, JMoreGameList list)
    {
        var page = UiBuilder.Image(root, "ExitPage2", UiPlace.Fill(), Dim);
        // The box is a child of the dimmed page, so switching the page object covers both.
        var box = UiBuilder.Panel(page.Transform, "Box", UiPlace.Center(0f, 0f, 1000f, 560f), UiPalette.PanelLight).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(16f, 50f), "More games before you go", 40f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        for (var i = 0; i < 4; i++)
        {
            // Each step is a width of 215 plus a gap of 20. For i = 3, x is 745 and the place ends
            // at 960, which leaves the same margin of 40 on the right of the 1000-wide box.
            var x = 40f + (i * 235f);
            list.exitPics.Add(PictureButton(box, "ExitPic" + i, UiPlace.TopLeft(x, 90f, 215f, 215f)));
            // Created without a handler: JMoreGameList.AddToScroller adds the tap once game i has
            // a picture. exitPics and downloadPics grow together, so index i is one game in both.
            list.downloadPics.Add(UiBuilder.Button(box, "Download" + i, UiPlace.TopLeft(x, 320f, 215f, 54f), "Download", null, Green, 22f));
        }
        ExitButtons(box, handler, handler.OnCloseExitPage2);
        return page.GameObject;
    }

    /// <summary>
    /// The caller supplies what staying does on its page, while Quit is bound to
    /// handler.OnQuitGame.
    /// </summary>
    private static void ExitButtons(Transform box, JAdsHandler handler, Action stay)
    {
        UiBuilder.Button(box, "Quit", UiPlace.BottomLeft(40f, 24f, 240f, 64f), "Quit game", handler.OnQuitGame, Color.FromBytes(200, 60, 54), 26f);
        UiBuilder.Button(box, "Stay", UiPlace.BottomRight(40f, 24f, 240f, 64f), "Keep playing", stay, UiPalette.Button, 26f);
    }

    private static GameObject BigAdPage(Transform root, JAdsHandler handler, BigAd2017 bigAd)
    {
        var page = UiBuilder.Image(root, "BigAd", UiPlace.Fill(), Color.FromBytes(0, 0, 0, 235));
        page.Covers = true;
        // The margins keep the other controls off the picture: the close button takes 24 + 64 = 88
        // of the 90 on the right, and the tag 14 + 40 = 54 of the 60 at the top.
        bigAd.bigAdPic = PictureButton(page.Transform, "BigAdPicture", UiPlace.Fill(90f, 60f, 90f, 60f));
        UiBuilder.Label(page.Transform, "Tag", UiPlace.TopLeft(90f, 14f, 900f, 40f),
            "Advertisement: a game from the makers of Kestrel Way (click the picture to see it)", 20f, TextAnchor.MiddleLeft, UiPalette.MutedText).RaycastTarget = false;
        UiBuilder.Button(page.Transform, "Close", UiPlace.TopRight(24f, 16f, 64f, 64f), "X", handler.OnCloseBigAd, Grey, 30f);
        return page.GameObject;
    }

    /// <summary>
    /// Close goes to the small ad component itself, not to the handler as on the big ad and
    /// more-games pages.
    /// </summary>
    private static GameObject SmallBanner(Transform root, SmallAd2017 smallAd)
    {
        var strip = UiBuilder.Group(root, "SmallAd", UiPlace.BottomRight(24f, 24f, 330f, 110f));
        smallAd.adPic = PictureButton(strip.Transform, "AdPic", UiPlace.Fill(0f, 0f, 0f, 0f));
        // Just above the picture's corner, so a press meant for one never lands on the other.
        UiBuilder.Button(strip.Transform, "Close", UiPlace.TopRight(0f, -42f, 36f, 36f), "x", smallAd.Close, Grey, 20f);
        return strip.GameObject;
    }

    private static List<GameObject> MoreGamesPage(Transform root, JAdsHandler handler, JMoreGameList list)
    {
        var back = UiBuilder.Image(root, "MoreGamesBack", UiPlace.Fill(), Dim);
        var box = UiBuilder.Panel(root, "MoreGames", UiPlace.Center(0f, 0f, 1160f, 640f), UiPalette.PanelLight).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(14f, 50f), "More Games", 42f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        list.featureSprite = PictureButton(box, "Featured", UiPlace.TopLeft(30f, 80f, 340f, 460f));
        UiBuilder.Label(box, "FeaturedTag", UiPlace.TopLeft(30f, 544f, 340f, 30f), "Featured", 22f, TextAnchor.MiddleCenter, UiPalette.MutedText, bold: true);
        for (var i = 0; i < IconPlaces; i++)
        {
            // Index 6 gives column 2 and row 1, so x = 770 and y = 310. The order of adding
            // matters, because AddToScroller matches icons to games by index.
            var column = i % 4;
            var row = i / 4;
            list.moreGameIcons.Add(PictureButton(box, "Icon" + i, UiPlace.TopLeft(400f + (column * 185f), 80f + (row * 230f), 170f, 170f)));
        }
        UiBuilder.Button(box, "Close", UiPlace.BottomRight(30f, 20f, 200f, 60f), "Close", handler.HideAll, UiPalette.Button, 26f);
        return [back.GameObject, box.GameObject];
    }

    private static Image PictureButton(Transform parent, string name, UiPlace place)
    {
        var image = UiBuilder.Image(parent, name, place, Slot);
        image.CornerRadius = 10f;
        // The button must sit on the image's own object: PictureControl.OpenOnTap looks it up
        // there with GetComponent and, when it finds none, adds no tap handler and reports
        // nothing.
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return image;
    }
}
