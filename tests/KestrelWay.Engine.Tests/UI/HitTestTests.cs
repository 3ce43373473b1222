/*
 * Checks which graphic a window point hits as sibling order, activity, canvas order and transforms
 * change. Tests build overlapping boxes on a UiStage, call Settle after changing the scene, and
 * then ask the event system through HitAtCanvas, which flips y so that points can be given in
 * canvas units. Several also compare the Graphics and Canvases lists, which run from back to
 * front, the reverse of hit priority.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    // The stage's window is 1280×720 at scale 1: canvas (x, y) is window pixel (x, 720 − y).
    private Graphic? HitAtCanvas(float x, float y) => _stage.Events.Raycast(new Vector2(x, 720f - y));

    [Fact]
    public void The_topmost_sibling_wins_and_a_child_is_over_its_parent()
    {
        var parent = _stage.Box("parent", new Vector2(100, 100), new Vector2(400, 300));
        var child = _stage.Box("child", new Vector2(50, 50), new Vector2(100, 100), parent.Transform);
        var later = _stage.Box("later", new Vector2(300, 300), new Vector2(400, 300));
        _stage.Settle();

        // Child covers (150, 150)–(250, 250), parent (100, 100)–(500, 400) and later (300,
        // 300)–(700, 600). So (350, 350) lies in both parent and later, (120, 120) in parent
        // alone, and (50, 50) in none.
        Assert.Same(child, HitAtCanvas(200, 200));
        Assert.Same(later, HitAtCanvas(350, 350));
        Assert.Same(parent, HitAtCanvas(120, 120));
        Assert.Null(HitAtCanvas(50, 50));
        Assert.Equal([parent, child, later], _stage.Events.Graphics);

        later.Transform.SetAsFirstSibling();
        _stage.Settle();
        Assert.Same(parent, HitAtCanvas(350, 350));
    }

    [Fact]
    public void Inactive_disabled_and_non_raycast_graphics_are_passed_through()
    {
        var bottom = _stage.Box("bottom", new Vector2(100, 100), new Vector2(200, 200));
        // An ancestor without a graphic, so that top can be hidden through its parent while its
        // own state stays untouched.
        var holder = new GameObject("holder");
        holder.Transform.SetParent(_stage.Canvas.Transform, false);
        var top = _stage.Box("top", new Vector2(100, 100), new Vector2(200, 200), holder.Transform);
        _stage.Settle();
        Assert.Same(top, HitAtCanvas(150, 150));

        top.RaycastTarget = false;
        _stage.Settle();
        Assert.Same(bottom, HitAtCanvas(150, 150));

        top.RaycastTarget = true;
        top.Enabled = false;
        _stage.Settle();
        Assert.Same(bottom, HitAtCanvas(150, 150));
        // A disabled graphic leaves the list altogether rather than just being skipped by the
        // raycast.
        Assert.DoesNotContain(top, _stage.Events.Graphics);

        top.Enabled = true;
        holder.SetActive(false);
        _stage.Settle();
        Assert.Same(bottom, HitAtCanvas(150, 150));

        holder.SetActive(true);
        _stage.Settle();
        Assert.Same(top, HitAtCanvas(150, 150));
    }

    [Fact]
    public void Canvases_are_drawn_and_hit_in_sort_order_whatever_their_creation_order()
    {
        // Created in the opposite order to their sort order, so creation order cannot produce the
        // expected result by chance.
        var high = _stage.AddCanvas("high", 5);
        var low = _stage.AddCanvas("low", -1);
        var onStage = _stage.Box("stage", new Vector2(100, 100), new Vector2(200, 200));
        var onHigh = _stage.Box("high box", new Vector2(100, 100), new Vector2(200, 200), high.Transform);
        var onLow = _stage.Box("low box", new Vector2(100, 100), new Vector2(200, 200), low.Transform);
        _stage.Settle();

        Assert.Equal([low, _stage.Canvas, high], _stage.Events.Canvases);
        Assert.Equal([onLow, onStage, onHigh], _stage.Events.Graphics);
        Assert.Same(onHigh, HitAtCanvas(150, 150));

        // Now below low at −1, which leaves the stage's canvas on top; disabling that canvas next
        // exposes low, not high.
        high.SortOrder = -5;
        _stage.Settle();
        Assert.Same(onStage, HitAtCanvas(150, 150));

        _stage.Canvas.Enabled = false;
        _stage.Settle();
        Assert.Same(onLow, HitAtCanvas(150, 150));
    }

    [Fact]
    public void A_scaled_or_turned_widget_is_hit_where_it_is_drawn()
    {
        var box = _stage.Box("box", new Vector2(0, 0), new Vector2(100, 100), anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _stage.Settle();
        // The box is centred on (640, 360) and doubling makes its half-width 100, so 90 across
        // hits and 110 misses.
        Assert.Same(box, HitAtCanvas(640 + 90, 360));
        Assert.Null(HitAtCanvas(640 + 110, 360));

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        _stage.Settle();
        // Turned by 45°, a corner reaches 50·√2 ≈ 70.7 along x, so 65 hits although the unturned
        // box ends at 50. The point (45, 45) off centre is about 63.6 along a turned side's
        // normal, beyond 50, so it misses.
        Assert.Same(box, HitAtCanvas(640 + 65, 360));
        Assert.Null(HitAtCanvas(640 + 45, 360 + 45));
    }
}
