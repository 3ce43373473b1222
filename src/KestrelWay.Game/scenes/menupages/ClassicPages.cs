/*
 * Assembles a separate canvas in code and wires its buttons to one `PagesController`. `Build` adds
 * the controller first, then `Page` makes a panel for each page and registers it in the controller
 * list it is given, while `Button` stacks wide buttons on it. References to the shade, the texts,
 * the exit panel and the loading screen are stored on the controller, so the handlers work on
 * objects made here. Nothing here opens a page: the caller receives the controller with the shade,
 * exit panel and loading screen inactive.
 */
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The older page controller's pages (opened from the settings page): each page is one panel that slides up
/// by its animator, with the controller's own play mode, train shop in dollars, currency page and exit page.
/// </summary>
public static class ClassicPages
{
    /// <summary>
    /// Vertical offset of a page that is out of view. A page is 560 tall and centred, so its top
    /// edge then lies 760 - 280 = 480 units below the canvas middle; a taller page needs a larger
    /// offset.
    /// </summary>
    private const float Hidden = -760f;

    public static PagesController Build()
    {
        var canvas = UiBuilder.Canvas("Classic Canvas", sortOrder: 15).Transform;
        // Must exist before any page is made: `Page` adds to the lists it holds, and the buttons
        // bind to its methods.
        var pages = canvas.GameObject.AddComponent<PagesController>();
        var shade = UiBuilder.Image(canvas, "Classic Shade", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.55f)).GameObject;
        shade.SetActive(false);
        pages.shade = shade;

        var menu = Page(canvas, "Classic Menu", "Classic menu", pages.menuButtons).Transform;
        Button(menu, 0, "Play", pages.OnPlay);
        Button(menu, 1, "Settings", pages.OnSettings);
        Button(menu, 2, "Dollar store", pages.OnStore);
        Button(menu, 3, "Close", pages.Close);

        var sel = Page(canvas, "Classic Sel", "Play mode", pages.selButtons).Transform;
        Button(sel, 0, "With ghosts: ghost tutorial", pages.OnPlayModeZero);
        for (var level = 1; level <= 6; level++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value.
            // With `level` itself, all six buttons would pass 7, its value after the loop.
            var chosen = level;
            // Buttons 68 wide with gaps of 10: level 1 starts at 30, level 6 at 420 and ends at
            // 488, just inside the 500 wide page.
            UiBuilder.Button(sel, "Level " + level.ToString(CultureInfo.InvariantCulture), UiPlace.TopLeft(30f + ((level - 1) * 78f), 160f, 68f, 56f),
                level.ToString(CultureInfo.InvariantCulture), () => pages.OnLevelSelect(chosen), UiPalette.PanelLight);
        }
        UiBuilder.Label(sel, "PlainCaption", UiPlace.TopLeft(30f, 220f, 460f, 30f), "plain driving from the level chosen", 18f, color: UiPalette.MutedText);
        // Row 3 starts at 90 + 3 * 66 = 288. Row 2 would start at 222 and cover the caption above,
        // which spans 220 to 250.
        Button(sel, 3, "Unlock all levels (20 gems)", pages.OnUnlockAllLevels);
        Button(sel, 4, "Back", pages.OnHome);

