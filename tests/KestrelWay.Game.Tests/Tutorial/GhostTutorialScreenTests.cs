/*
 * Checks the screen around the tutorial's ghost: the pointing hand, the lesson clock, the banner's
 * place and the two ways to pause. Each test opens its own level 0 fixture on the tutorial scene
 * and steps it at 60 frames a second. The ghost tests wait until the ghost is both active and out
 * before they tap or measure. Positions are compared in screen pixels, after world points and
 * interface rectangles have been brought into that one space.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Tutorial;

/// <summary>What the ghost tutorial shows around its ghosts: the pointing hand, the banner, pausing.</summary>
public sealed class GhostTutorialScreenTests
{
    /// <summary>
    /// Level 0 in mode 0 is the choice that brings up the guided lesson; each caller disposes the
    /// fixture it gets.
    /// </summary>
    private static LevelFixture Tutorial() => new(level: 0, mode: 0, scene: TutorialGhostScene.Name);

    [Fact]
    public void The_pointing_hand_leaves_with_the_ghost_it_points_at()
    {
        using var level = Tutorial();
        var tutorial = TutotorialController.Live!;
        // The reference is kept because the object is only switched off by the tap, and its
        // ActiveSelf is read again afterwards.
        var ghostObject = tutorial.skeletonObj!;
        Assert.True(level.Host.RunUntil(() => ghostObject.ActiveSelf && ghostObject.GetComponent<zombie>()!.IsOut, 60));
        level.Frames(2);
        Assert.True(tutorial.handObj!.ActiveSelf);
        ghostObject.GetComponent<zombie>()!.OnTap();
        level.Frames(2);
        Assert.False(ghostObject.ActiveSelf);
        Assert.False(tutorial.handObj.ActiveSelf);
    }

    [Fact]
    public void The_ghost_to_tap_stands_still_under_the_hand_and_a_press_there_taps_it()
    {
        using var level = Tutorial();
        var tutorial = TutotorialController.Live!;
        var ghostObject = tutorial.skeletonObj!;
        Assert.True(level.Host.RunUntil(() => ghostObject.ActiveSelf && ghostObject.GetComponent<zombie>()!.IsOut, 60));
        level.Frames(2);
        var spot = ghostObject.Transform.Position;
        var hand = tutorial.handObj!.GetComponent<RectTransform>()!;
        // Watches for 480 frames, 8 seconds. Only X and Z are compared, so the ghost may still
        // move up and down.
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            level.Frames(1);
            var at = ghostObject.Transform.Position;
            Assert.True(MathF.Abs(at.X - spot.X) < 0.01f && MathF.Abs(at.Z - spot.Z) < 0.01f, $"the ghost wandered to {at} from {spot}");
        }
        // The hand points straight down at the ghost: a press just under its tip, where the ghost's body is, taps it.
        Assert.True(ScreenProjection.TryWorldToScreen(Camera.Main!, ghostObject.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f), out var body));
        // The hand lives in interface space and the ghost in the world, so both are turned into
        // screen pixels before they are compared.
        var handAt = UiSpace.LocalToScreen(hand, hand.Rect.Center);
        Assert.True(MathF.Abs(handAt.X - body.X) < 12f, $"the hand at {handAt} is not over the ghost at {body}");
        // Screen Y grows downwards, so the smaller value is the higher one.
        Assert.True(handAt.Y < body.Y, "the hand is not above the ghost");
        var tapper = SceneObject.FindObjectOfType<GhostTapper>()!;
        // TapAt returns the ghost it hit, so this also rules out a tap landing on another ghost.
        Assert.Same(ghostObject.GetComponent<zombie>(), tapper.TapAt(body));
        level.Frames(1);
        Assert.False(ghostObject.ActiveSelf);
    }

    [Fact]
    public void The_lesson_s_clock_waits_for_a_slow_tap_and_starts_with_the_ghost_phase()
    {
        using var level = Tutorial();
        var tutorial = TutotorialController.Live!;
        // The label before any time has passed; the test compares text, so it needs no knowledge
        // of the time format.
        var full = level.Label(level.Gm.timerText);
        // The guide speaks and then waits far longer than the level's time for the tap.
        level.Seconds(level.Gm.levelTime + 30);
        Assert.True(tutorial.skeletonObj!.ActiveSelf);
        // More than the whole level time has gone by, so an unchanged label means the clock was
        // held, not merely slow.
        Assert.Equal(full, level.Label(level.Gm.timerText));
        Assert.False(level.Gm.isPageThere);
        tutorial.skeletonObj.GetComponent<zombie>()!.OnTap();
        // The clock does not have to start on the tap itself: it gets 15 seconds, since the guide
        // still speaks before the ghost phase.
        Assert.True(level.Host.RunUntil(() => level.Label(level.Gm.timerText) != full, 15));
        Assert.False(level.Gm.stopTimer);
    }

    [Fact]
    public void The_ghost_hunt_banner_keeps_clear_of_the_counters_and_the_engine_bar()
    {
        using var level = Tutorial();
        level.Frames(2);
        var banner = TextFit.Place(GameObject.Find("GhostHuntBanner")!.GetComponent<RectTransform>()!);
        foreach (var name in new[] { "Counters", "HealthBack", "Pause" })
        {
            var other = TextFit.Place(GameObject.Find(name)!.GetComponent<RectTransform>()!);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching edges pass: a banner ending at X 10 and a counter starting at X 10 do
            // not overlap.
            var overlaps = banner.Min.X < other.Min.X + other.Size.X && other.Min.X < banner.Min.X + banner.Size.X
                && banner.Min.Y < other.Min.Y + other.Size.Y && other.Min.Y < banner.Min.Y + banner.Size.Y;
            Assert.False(overlaps, $"the banner covers {name}");
        }
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    public void The_lesson_pauses_by_key_and_by_its_pause_button(KeyCode key)
    {
        using var level = Tutorial();
        level.Seconds(1);
        Assert.True(level.Gm.pauseBtn!.ActiveInHierarchy);
        var next = InputSystem.Of(level.Host.Runtime).Next;
        // The key is held for one frame and released for the next, which makes a single press;
        // left held, it would still be down while the later steps run.
        next.KeysHeld.Add(key);
        level.Frames(1);
        next.KeysHeld.Remove(key);
        level.Frames(1);
        Assert.True(level.Gm.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        // The page must be closed first, or the button's own pause could not be told from the one
        // the key made.
        level.Gm.OnClosePause();
        Assert.False(level.Gm.IsPaused);
        level.Frames(40);
        level.Gm.pauseBtn.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(level.Gm.IsPaused);
    }
}
