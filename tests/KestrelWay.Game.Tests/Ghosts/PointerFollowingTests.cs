/*
 * Drives two pointer-following components on a headless host by writing the next frame's pointer
 * state and stepping. A drag has to be played as a sequence: press, move past the threshold, move
 * on, release, with a step after each so that the interface sees every change. Results are read
 * from the rectangles' positions.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>The interface pieces that follow the pointer: the image under the finger and the draggable panel.</summary>
public sealed class PointerFollowingTests
{
    /// <summary>
    /// The first two cases overshoot the area in opposite directions and must be clamped on both
    /// axes. The third stays inside and must follow the pointer exactly, ending near (92.6, -37.0)
    /// once the 8-pixel threshold is taken off.
    /// </summary>
    [Theory]
    [InlineData(2000f, 2000f)]
    [InlineData(-500f, -300f)]
    [InlineData(100f, 40f)]
    public void A_panel_dragged_beyond_its_area_stops_at_the_areas_edge(float dx, float dy)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var area = UiBuilder.Panel(canvas.Transform, "Area", UiPlace.Center(0f, 0f, 800f, 500f));
        var panel = UiBuilder.Panel(area.Transform, "Panel", UiPlace.Center(0f, 0f, 200f, 100f));
        var drag = panel.GameObject.AddComponent<DragableUI>();
        drag.dragArea = area.RectTransform;
        host.Step(2);
        var input = InputSystem.Of(host.Runtime);
        var start = new Vector2(640f, 360f);
        input.Next.PointerPosition = start;
        input.Next.PointerHeld = true;
        host.Step(1);
        // The drag begins once the pointer has moved past the threshold; it is measured from there.
        var begin = start + (Vector2.Normalize(new Vector2(dx, dy)) * 8f);
        input.Next.PointerPosition = begin;
        host.Step(1);
        // Ten equal moves, the last landing exactly on start plus the full offset.
        for (var i = 1; i <= 10; i++)
        {
            input.Next.PointerPosition = begin + ((start + new Vector2(dx, dy) - begin) * (i / 10f));
            host.Step(1);
        }
        input.Next.PointerHeld = false;
        host.Step(1);

        var p = panel.Transform.LocalPosition;
        // Canvas units: x right, y up; the pointer's y runs down.
        var moved = start + new Vector2(dx, dy) - begin;
        // The limits are half the difference in size between area and panel: (800 - 200) / 2 = 300
        // across and (500 - 100) / 2 = 200 up and down.
        var expectedX = Math.Clamp(moved.X, -300f, 300f);
        var expectedY = Math.Clamp(-moved.Y, -200f, 200f);
        Assert.Equal(expectedX, p.X, 1);
        Assert.Equal(expectedY, p.Y, 1);
        Assert.Same(panel.RectTransform, drag.dragObject);
    }

    [Fact]
    public void Without_an_area_the_outermost_interface_rectangle_bounds_the_drag()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var group = UiBuilder.Group(canvas.Transform, "Group", UiPlace.Fill());
        var panel = UiBuilder.Panel(group.Transform, "Panel", UiPlace.Center(0f, 0f, 100f, 100f));
        var drag = panel.GameObject.AddComponent<DragableUI>();
        // Checked without any step, so the area must be filled in as the component is added. The
        // group in between also fills the canvas, yet the canvas itself is expected.
        Assert.Same(canvas.RectTransform, drag.dragArea);
    }

    [Fact]
    public void The_image_under_the_finger_follows_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var image = UiBuilder.Image(canvas.Transform, "Ring", UiPlace.Center(0f, 0f, 30f, 30f), Engine.Rendering.Color.White);
        image.GameObject.AddComponent<DragForCoinCollection>().myCanvas = canvas;
        host.Step(1);
        InputSystem.Of(host.Runtime).Next.PointerPosition = new Vector2(100f, 650f);
        host.Step(2);
        // Converted back to screen pixels, since the image's own position is in world space.
        Assert.Equal(new Vector2(100f, 650f), UiSpace.WorldToScreen(canvas, image.Transform.Position));
    }
}
