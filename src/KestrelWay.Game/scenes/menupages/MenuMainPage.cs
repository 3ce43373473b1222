/*
 * Builds the menu's title, play button, bottom bar, back button and plus button, each on a
 * full-screen page of its own, together with a fixed coins panel. Build stores the pages and the
 * coins label in Menu's fields and wires the buttons to Menu's handlers. The pages start away from
 * their place or, for the title, squeezed to zero width, so they must be moved or widened before
 * they can be seen as laid out. Page is also what the level and settings pages are made with.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The main page (title, play button, bottom bar) and the top bar (back button, coins and their plus button).</summary>
public static class MenuMainPage
{
    /// <summary>
    /// The green of the buttons that go ahead; the pop-up pages use it as well.
    /// </summary>
    public static readonly Color Go = new(0.22f, 0.68f, 0.3f);

    /// <summary>The bottom bar's container for the reward and service buttons.</summary>
    public const string ServiceButtonsName = "ServiceButtons";

    public static void Build(Transform root, Menu menu)
    {
        var title = Page(root, "title_Menu");
        // Zero width hides the title while its object stays active; raising the x scale to 1 opens
        // it out.
        title.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        UiBuilder.Panel(title.Transform, "TitlePanel", UiPlace.Center(0f, -236f, 640f, 150f));
        UiBuilder.Label(title.Transform, "Title", UiPlace.Center(0f, -262f, 620f, 80f), "Kestrel Way", 68f, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Label(title.Transform, "Subtitle", UiPlace.Center(0f, -202f, 620f, 36f), "Drive the line. Mind the ghosts.", 22f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        menu.title_Menu = title;

        var play = Page(root, "playBtn");
        play.Transform.LocalPosition = new Vector3(500f, -500f, 0f);
        UiBuilder.Button(play.Transform, "Play", UiPlace.Center(0f, 40f, 340f, 112f), "PLAY", menu.OnPlay, Go, 48f);
        var key = UiBuilder.Label(play.Transform, "PlayKey", UiPlace.Center(0f, 112f, 340f, 28f), string.Empty, 18f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        Controls.KeyHintLabel.Attach(key, "{Press}");
        menu.playBtn = play;

        var bottom = Page(root, "bottomT");
        bottom.Transform.LocalPosition = new Vector3(-456f, -456f, 0f);
        // The anchors stretch along the whole bottom edge, so the size's x is a difference: -48
        // leaves 24 units free at each side, matching the 24 below.
        var bar = UiBuilder.Panel(bottom.Transform, "Bar", new UiPlace(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-48f, 96f))).Transform;
        UiBuilder.Button(bar, "Settings", UiPlace.TopLeft(16f, 16f, 200f, 64f), "Settings", menu.OnSettingsClick, UiPalette.PanelLight);
        // Quit shares Menu.OnBack with the back button below, so a change to that handler affects
        // both.
        UiBuilder.Button(bar, "Quit", UiPlace.TopLeft(228f, 16f, 140f, 64f), "Quit", menu.OnBack, UiPalette.PanelLight);
        // Left empty here; the public name lets other code find the group and fill it. It starts
        // at 384, 16 units after the Quit button ends at 228 + 140 = 368.
        UiBuilder.Group(bar, ServiceButtonsName, UiPlace.Fill(384f, 8f, 16f, 8f));
        menu.bottomT = bottom;

        var back = Page(root, "backBtn");
        back.Transform.LocalPosition = new Vector3(0f, 256f, 0f);
        UiBuilder.Button(back.Transform, "Back", UiPlace.TopLeft(24f, 24f, 150f, 64f), "< Back", menu.OnBack, UiPalette.PanelLight);
        var backKey = UiBuilder.Label(back.Transform, "BackKey", UiPlace.TopLeft(184f, 24f, 120f, 64f), string.Empty, 18f, color: UiPalette.MutedText);
        Controls.KeyHintLabel.Attach(backKey, "{Back}");
        menu.backBtn = back;

        // Attached straight to the root and not to a sliding page, so the balance does not move
        // with the bars.
        var coins = UiBuilder.Panel(root, "CoinsPanel", UiPlace.TopRight(24f, 24f, 250f, 64f)).Transform;
        BalanceMark.Build(coins, UiPlace.TopLeft(14f, 14f, 36f, 36f), BalanceMark.Coins);
        menu.coins = UiBuilder.Label(coins, "Coins", UiPlace.TopLeft(62f, 8f, 176f, 48f), "0", 30f, bold: true);

        var plus = Page(root, "plusBtn");
        plus.Transform.LocalPosition = new Vector3(0f, 256f, 0f);
        // 24 + 250 + 8 = 282 from the right edge places the button 8 units to the left of the
        // coins panel. Widening that panel means moving this too.
        UiBuilder.Button(plus.Transform, "Plus", UiPlace.TopRight(282f, 24f, 64f, 64f), "+", menu.OnWatchToGetCoins, Go, 36f);
        menu.plusBtn = plus;
    }

    /// <summary>
    /// A full-screen group whose local position (0, 0) is its place on screen; its slides out of view grow
    /// with the window, so a page sent away stays out of sight in any window shape.
    /// </summary>
    public static GameObject Page(Transform parent, string name)
    {
        var page = UiBuilder.Group(parent, name, UiPlace.Fill()).GameObject;
        page.AddComponent<SlideWithCanvas>();
        return page;
    }
}