        var train = Page(canvas, "Classic Train", "Locomotive", pages.trainButtons).Transform;
        // Starts empty; the controller keeps the label so that the text can be set later.
        pages.trainText = UiBuilder.Label(train, "Train", UiPlace.TopLeft(110f, 90f, 280f, 56f), string.Empty, 26f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Button(train, "Pre", UiPlace.TopLeft(30f, 90f, 70f, 56f), "<", pages.OnPreTrain, UiPalette.PanelLight);
        UiBuilder.Button(train, "Next", UiPlace.TopLeft(400f, 90f, 70f, 56f), ">", pages.OnNextTrain, UiPalette.PanelLight);
        pages.trainPriceText = UiBuilder.Label(train, "Price", UiPlace.TopLeft(30f, 156f, 440f, 40f), string.Empty, 22f, TextAnchor.MiddleCenter);
        Button(train, 3, "Buy with dollars", pages.OnBuyTrain);
        Button(train, 4, "Drive", pages.OnStartGame);
        // Uses the handler of the menu's Play button, where the other pages' Back buttons use
        // `OnHome`.
        Button(train, 5, "Back", pages.OnPlay);

        var set = Page(canvas, "Classic Set", "Settings", pages.setButtons).Transform;
        UiBuilder.Label(set, "Note", UiPlace.TopLeft(30f, 90f, 440f, 60f), "Music and sound are on the main settings page.", 20f, color: UiPalette.MutedText).Wrap = true;
        Button(set, 4, "Back", pages.OnHome);

        var store = Page(canvas, "Classic Store", "Dollar store", pages.storeButtons).Transform;
        pages.dollarText = UiBuilder.Label(store, "Dollars", UiPlace.TopLeft(30f, 90f, 440f, 36f), string.Empty, 24f, bold: true);
        pages.gemsText = UiBuilder.Label(store, "Gems", UiPlace.TopLeft(30f, 130f, 440f, 36f), string.Empty, 24f, bold: true);
        Button(store, 3, "200 dollars for 5 gems", pages.OnBuyDollars);
        Button(store, 4, "Back", pages.OnHome);

        // Made without `Page`, so it has no sliding animator and no list entry; the controller
        // holds it as a plain object that starts inactive.
        var exit = UiBuilder.Panel(canvas, "Classic Exit", UiPlace.Center(0f, 0f, 460f, 220f)).GameObject;
        UiBuilder.Label(exit.Transform, "Caption", UiPlace.Row(24f, 50f), "Leave the game?", 30f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Button(exit.Transform, "Yes", UiPlace.Center(-100f, 50f, 180f, 60f), "Quit", Engine.Platform.Application.Quit, new Color(0.8f, 0.25f, 0.2f));
        UiBuilder.Button(exit.Transform, "No", UiPlace.Center(100f, 50f, 180f, 60f), "Stay", pages.ToggleExitPage, UiPalette.PanelLight);
        exit.SetActive(false);
        pages.exitPage = exit;

        var loading = UiBuilder.Image(canvas, "Classic Loading", UiPlace.Fill(), new Color(0.06f, 0.09f, 0.16f)).GameObject;
        pages.loadingText = UiBuilder.Label(loading.Transform, "Dots", UiPlace.Center(0f, 0f, 300f, 60f), string.Empty, 40f, TextAnchor.MiddleCenter);
        loading.SetActive(false);
        pages.loadingObj = loading;
        return pages;
    }

    /// <summary>
    /// Adds exactly one entry to `elements`, the panel itself; the buttons placed on the page later
    /// are not registered.
    /// </summary>
    private static Image Page(Transform canvas, string name, string caption, List<MyButton> elements)
    {
        var panel = UiBuilder.Panel(canvas, name, UiPlace.Center(0f, 0f, 500f, 560f));
        UiBuilder.Label(panel.Transform, "Caption", UiPlace.Row(20f, 50f, 30f, 30f), caption, 34f, bold: true);
        var animator = AnimatorRecipes.SlidingPage(panel.GameObject, new Vector3(0f, Hidden, 0f), 0.4f);
        // A taller window would show the top of a page waiting below it.
        panel.GameObject.AddComponent<SlideWithCanvas>();
        elements.Add(new MyButton { image = panel, animator = animator, transform = panel.Transform });
        return panel;
    }

    /// <summary>A wide button in row <paramref name="row"/> of a page (rows 66 units apart from the caption down).</summary>
    private static void Button(Transform page, int row, string caption, Action onClick)
        => UiBuilder.Button(page, caption, UiPlace.TopLeft(30f, 90f + (row * 66f), 440f, 56f), caption, onClick, UiPalette.Button, 22f);
}
