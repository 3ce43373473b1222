/*
 * Checks that an image marked Covers removes the graphics lying wholly beneath it from both
 * drawing and hit testing. The tests lay out boxes with known rectangles, call Settle, and then
 * read the event system's list of graphics, its raycast result and the colour a cover is drawn
 * with. The remaining cases show when the mark must have no effect and what a cover has to leave
 * in place.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>A covering panel over a page hides the page: nothing of it is drawn or hit inside the panel.</summary>
public sealed class CoverTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Puts the panel on a canvas of its own above the page. Its alpha of 0.8 lets a test tell
    /// whether it was drawn opaque or with its own colour.
    /// </summary>
    private Image Popup(Vector2 position, Vector2 size)
    {
        var top = _stage.AddCanvas("Popups", 10);
        var panel = _stage.Box("panel", position, size, top.Transform);
        panel.Color = new Color(0.1f, 0.1f, 0.2f, 0.8f);
        panel.Covers = true;
        return panel;
    }

    [Fact]
    public void A_panel_over_a_page_hides_what_lies_under_it_and_only_while_it_is_up()
    {
        var page = _stage.Box("page", new Vector2(0, 0), new Vector2(1280, 720));
        // The panel spans x 400 to 800 and y 200 to 500. This box lies wholly within it, the next
        // one crosses its left edge at 400, and the third is clear of it.
        var inside = _stage.Box("inside", new Vector2(500, 300), new Vector2(100, 50), page.Transform);
        var partly = _stage.Box("partly", new Vector2(350, 300), new Vector2(100, 50), page.Transform);
        var outside = _stage.Box("outside", new Vector2(50, 50), new Vector2(100, 50), page.Transform);
        var panel = Popup(new Vector2(400, 200), new Vector2(400, 300));
        var own = _stage.Box("own", new Vector2(20, 20), new Vector2(60, 30), panel.Transform);
        _stage.Settle();

        var drawn = _stage.Events.Graphics;
        Assert.DoesNotContain(inside, drawn);
        // The list is in drawing order. The panel's own child lies inside its rectangle too, but
        // is drawn after it and so stays.
        Assert.Equal([page, partly, outside, panel, own], drawn);
        // What is left of the page inside the panel is painted over: the panel is drawn opaque.
        Assert.Equal(1f, panel.DrawColor.A);
        // The point is the middle of the hidden box, 500 + 50 and 300 + 25. Boxes are placed from
        // the top and raycasts measured from the bottom, hence the subtraction from 720.
        Assert.Same(panel, _stage.Events.Raycast(new Vector2(550, 720 - 325)));

        panel.GameObject.SetActive(false);
        _stage.Settle();
        Assert.Contains(inside, _stage.Events.Graphics);
        Assert.Same(inside, _stage.Events.Raycast(new Vector2(550, 720 - 325)));
    }

    public static TheoryData<string> ImagesThatHideNothing => new() { "not a cover", "clear", "picture", "part fill", "zero scale" };

    [Theory]
    [MemberData(nameof(ImagesThatHideNothing))]
    public void An_image_that_does_not_draw_its_whole_rectangle_solid_hides_nothing(string kind)
    {
        var inside = _stage.Box("inside", new Vector2(500, 300), new Vector2(100, 50));
        var panel = Popup(new Vector2(400, 200), new Vector2(400, 300));
        switch (kind)
        {
            case "not a cover":
                panel.Covers = false;
                break;
            case "clear":
                panel.Color = Color.Clear;
                break;
            case "picture":
                // Even a picture with a single opaque white pixel stops the panel from counting as
                // a cover; its content makes no difference.
                panel.Picture = Texture.FromPixels("white", 1, 1, [255, 255, 255, 255]);
                break;
            case "part fill":
                panel.Fill = ImageFill.Horizontal;
                panel.FillAmount = 0.5f;
                break;
            case "zero scale":
                panel.Transform.LocalScale = Vector3.Zero;
                break;
        }
        _stage.Settle();

        Assert.Contains(inside, _stage.Events.Graphics);
        // A panel that hides nothing must also keep its own alpha, since painting it opaque would
        // black out what still shows through.
        if (kind != "zero scale")
        {
            Assert.Equal(panel.Color.A, panel.DrawColor.A);
        }
    }

    [Fact]
    public void A_cover_keeps_its_ancestors_and_a_disabled_tint_still_fades_it()
    {
        var holder = _stage.Box("holder", new Vector2(600, 300), new Vector2(40, 40));
        // Relative to its holder the cover spans 100 to 1300 across and 100 to 700 down, so it
        // encloses the holder entirely, yet an ancestor must stay in the list.
        var cover = _stage.Box("cover", new Vector2(-500, -200), new Vector2(1200, 600), holder.Transform);
        cover.Covers = true;
        var button = cover.GameObject.AddComponent<Button>();
        button.TargetGraphic = cover;
        button.Interactable = false;
        _stage.Settle();

        Assert.Equal([holder, cover], _stage.Events.Graphics);
        // The button's disabled tint still lowers the alpha, so being a cover does not force the
        // final colour to be opaque.
        Assert.True(cover.DrawColor.A < 1f);
    }
}
