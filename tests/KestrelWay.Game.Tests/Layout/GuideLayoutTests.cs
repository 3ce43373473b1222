using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>
/// The guide's lesson over the driving screen in a window of each size: the guide speaking with a message
/// on the message line, and each lesson hint in turn, all inside the window and clear of the controls.
/// </summary>
public sealed class GuideLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_guide_and_each_lesson_hint_fit_the_window(int width, int height)
    {
        using var level = new LevelFixture(level: 0, mode: 0, levels: ShippedLevels.Instance);
        level.Frames(2);
        level.Host.Runtime.App.ScreenWidth = width;
        level.Host.Runtime.App.ScreenHeight = height;
        InputSystem.Of(level.Host.Runtime).Next.PointerPosition = new Vector2(width / 2f, height / 2f);
        var tutorial = SceneObject.FindObjectOfType<TutotorialController>(includeInactive: true)!;
        // Into the lesson: the guide has come in and speaks.
        level.Seconds(6);
        level.Gm.ShowMessage("Slow down! Speed limit 40", string.Empty, 0);
        level.Frames(3);
        var problems = new List<string>();
        LayoutAudit.AssertShows("SpeechPanel/Line");
        LayoutAudit.AssertShows("Hud/Message");
        problems.AddRange(LayoutAudit.Problems().Select(p => $"guide speaking: {p}"));

        // The hints point at the driving controls, which are up while the guide asks for them.
        level.Gm.ShowInGameContent();
        var hints = new[] { tutorial.accelHelpAnim!, tutorial.breakHelpAnim!, tutorial.rightIndicationAnim!, tutorial.leftIndicationAnim! };
        foreach (var hint in hints)
        {
            hint.SetActive(true);
            level.Frames(30);
            LayoutAudit.AssertShows(hint.Name + "/Body/Text");
            LayoutAudit.AssertShows("SteeringGroup/Steering");
            problems.AddRange(LayoutAudit.Problems().Select(p => $"{hint.Name}: {p}"));
            hint.SetActive(false);
        }

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems.Distinct()));
    }
}
