/*
 * Adds the drive's result lines to the end pages and, for a free drive, a separate end page and a
 * changed pause page. Build creates the labels and pages once and stores them in the recorder and
 * the game manager, which can then fill and show them. It needs the level's pages to exist
 * already, because it hangs new parts on them and looks up others by name.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Logbook;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The end pages' lines about the drive: the stop and the personal bests under the complete page; in a free
/// drive its own end page ("Drive complete") and the pause page's "End drive" in place of its menu button.
/// </summary>
public static class DrivePages
{
    public const string FreeDrivePageTitle = "Drive complete";
    public const string EndDriveCaption = "End drive";
    public const string PausedTitle = "Free drive paused";

    /// <summary>Builds the lines and pages and hands them to <paramref name="recorder"/> and <paramref name="gm"/>.</summary>
    public static void Build(GameManager gm, LevelPages pages, DriveRecorder recorder, bool freeDrive)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(recorder);
        // A child of the complete page, so it is hidden whenever that page is. The two lines fill
        // 4 to 34 and 34 to 62 of its height of 68.
        var notes = UiBuilder.Panel(pages.Complete.Transform, "DriveNotes", UiPlace.Center(0f, 300f, 700f, 68f), new Color(0.07f, 0.1f, 0.18f, 0.94f), 14f);
        notes.RaycastTarget = false;
        recorder.notes = notes.GameObject;
        recorder.stopLine = UiBuilder.Label(notes.Transform, "Stop", UiPlace.Row(4f, 30f, 12f, 12f), string.Empty, 21f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        recorder.bestLine = UiBuilder.Label(notes.Transform, "Bests", UiPlace.Row(34f, 28f, 12f, 12f), string.Empty, 18f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        // An ordinary level stops here: its pause page stays unchanged, and this method leaves the
        // free-drive fields of the recorder and the manager unset.
        if (!freeDrive)
        {
            return;
        }

        // The free page goes beside the complete page, not inside it, so it can show while that
        // one is hidden. The complete page must therefore have a parent.
        var canvas = pages.Complete.Transform.Parent!;
        var page = UiBuilder.Panel(canvas, "FreeDriveComplete", UiPlace.Center(0f, 0f, 620f, 340f), new Color(0.07f, 0.1f, 0.18f, 0.94f), 22f);
        UiBuilder.Label(page.Transform, "Title", UiPlace.Row(18f, 60f), FreeDrivePageTitle, 42f, TextAnchor.MiddleCenter, new Color(0.3f, 0.85f, 0.4f), bold: true);
        UiBuilder.Label(page.Transform, "Mode", UiPlace.Row(78f, 30f), FreeDrive.Title + ": no clock, nothing paid", 19f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        recorder.freeStopLine = UiBuilder.Label(page.Transform, "Stop", UiPlace.Center(0f, -30f, 580f, 40f), string.Empty, 26f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        recorder.freeSummary = UiBuilder.Label(page.Transform, "Summary", UiPlace.Center(0f, 16f, 580f, 34f), string.Empty, 21f, TextAnchor.MiddleCenter, UiPalette.Text);
        var again = UiBuilder.Button(page.Transform, "DriveAgain", UiPlace.Center(-120f, 100f, 210f, 60f), "Drive again", gm.OnDriveAgain, new Color(0.25f, 0.7f, 0.3f));
        UiBuilder.Button(page.Transform, "Menu", UiPlace.Center(120f, 100f, 210f, 60f), "Menu", gm.OnEndDrive, UiPalette.PanelLight);
        // Starts hidden; the manager receives the button's object below and can bring it back.
        again.GameObject.SetActive(false);
        AnimatorRecipes.SlidingPage(page.GameObject, new Vector3(0f, 120f, 0f));
        // Hidden after its labels, buttons and sliding animation are in place, ready for the
        // manager to activate.
        page.GameObject.SetActive(false);
        gm.freeDrivePage = page.GameObject;
        gm.freeDriveAgainBtn = again.GameObject;

        // Parts are found by name, so renaming "Panel", "Home" or "Title" on the pause page makes
        // the matching step drop out without an error. Without "Panel" there is no End drive
        // button either.
        if (pages.Pause.Transform.Find("Panel") is { } panel)
        {
            var home = panel.Find("Home");
            // Home is deactivated, not destroyed, so a reference held elsewhere still points to an
            // existing object.
            home?.GameObject.SetActive(false);
            UiBuilder.Button(panel, "EndDrive", UiPlace.Center(0f, 106f, 300f, 56f), EndDriveCaption, gm.OnEndDrive, new Color(0.75f, 0.45f, 0.1f));
            if (panel.Find("Title")?.GetComponent<Label>() is { } title)
            {
                title.Text = PausedTitle;
            }
        }
    }
}
