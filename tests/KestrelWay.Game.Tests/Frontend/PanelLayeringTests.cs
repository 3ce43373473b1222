/*
 * Checks that panels really cover what lies beneath them, using the event system's list of drawn
 * graphics. AssertHides compares a panel's place in that list and its screen area with the
 * graphics of the page below, which Under picks out by walking up the parents. DrawnOf counts a
 * page's graphics, so a test can also show that covered ones left the list. Each test opens a
 * page, puts another panel over it, waits for the motion to end and then checks; one also sends a
 * raycast through the panel.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>A page or pop-up over another page hides it: nothing of the page beneath shows inside the panel.</summary>
public sealed class PanelLayeringTests
{
    /// <summary>
    /// Sorts the two converted corners per axis, so the result is a proper rectangle even if the
    /// screen mapping flips an axis.
    /// </summary>
    private static Rect Bounds(Graphic g)
    {
        var rect = g.RectTransform;
        var a = UiSpace.LocalToScreen(rect, rect.Rect.Min);
        var b = UiSpace.LocalToScreen(rect, rect.Rect.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Graphics that only touch the panel's edge, or reach in by half a unit or less, do not count
    /// as overlapping.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b)
        => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>
    /// The walk starts at the object itself, so a root counts as being under itself; it gives false
    /// once the parents run out.
    /// </summary>
    private static bool Under(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, root))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Every graphic of <paramref name="beneath"/> that reaches into the panel is drawn before the panel,
    /// and the panel is drawn opaque, so none shows through; what lies wholly inside it is not drawn at all.
    /// </summary>
    private static void AssertHides(GameObject panelObject, GameObject beneath)
    {
        var panel = panelObject.GetComponent<Image>()!;
        // The position in this list serves as the drawing order, so one copy is used for all
        // comparisons. IndexOf gives -1 for a panel that is not drawn, which fails before any
        // order is compared.
        var drawn = EventSystem.Of(KestrelWay.Engine.Hosting.EngineRuntime.Current).Graphics.ToList();
        var at = drawn.IndexOf(panel);
        Assert.True(at >= 0, $"{panelObject.Name} is not drawn");
        Assert.Equal(1f, panel.DrawColor.A);
        var area = Bounds(panel);
        // Empty labels and graphics with almost no alpha leave no visible mark, so they are not
        // held against the panel.
        var seen = drawn.Where(g => Under(g.GameObject, beneath) && (g is not Label l || l.Text.Length > 0) && g.DrawColor.A > 0.01f).ToList();
        foreach (var g in seen.Where(g => Overlaps(Bounds(g), area)))
        {
            Assert.True(drawn.IndexOf(g) < at, $"{g.GameObject.Name} of {beneath.Name} is drawn over {panelObject.Name}");
            var b = Bounds(g);
            // For a panel spanning x from 100 to 500, a graphic from 90 to 200 may stay as long as
            // it is drawn earlier. One from 120 to 200 that also fits in y should have been
            // dropped from the list.
            Assert.False(b.XMin >= area.XMin && b.XMax <= area.XMax && b.YMin >= area.YMin && b.YMax <= area.YMax,
                $"{g.GameObject.Name} of {beneath.Name} lies inside {panelObject.Name} and is still drawn");
        }
    }

    private static int DrawnOf(GameObject page)
        => EventSystem.Of(KestrelWay.Engine.Hosting.EngineRuntime.Current).Graphics.Count(g => Under(g.GameObject, page));

    [Fact]
    public void The_dollar_store_over_the_settings_page_hides_the_key_list()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        var settings = MenuFixture.Object("settingsObj");
        // Counted before anything covers the page, as the baseline for the count under the store.
        var shown = DrawnOf(settings);
        menu.Click("settingsObj", "SettingsPanel/ClassicMenu");
        menu.Settle();
        AssertHides(MenuFixture.Object("Classic Menu"), MenuFixture.Object("settingsObj"));
        menu.Click("Classic Menu", "Dollar store");
        menu.Settle();
        var store = MenuFixture.Object("Classic Store");
        AssertHides(store, settings);
        // At least ten graphics must be gone but at least one must remain: with 40 shown before, 1
        // to 30 pass.
        Assert.InRange(DrawnOf(settings), 1, shown - 10);
        // The key rows the store covers cannot be clicked through it.
        var keyRow = MenuFixture.Object("settingsObj", "SettingsPanel/Key " + KestrelWay.Game.Controls.DesktopKeys.Map.Actions.First()).GetComponent<RectTransform>()!;
        // A point near the row's left end, at 5 % of its width and half its height. It is first
        // confirmed to lie within the store, since a raycast elsewhere would prove nothing about
        // clicking through.
        var underStore = UiSpace.LocalToScreen(keyRow, keyRow.Rect.PointAt(new Vector2(0.05f, 0.5f)));
        Assert.True(Bounds(store.GetComponent<Image>()!).Contains(underStore));
        var hit = EventSystem.Of(KestrelWay.Engine.Hosting.EngineRuntime.Current).Raycast(underStore);
        Assert.True(hit is not null && Under(hit.GameObject, store), $"the pointer over the key row hits {hit?.GameObject.Name}");
    }

    [Fact]
    public void The_quit_question_hides_the_play_button()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        // Shows that the button was drawn to begin with, so the zero at the end is a real change.
        Assert.True(DrawnOf(menu.Menu.playBtn!) > 0);
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.True(menu.Menu.page_exit!.ActiveSelf);
        // The check needs the object that carries the Image, which is the Panel child and not the
        // page's root.
        AssertHides(menu.Menu.page_exit.Transform.Find("Panel")!.GameObject, menu.Menu.playBtn!);
        Assert.Equal(0, DrawnOf(menu.Menu.playBtn!));
    }

    /// <summary>
    /// Completes a level to bring up its page, then raises the pop-up over it; each wait lets the
    /// new panel settle before it is measured.
    /// </summary>
    [Fact]
    public void The_awesome_box_over_the_complete_page_hides_its_experience_lines()
    {
        using var level = new LevelFixture(level: 3);
        level.Gm.OnLevelCompleteCheck();
        level.Seconds(1.5);
        var complete = level.Gm.levelCompletePage!;
        Assert.True(DrawnOf(complete) > 0);
        PopUpManager.Live!.SetMessage(TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
        level.Seconds(1.5);
        Assert.Equal("AWESOME", PopUpManager.Live.titleTxt!.Text);
        AssertHides(PopUpManager.Live.Transform.Find("Box")!.GameObject, complete);
        // Stricter than AssertHides for this block: none of its graphics may be in the drawn list,
        // while the rest of the page may still show around the box.
        var experience = complete.Transform.Find("Experience this level")!.GameObject;
        Assert.Equal(0, DrawnOf(experience));
    }
}
