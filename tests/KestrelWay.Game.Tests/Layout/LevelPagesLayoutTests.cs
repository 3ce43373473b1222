using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>
/// The driving screen and the level's pages (pause, complete, failed, the save-me offer) in a window of each
/// size: every control inside the window and none on top of another. The level is built at 1280×720 and the
/// window then resized.
/// </summary>
public sealed class LevelPagesLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_driving_screen_the_pause_page_and_the_complete_page_fit_the_window(int width, int height)
    {
        using var level = new LevelFixture();
        level.Seconds(2);
        Resize(level, width, height);
        var problems = new List<string>();
        void Check(string page, string shows)
        {
            LayoutAudit.AssertShows(shows);
            problems.AddRange(LayoutAudit.Problems().Select(p => $"{page}: {p}"));
        }

        Check("driving", "SteeringGroup/Steering");
        // The two hints come up over the driving controls at junctions and before stations.
        level.Gm.hand!.SetActive(true);
        level.Gm.brakeHande!.SetActive(true);
        level.Seconds(1);
        Check("driving with both hints", "BrakeHint/Text");
        // A hint is a panel, not a control: it must still leave the driving controls' panels clear.
        foreach (var hint in new[] { "Hud/BrakeHint", "Hud/SteerHint" })
        {
            problems.AddRange(LayoutAudit.Covering(hint, "SteeringGroup/Back", "ThrottleGroup/Back", "SpeedCluster/Back", "Hud/Brake", "Hud/Horn", "KeyHelp/Panel", "Hud/Pause")
                .Select(p => $"driving with both hints: {p}"));
        }
        level.Gm.hand.SetActive(false);
        level.Gm.brakeHande.SetActive(false);

        level.Gm.OnPauseBtn();
        level.Seconds(1);
        Assert.True(level.Gm.IsPaused);
        Check("pause page", "PausePage/Panel/Resume");
        level.Gm.OnPauseBtn();
        level.Seconds(1);

        level.Gm.OnLevelCompleteCheck();
        level.Seconds(4);
        Assert.True(level.Gm.IsLevelOver);
        Check("level complete", "LevelComplete/Buttons/Continue");

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_save_me_offer_and_the_failed_page_fit_the_window(int width, int height)
    {
        using var level = new LevelFixture();
        level.Seconds(2);
        Resize(level, width, height);
        var problems = new List<string>();
        void Check(string page, string shows)
        {
            LayoutAudit.AssertShows(shows);
            problems.AddRange(LayoutAudit.Problems().Select(p => $"{page}: {p}"));
        }

        level.Gm.LoadSaveMe();
        level.Seconds(1);
        Assert.True(level.Gm.saveObj!.ActiveInHierarchy);
        Check("save-me offer", "SaveMe/Offer/Watch");
        level.Gm.OnCloseSaveMe();
        level.Seconds(4);
        Assert.True(level.Gm.IsLevelOver);
        Check("level failed", "LevelFailed/Replay");

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_carriage_panel_at_a_level_s_start_fits_the_window(int width, int height)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        level.Frames(2);
        Resize(level, width, height);
        level.Seconds(1);
        LayoutAudit.AssertShows("CarriagePanel/Next");
        var problems = LayoutAudit.Problems();
        // With one coupled, the card's count shows beside the longest name.
        GameData.SetTotalCarriage(1, 1);
        var panel = Engine.Scene.SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()!;
        panel.CheckCarriage(1);
        panel.OnAddCarraige();
        level.Frames(2);
        LayoutAudit.AssertShows("Display/Coupled");
        problems.AddRange(LayoutAudit.Problems());
        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }

    private static void Resize(LevelFixture level, int width, int height)
    {
        level.Host.Runtime.App.ScreenWidth = width;
        level.Host.Runtime.App.ScreenHeight = height;
        // The pointer's ring follows the pointer: keep it in the middle of the window, away from its edges.
        InputSystem.Of(level.Host.Runtime).Next.PointerPosition = new Vector2(width / 2f, height / 2f);
        level.Frames(2);
    }
}
