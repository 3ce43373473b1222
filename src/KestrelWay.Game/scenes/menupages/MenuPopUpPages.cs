/*
 * Builds the layers that cover the menu: a shared dimming image, the message, locked-level and
 * exit pages, the video offer and the loading screen. Page makes the common panel with title and
 * text, and the callers add buttons to it by finding the child named Panel. Build stores each
 * result in a Menu field, and the button handlers lead back to Menu or, for the video offer, to
 * its VideoPopUp. The order of creation sets the layering: the dimming image comes before the
 * pages and the loading screen comes last.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The menu's pop-up pages over a dimming layer, the video-unlock offer and the loading screen.</summary>
public static class MenuPopUpPages
{
    public static void Build(Transform root, Menu menu)
    {
        // One dimming image serves the pages stored in Menu, so it is switched separately from
        // them. The video offer brings its own.
        var fade = UiBuilder.Image(root, "fadeObj_Popups", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f)).GameObject;
        fade.SetActive(false);
        menu.fadeObj_Popups = fade;

        menu.page_successUnlockTrain = Message(root, menu, "page_successUnlockTrain", "Locomotive unlocked!", "It is yours now: choose it and drive.");
        menu.page_successUnlockLevel = Message(root, menu, "page_successUnlockLevel", "Level unlocked!", "Choose it on the strip to play it.");
        menu.page_successGetCoins = Message(root, menu, "page_successGetCoins", "Coins received!", "Your coins are in your balance.");

        var locked = Page(root, "page_levelislock", "This level is locked", "Finish the level before it, or watch one video to open it now.");
        // Find depends on the name Page gives its panel. If that name changes, Find returns
        // nothing and the null-forgiving mark lets the failure through to run time.
        UiBuilder.Button(locked.Transform.Find("Panel")!, "Watch", UiPlace.Center(-120f, 100f, 220f, 64f), "Watch video", menu.OnWatchToUnlockLevel, MenuMainPage.Go);
        UiBuilder.Button(locked.Transform.Find("Panel")!, "Close", UiPlace.Center(120f, 100f, 220f, 64f), "Close", () => menu.HidePopUp(locked), UiPalette.PanelLight);
        menu.page_levelislock = locked;

        var exit = Page(root, "page_exit", "Leave Kestrel Way?", "Your progress is saved.");
        UiBuilder.Button(exit.Transform.Find("Panel")!, "Yes", UiPlace.Center(-120f, 100f, 220f, 64f), "Quit", menu.OnExitGame, new Color(0.8f, 0.25f, 0.2f));
        // Staying goes through HideExitPage, unlike the other pages, whose buttons pass the page
        // itself to HidePopUp.
        UiBuilder.Button(exit.Transform.Find("Panel")!, "No", UiPlace.Center(120f, 100f, 220f, 64f), "Stay", menu.HideExitPage, UiPalette.PanelLight);
        menu.page_exit = exit;

        menu.videoPopUp = VideoOffer(root);
        Loading(root, menu);
    }

    /// <summary>
    /// Makes a page with a single OK button. The handler captures the page built here, so each
    /// message closes itself and needs no handler of its own in Menu.
    /// </summary>
    private static GameObject Message(Transform root, Menu menu, string name, string title, string text)
    {
        var page = Page(root, name, title, text);
        UiBuilder.Button(page.Transform.Find("Panel")!, "Ok", UiPlace.Center(0f, 100f, 220f, 64f), "OK", () => menu.HidePopUp(page), MenuMainPage.Go);
        return page;
    }

    /// <summary>
    /// Makes the shared frame of a pop-up, without buttons, and leaves it inactive until it is
    /// wanted. The text row ends at 96 + 80 = 176 on a panel 320 high; buttons placed 100 below the
    /// centre span 228 to 292, so they clear the text.
    /// </summary>
    private static GameObject Page(Transform root, string name, string title, string text)
    {
        var page = UiBuilder.Group(root, name, UiPlace.Fill()).GameObject;
        var panel = UiBuilder.Panel(page.Transform, "Panel", UiPlace.Center(0f, 0f, 600f, 320f)).Transform;
        UiBuilder.Label(panel, "Title", UiPlace.Row(28f, 56f, 24f, 24f), title, 38f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        var body = UiBuilder.Label(panel, "Text", UiPlace.Row(96f, 80f, 40f, 40f), text, 22f, TextAnchor.MiddleCenter);
        body.Wrap = true;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds the offer shown for a lack of coins. It repeats the panel layout of Page but cannot
    /// use it, because it needs its own dimming image, a message label that VideoPopUp can reach,
    /// and a different way of hiding.
    /// </summary>
    private static VideoPopUp VideoOffer(Transform root)
    {
        var holder = UiBuilder.Group(root, "VideoPopUp", UiPlace.Fill());
        // Hidden by zero scale and not by switching the object off, so the VideoPopUp on it stays
        // active while nothing shows.
        holder.Transform.LocalScale = Vector3.Zero;
        var offer = holder.GameObject.AddComponent<VideoPopUp>();
        // Seven entries: indexes 0 and 1 hold zero, and from index 2 on each holds its index less
        // one, so index 2 gives 1 and index 6 gives 5.
        offer.nVideosToWatch = [0, 0, 1, 2, 3, 4, 5];
        offer.upgradeUnlockStr = "Watch XTIME video(s) to unlock this locomotive";
        UiBuilder.Image(holder.Transform, "Fade", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        var panel = UiBuilder.Panel(holder.Transform, "Panel", UiPlace.Center(0f, 0f, 600f, 320f)).Transform;
        UiBuilder.Label(panel, "Title", UiPlace.Row(28f, 56f, 24f, 24f), "Not enough coins", 38f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        offer.msg = UiBuilder.Label(panel, "Text", UiPlace.Row(96f, 80f, 40f, 40f), string.Empty, 24f, TextAnchor.MiddleCenter);
        offer.msg.Wrap = true;
        UiBuilder.Button(panel, "Ok", UiPlace.Center(-120f, 100f, 220f, 64f), "Watch", offer.Ok, MenuMainPage.Go);
        UiBuilder.Button(panel, "Close", UiPlace.Center(120f, 100f, 220f, 64f), "Close", offer.Close, UiPalette.PanelLight);
        return offer;
    }

    /// <summary>
    /// Builds the loading screen, inactive, with an opaque back that covers the menu. The level
    /// title, the dots and the bar go to Menu because they change while loading; the caption stays
    /// fixed.
    /// </summary>
    private static void Loading(Transform root, Menu menu)
    {
        var loading = UiBuilder.Group(root, "loadingObj", UiPlace.Fill()).GameObject;
        UiBuilder.Image(loading.Transform, "Back", UiPlace.Fill(), new Color(0.06f, 0.09f, 0.16f));
        menu.loadingLevelTxt = UiBuilder.Label(loading.Transform, "LevelTitle", UiPlace.Center(0f, -60f, 900f, 60f), string.Empty, 40f, TextAnchor.MiddleCenter, bold: true);
        // Right-aligned so that the word ends at -50 + 100 = 50, which is also the left edge of
        // the dots' label, 110 - 60. The caption therefore stays still as dots are added.
        UiBuilder.Label(loading.Transform, "Caption", UiPlace.Center(-50f, 10f, 200f, 40f), "Loading", 30f, TextAnchor.MiddleRight, UiPalette.MutedText);
        // The dots start where the caption ends.
        menu.loadingText = UiBuilder.Label(loading.Transform, "Dots", UiPlace.Center(110f, 10f, 120f, 40f), string.Empty, 30f, TextAnchor.MiddleLeft, UiPalette.MutedText);
        UiBuilder.Panel(loading.Transform, "BarBack", UiPlace.Center(0f, 70f, 600f, 24f), UiPalette.Track, 12f);
        // Lies exactly over its track, with the same place, size and corner radius, so a change to
        // one must be made to the other.
        var bar = UiBuilder.Panel(loading.Transform, "Bar", UiPlace.Center(0f, 70f, 600f, 24f), UiPalette.Accent, 12f);
        bar.Fill = ImageFill.Horizontal;
        // A horizontal fill shows a share of the full 600 units: 0 is empty, 0.5 shows 300 and 1
        // covers the track.
        bar.FillAmount = 0f;
        menu.loadingImage = bar;
        loading.SetActive(false);
        menu.loadingObj = loading;
    }
}
