/*
 * Builds the level page and hands it to Menu. Build puts the page in a scaled frame, fills a
 * header with the play mode buttons, and lays the level buttons on a long content group inside a
 * window driven by a ScrollStrip. LevelButtonObject makes each button and the strip keeps it as an
 * item and face pair; ScrollArrows then ties an arrow at each end to the same strip. Build ends by
 * storing the page and the content group in Menu's panel_LS and contentLS.
 */
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The level page: the play mode (with ghosts or plain driving, and the ghost tutorial) and the scrolling
/// strip of level buttons 1 to 21, each 64 units from the next.
/// </summary>
public static class MenuLevelPage
{
    /// <summary>
    /// The page is laid out 1024 units wide and drawn across a 16:9 window, so that its slide of 1024 units takes
    /// it wholly out of view.
    /// </summary>
    public const float PageScale = 1.25f;

    /// <summary>The strip is drawn at this scale within the page, so its 64-unit steps read as large buttons.</summary>
    public const float StripScale = 1.28f;

    /// <summary>
    /// With the 64-unit step this leaves 8 units between neighbouring buttons. LevelTileStars
    /// centres its row with its own literal 56, so a new size has to be set there too.
    /// </summary>
    private const float ButtonSize = 56f;
    private static readonly Color Playable = new(0.2f, 0.6f, 0.95f);
    /// <summary>
    /// Also paints the hole in the padlock of LevelButtonObject, which must match the locked tile
    /// behind it.
    /// </summary>
    private static readonly Color Locked = new(0.3f, 0.33f, 0.4f);

