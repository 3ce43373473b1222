using System.Numerics;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>Dragging on the train page's open view turns the showroom camera; panels, buttons and other pages do not.</summary>
[RunsLong]
public sealed class ShowroomLookTests : IDisposable
{
    /// <summary>The open view between the figures panel, the shop note, the arrow and the drive button.</summary>
    private static readonly Vector2 OpenView = new(800f, 420f);

    private readonly MenuFixture _menu = new();
    private readonly Quaternion _start;

    public ShowroomLookTests()
    {
        _menu.Settle();
        _start = _menu.Menu.camObj!.Transform.Rotation;
    }

    public void Dispose() => _menu.Dispose();

    private void OpenTrainPage()
    {
        _menu.Click("playBtn", "Play");
        _menu.Settle();
        _menu.Click("contentLS", "Level 1/Face/Play");
        _menu.Settle();
        Assert.Equal(Menu.PageTrains, _menu.Page);
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> over ten frames, rests a second, releases.</summary>
    private void Drag(Vector2 from, Vector2 by)
    {
        _menu.PointerAt(from, true);
        for (var i = 1; i <= 10; i++)
        {
            _menu.PointerAt(from + (by * (i / 10f)), true);
        }
        for (var i = 0; i < 60; i++)
        {
            _menu.PointerAt(from + by, true);
        }
        _menu.PointerAt(from + by, false);
        _menu.Seconds(0.5);
    }

    /// <summary>Where the camera looks, seen from the way it looked at the start (straight ahead is -z).</summary>
    private Vector3 LookSinceStart() => Vector3.Transform(_menu.Menu.camObj!.Transform.Forward, Quaternion.Inverse(_start));

    /// <summary>How far the camera looks right of where it looked at the start, in degrees (left is negative).</summary>
    private float YawRight()
    {
        var look = LookSinceStart();
        return MathF.Atan2(look.X, -look.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void A_drag_on_the_view_turns_it_by_the_drag_stops_at_the_limit_and_comes_straight_back()
    {
        OpenTrainPage();
        Drag(OpenView, new Vector2(60f, 0f));
        // 60 pixels at 0.02 of 15 degrees each.
        Assert.Equal(18f, YawRight(), 0.5f);

        Drag(OpenView, new Vector2(-400f, 0f));
        Assert.Equal(-ShowroomLook.YawLimit, YawRight(), 0.5f);

        // The drag past the limit stored nothing: the next drag back turns the view at once.
        Drag(OpenView, new Vector2(60f, 0f));
        Assert.Equal(18f - ShowroomLook.YawLimit, YawRight(), 0.5f);
    }

    [Fact]
    public void Looking_up_stops_at_the_pitch_limit()
    {
        OpenTrainPage();
        Drag(OpenView, new Vector2(0f, -300f));
        Assert.Equal(ShowroomLook.PitchLimit, MathF.Asin(LookSinceStart().Y) * 180f / MathF.PI, 0.5f);
        Assert.Equal(0f, YawRight(), 0.01f);
    }

    [Theory]
    [InlineData("leftFPanelT_TS", "Figures")]
    [InlineData("playT_Ts", "Select")]
    public void A_drag_that_starts_on_a_panel_or_button_leaves_the_view_alone(string name, string path)
    {
        OpenTrainPage();
        Drag(MenuFixture.OnScreen(MenuFixture.Object(name, path)), new Vector2(150f, 0f));
        Assert.Equal(0f, YawRight(), 0.01f);
    }

    [Fact]
    public void Other_pages_do_not_turn_the_view_and_leaving_or_changing_the_train_eases_it_back()
    {
        Drag(OpenView, new Vector2(100f, 0f));
        Assert.Equal(0f, YawRight(), 0.01f);

        OpenTrainPage();
        Drag(OpenView, new Vector2(80f, 0f));
        Assert.True(YawRight() > 20f);
        _menu.Click("nextTrain_TS", "Arrow");
        _menu.Settle();
        Assert.Equal(0f, YawRight(), 0.1f);

        Drag(OpenView, new Vector2(80f, 0f));
        Assert.True(YawRight() > 20f);
        _menu.Click("backBtn", "Back");
        _menu.Settle();
        Assert.NotEqual(Menu.PageTrains, _menu.Page);
        Assert.Equal(0f, YawRight(), 0.1f);
    }
}
