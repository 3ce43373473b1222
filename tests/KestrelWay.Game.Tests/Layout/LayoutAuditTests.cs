/*
 * Builds small screens with UiBuilder and checks which of them LayoutAudit complains about. Two
 * tests hold real faults and match the wording of the report; the last holds arrangements that
 * look like faults but must pass. Widgets go on the shared _canvas, and Problems runs a frame
 * before auditing, so a test adds everything first and then calls it.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>The layout audit itself, on small screens of widgets: it finds what a player would see wrong and nothing else.</summary>
public sealed class LayoutAuditTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas is built. xUnit makes a new instance for each test, which gives each one an empty
    /// screen.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _canvas;

    public LayoutAuditTests() => _canvas = UiBuilder.Canvas("Audit").Transform;

    public void Dispose() => _host.Dispose();

    private List<string> Problems()
    {
        _host.Step();
        return LayoutAudit.Problems();
    }

    [Fact]
    public void Two_buttons_on_top_of_each_other_are_found()
    {
        // The centres are 100 across and 20 down from each other, so two 200 by 60 buttons share
        // an area of 100 by 40. The pair must be reported once, not once for each button.
        UiBuilder.Button(_canvas, "One", UiPlace.Center(0f, 0f, 200f, 60f), "One");
        UiBuilder.Button(_canvas, "Two", UiPlace.Center(100f, 20f, 200f, 60f), "Two");
        var problem = Assert.Single(Problems());
        Assert.Contains("Audit/One", problem, StringComparison.Ordinal);
        Assert.Contains("overlaps Audit/Two", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_label_running_out_of_the_window_and_a_panel_cut_by_its_edge_are_found()
    {
        // The label starts 40 units left of the window and the strip has 30 of its 60 units below
        // it. Text and panels are reported in different words, so each is matched separately.
        UiBuilder.Label(_canvas, "Wide", UiPlace.TopLeft(-40f, 20f, 300f, 40f), "Text that starts outside", 24f);
        UiBuilder.Panel(_canvas, "Strip", UiPlace.BottomLeft(400f, -30f, 300f, 60f));
        var problems = Problems();
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("Audit/Wide", StringComparison.Ordinal) && p.Contains("reaches out", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Audit/Strip", StringComparison.Ordinal) && p.Contains("cut by", StringComparison.Ordinal));
    }

    [Fact]
    public void Captions_pages_out_of_view_covered_pages_and_shadows_are_no_fault()
    {
        // A button and its caption; a label drawn on a button's face.
        var button = UiBuilder.Button(_canvas, "Play", UiPlace.Center(0f, 0f, 300f, 100f), "PLAY");
        // The label is placed beside the button in the tree, not under it, so only its position
        // ties them: it spans 15 to 45 above the centre, inside the face's 50.
        UiBuilder.Label(button.Transform.Parent!, "Key", UiPlace.Center(0f, 30f, 100f, 30f), "Enter", 16f, TextAnchor.MiddleCenter);
        // A page waiting wholly out of view.
        var away = UiBuilder.Group(_canvas, "Away", UiPlace.Fill());
        // The shift takes the page wholly outside, which is allowed; a page cut by the edge would
        // be a fault.
        away.AnchoredPosition = new System.Numerics.Vector2(2000f, 0f);
        UiBuilder.Button(away.Transform, "Hidden", UiPlace.Center(0f, 0f, 300f, 100f), "Hidden");
        // A text with its drop shadow.
        UiBuilder.Label(_canvas, "TitleShadow", UiPlace.TopLeft(102f, 22f, 400f, 60f), "Title", 40f, color: new Color(0f, 0f, 0f, 0.5f));
        // Same text and size, 2 units from its half-transparent shadow: near-total overlap that
        // must not be reported.
        UiBuilder.Label(_canvas, "Title", UiPlace.TopLeft(100f, 20f, 400f, 60f), "Title", 40f);
        // A pop-up over a dimming layer: the buttons beneath it are not on screen.
        UiBuilder.Button(_canvas, "Under", UiPlace.TopRight(20f, 20f, 200f, 60f), "Under");
        var popUp = UiBuilder.Canvas("PopUp", sortOrder: 5).Transform;
        // The layer is only partly opaque, yet it fills the window on a higher canvas, so what
        // lies beneath counts as covered. That is why Under and Over may overlap.
        UiBuilder.Image(popUp, "Dim", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        UiBuilder.Button(popUp, "Over", UiPlace.TopRight(40f, 30f, 200f, 60f), "Over");

        Assert.Empty(Problems());
        // An audit that saw nothing would also report no problems, so the pop-up's button must be
        // found and the covered one must not.
        LayoutAudit.AssertShows("PopUp/Over");
        Assert.DoesNotContain(LayoutAudit.Visible(), c => c.Name.EndsWith("Under", StringComparison.Ordinal));
    }
}