    public static void Build(Transform root, Menu menu, PagesController modes)
    {
        var frame = MenuMainPage.Page(root, "LevelPageFrame");
        // The scale sits on an outer frame because a transform's own scale does not stretch its
        // own position. Inside the frame the page's offset of 1024 counts as 1024 * 1.25 = 1280
        // canvas units, the full design width.
        frame.Transform.LocalScale = new Vector3(PageScale, PageScale, 1f);
        var page = MenuMainPage.Page(frame.Transform, "panel_LS");
        page.Transform.LocalPosition = new Vector3(1024f, 0f, 0f);
        var header = UiBuilder.Panel(page.Transform, "Header", UiPlace.Center(0f, -140f, 960f, 150f)).Transform;
        UiBuilder.Label(header, "Caption", UiPlace.TopLeft(24f, 10f, 500f, 50f), "Choose a level", 30f, bold: true);
        UiBuilder.Label(header, "Hint", UiPlace.TopLeft(24f, 58f, 520f, 30f),
            "Finish a level to open the next one.", 16f, color: UiPalette.MutedText);
        var keys = UiBuilder.Label(header, "Keys", UiPlace.TopLeft(24f, 88f, 520f, 30f), string.Empty, 16f, color: UiPalette.MutedText);
        Controls.KeyHintLabel.Attach(keys, "{Browse} and {Press} also choose");
        PlayModeChoice(header, modes, menu);

        // 704 units hold eleven 64-unit steps. Scaled by 1.28 the window is about 901 units wide,
        // which leaves room within the 1024-unit page for the arrows outside its ends.
        var window = UiBuilder.Image(page.Transform, "LevelWindow", UiPlace.Center(0f, 52f, 704f, 80f), new Color(0f, 0f, 0f, 0.35f));
        window.CornerRadius = 10f;
        window.Transform.LocalScale = new Vector3(StripScale, StripScale, 1f);
        var strip = window.GameObject.AddComponent<ScrollStrip>();
        // Anchored and pivoted at the left middle, so that position 0 lines up the content's left
        // edge with the window's and scrolling to later levels takes negative positions. The width
        // is one step per level, 21 * 64 = 1344.
        var content = UiBuilder.Group(window.Transform, "contentLS", new UiPlace(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Menu.LastLevel * Menu.LevelButtonStep, 80f)));
        strip.content = content;
        // (1 - 21) * 64 = -1280. At that offset the last button, centred at 1312 in the content,
        // stands at 32, just where the first one stands at offset 0.
        strip.minX = (Menu.FirstLevel - Menu.LastLevel) * Menu.LevelButtonStep;
        strip.maxX = 0f;
        strip.wheelStep = Menu.LevelButtonStep;
        for (var level = Menu.FirstLevel; level <= Menu.LastLevel; level++)
        {
            var (item, face) = LevelButtonObject(content.Transform, level);
            strip.items.Add((item, face));
        }
        ScrollArrows(window.Transform, strip);
        var hint = UiBuilder.Panel(page.Transform, "DragHint", UiPlace.Center(0f, 132f, 520f, 32f), new Color(0f, 0f, 0f, 0.45f), 16f);
        hint.RaycastTarget = false;
        UiBuilder.Label(hint.Transform, "Text", UiPlace.Fill(), "drag the strip or turn the mouse wheel for more levels", 15f, TextAnchor.MiddleCenter);
        menu.panel_LS = page;
        menu.contentLS = content;
    }

    /// <summary>Two mode buttons that light up for the saved mode, and the ghost tutorial.</summary>
    private static void PlayModeChoice(Transform header, PagesController modes, Menu menu)
    {
        UiBuilder.Label(header, "ModeCaption", UiPlace.TopRight(24f, 8f, 420f, 30f), "Play mode", 17f, color: UiPalette.MutedText);
        // The component is made before its buttons because their click handlers call it. Choose
        // takes 0 for ghosts and 1 for plain driving, while free drive has a method of its own.
        // Three buttons of 134 units with gaps of 9 fill the group's 420.
        var chooser = UiBuilder.Group(header, "PlayMode", UiPlace.TopRight(24f, 40f, 420f, 52f)).GameObject.AddComponent<PlayModeChoice>();
        chooser.withGhosts = UiBuilder.Button(chooser.Transform, "WithGhosts", UiPlace.TopLeft(0f, 0f, 134f, 52f), "With ghosts", () => chooser.Choose(0), UiPalette.PanelLight, 17f);
        chooser.plain = UiBuilder.Button(chooser.Transform, "PlainDriving", UiPlace.TopLeft(143f, 0f, 134f, 52f), "Plain driving", () => chooser.Choose(1), UiPalette.PanelLight, 17f);
        chooser.freeDrive = UiBuilder.Button(chooser.Transform, "FreeDrive", UiPlace.TopLeft(286f, 0f, 134f, 52f), Logbook.FreeDrive.Title, chooser.ChooseFreeDrive, UiPalette.PanelLight, 17f);
        chooser.pages = modes;
        UiBuilder.Button(header, "GhostTutorial", UiPlace.TopRight(24f, 98f, 420f, 42f), "Ghost tutorial", menu.OnGhostLesson, new Color(0.55f, 0.3f, 0.75f), 17f);
    }

    /// <summary>An arrow at each end of the window, with how many levels lie out of view that way.</summary>
    private static void ScrollArrows(Transform window, ScrollStrip strip)
    {
        var marks = window.GameObject.AddComponent<ScrollMarks>();
        marks.strip = strip;
        (marks.leftArrow, marks.leftCount) = ScrollArrow(window, "MoreLeft", 0f, "<", marks.StepLeft);
        (marks.rightArrow, marks.rightCount) = ScrollArrow(window, "MoreRight", 1f, ">", marks.StepRight);
    }

    /// <summary>
    /// Makes one arrow; side is 0 for the left end of the window and 1 for the right, and the
    /// anchor, pivot and offset all follow from it.
    /// </summary>
    private static (GameObject Arrow, Label Count) ScrollArrow(Transform window, string name, float side, string caption, Action onClick)
    {
        var x = side == 0f ? -6f : 6f;
        // The pivot is the edge opposite the anchor side, which puts the arrow outside the window.
        // On the left, side 0 gives pivot 1 and x -6, so the arrow's right edge lies 6 units
        // before the window's left edge.
        var place = new UiPlace(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(1f - side, 0.5f), new Vector2(x, 0f), new Vector2(40f, 80f));
        var arrow = UiBuilder.Button(window, name, place, caption, onClick, UiPalette.PanelLight, 34f);
        var count = UiBuilder.Label(arrow.Transform, "Count", UiPlace.Row(58f, 18f), string.Empty, 13f, TextAnchor.MiddleCenter, UiPalette.MutedText, bold: true);
        count.RaycastTarget = false;
        // Starts hidden, and the count goes with it as its child. The caller stores both in
        // ScrollMarks.
        arrow.GameObject.SetActive(false);
        return (arrow.GameObject, count);
    }

    /// <summary>
    /// Makes one level button as two nested objects: the item carries the LevelButton and the
    /// position on the strip, and the face carries the pictures. Both are returned so that the
    /// strip can handle the face apart from the item.
    /// </summary>
    private static (RectTransform Item, GameObject Face) LevelButtonObject(Transform content, int level)
    {
        // The item's pivot is its centre, so half a step is added: level 1 is centred at 32, level
        // 2 at 96 and level 21 at 1312.
        var x = ((level - 1) * Menu.LevelButtonStep) + (Menu.LevelButtonStep / 2f);
        var item = UiBuilder.Group(content, "Level " + level.ToString(CultureInfo.InvariantCulture),
            new UiPlace(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(ButtonSize, ButtonSize)));
        var button = item.GameObject.AddComponent<LevelButton>();
        button.levelNo = level;
        var face = UiBuilder.Group(item.Transform, "Face", UiPlace.Fill()).Transform;
        // Reaches 4 units past the tile on every side and is added before the tile's panels, so
        // only a rim shows around them. 56 + 2 * 4 = 64 equals the step, so neighbouring rims
        // would meet without overlapping.
        var focus = UiBuilder.Panel(face, "Focus", UiPlace.Fill(-4f, -4f, -4f, -4f), UiPalette.Accent, 12f);
        focus.RaycastTarget = false;
        focus.GameObject.SetActive(false);
        button.focusObj = focus.GameObject;
        button.playObj = UiBuilder.Panel(face, "Play", UiPlace.Fill(), Playable, 10f).GameObject;
        button.lockObj = UiBuilder.Panel(face, "Locked", UiPlace.Fill(), Locked, 10f).GameObject;
        button.levelNoText = UiBuilder.Label(face, "Number", UiPlace.Fill(0f, 0f, 0f, 10f), level.ToString(CultureInfo.InvariantCulture), 24f, TextAnchor.MiddleCenter, bold: true);
        // A small padlock drawn from panels, where order matters: a 10-unit square with corner
        // radius 5 makes a disc, the hole in the tile's colour turns it into a ring, and the body
        // covers the ring's lower part.
        var marker = UiBuilder.Group(face, "LockStep", UiPlace.BottomRight(4f, 4f, 16f, 18f)).Transform;
        UiBuilder.Panel(marker, "Shackle", UiPlace.TopLeft(3f, 0f, 10f, 10f), UiPalette.Accent, 5f).RaycastTarget = false;
        UiBuilder.Panel(marker, "Hole", UiPlace.TopLeft(5.5f, 2.5f, 5f, 6f), Locked, 2.5f).RaycastTarget = false;
        UiBuilder.Panel(marker, "Body", UiPlace.TopLeft(0f, 7f, 16f, 11f), UiPalette.Accent, 2f).RaycastTarget = false;
        button.lockStep = marker.GameObject;
        // The saved level, where the page opens: a bar under its button.
        var saved = UiBuilder.Panel(face, "Saved", UiPlace.Center(0f, 35f, 44f, 6f), Color.White, 3f);
        // The bar spans 32 to 38 units below the tile's centre, clear of the tile's edge at 28 and
        // still within the window's half height of 40.
        saved.RaycastTarget = false;
        saved.GameObject.SetActive(false);
        button.savedObj = saved.GameObject;
        LevelTileStars.Add(face, button);
        return (item, face.GameObject);
    }
}
