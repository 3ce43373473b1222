/*
 * Plays page changes in the menu and compares the moving objects with their easing curves frame by
 * frame. Each test brings the menu to a starting page, then gives Follow an action, the page it
 * leads to and a list of Track records. Follow notes the start values, acts, samples 100 frames
 * and only then checks them, because the start of the second half is known only once the page name
 * has changed. Tests that chain page changes wait for the earlier tweens to end, since leftover
 * motion would spoil the start values.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>
/// Page changes follow their tweens frame by frame: each object reaches its target along its curve in its
/// duration, the "De" half at once and the next page's half after the delay.
/// </summary>
public sealed class PageTweenTests
{
    /// <summary>A speed tween's duration is its distance over its speed; scaling x and y together from 0 to 1 covers √2.</summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// One tween to expect. To is the final local scale or position in x and y, depending on Scale.
    /// SecondHalf marks a tween that starts when the next page comes in rather than at the action.
    /// </summary>
    private sealed record Track(string Name, bool Scale, Vector2 To, float Seconds, Easing Curve, bool SecondHalf);

    /// <summary>
    /// Only x and y are compared; z is left out for both scale and position.
    /// </summary>
    private static Vector2 Read(GameObject go, bool scale)
        => scale ? new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y) : new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    /// <summary>Acts, then checks every frame of each tracked tween against its curve.</summary>
    private static void Follow(MenuFixture menu, Action act, string nextPage, params Track[] tracks)
    {
        // Objects and start values are taken before the action, since tweens of the first half
        // move away from them in the very first frame.
        var objects = tracks.Select(t => MenuFixture.Object(t.Name)).ToArray();
        var before = tracks.Select((t, i) => Read(objects[i], t.Scale)).ToArray();
        act();
        var samples = new List<(string Page, Vector2[] Values)>();
        // Values are sampled for all tracks in the same frames, so a single run serves both
        // halves. The page name is kept with them to find where the second half begins.
        for (var f = 0; f < 100; f++)
        {
            menu.Frames(1);
            samples.Add((menu.Page, tracks.Select((t, i) => Read(objects[i], t.Scale)).ToArray()));
        }
        // The frame in which the next page's tweens were made; they advance from the frame after.
        var made = samples.FindIndex(s => s.Page == nextPage);
        Assert.True(made >= 0, $"the page never became {nextPage}");
        var dt = menu.Host.FrameSeconds;
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            // A second-half tween starts from wherever its object stands in the frame the page
            // changed, which the first half may have moved.
            var from = t.SecondHalf ? samples[made].Values[i] : before[i];
            // Sample 0 is already one frame after the action, so k = 1 means one dt of progress in
            // the first half. The second half is counted from the sample after the page change.
            var first = t.SecondHalf ? made + 1 : 0;
            // Two extra frames check that the object rests on its target. With a dt of 0.02 s, a
            // 0.25 s tween gives 13 + 2 = 15 frames; progress is capped at 1 for the last ones.
            // The loop stops early if the samples run out.
            var frames = (int)Math.Ceiling(t.Seconds / dt) + 2;
            for (var k = 1; k <= frames && first + k - 1 < samples.Count; k++)
            {
                var e = EasingCurves.Evaluate(t.Curve, Math.Min(1f, k * dt / t.Seconds));
                var expected = from + ((t.To - from) * e);
                var actual = samples[first + k - 1].Values[i];
                // The tolerance is one percent of the distance travelled, but at least 0.01: a
                // move of 1024 units may be off by about 10, a scale from 0 to 1 by 0.01.
                Assert.True(Vector2.Distance(expected, actual) < 0.01f * Math.Max(1f, Vector2.Distance(from, t.To)),
                    $"{t.Name} after {k} frames: {actual}, expected {expected}");
            }
        }
    }

    /// <summary>
    /// The title shrinks in x only, as its target keeps y at 1.
    /// </summary>
    [Fact]
    public void Play_moves_the_main_page_out_at_once_and_the_level_page_in_after_0_35_s()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        Follow(menu, () => menu.Click("playBtn", "Play"), Menu.PageLevels,
            new Track("title_Menu", true, new Vector2(0f, 1f), 0.2f, Easing.Linear, false),
            new Track("bottomT", false, new Vector2(-456f, -456f), 0.25f, Easing.EaseInOutBounce, false),
            new Track("playBtn", false, new Vector2(500f, -500f), 0.25f, Easing.EaseInOutBounce, false),
            new Track("panel_LS", false, Vector2.Zero, 0.35f, Easing.EaseInOutSine, true),
            new Track("backBtn", false, Vector2.Zero, 0.85f, Easing.EaseInOutBounce, true),
            new Track("plusBtn", false, Vector2.Zero, 0.85f, Easing.EaseInOutBounce, true));
    }

    [Fact]
    public void Choosing_a_level_moves_the_level_page_out_and_the_train_page_in_after_0_25_s()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Click("playBtn", "Play");
        // Long enough for the whole change to the level page: 0.35 s of delay plus 0.85 s for the
        // slowest tween is 1.2 s.
        menu.Seconds(1.5);
        Follow(menu, () => menu.Click("contentLS", "Level 1/Face/Play"), Menu.PageTrains,
            new Track("panel_LS", false, new Vector2(1024f, 0f), 0.25f, Easing.EaseInOutBounce, false),
            new Track("featurePanel_TS", false, Vector2.Zero, 0.65f, Easing.EaseInOutSine, true),
            new Track("leftFPanelT_TS", false, Vector2.Zero, 0.85f, Easing.EaseInOutSine, true),
            new Track("playT_Ts", false, Vector2.Zero, 0.35f, Easing.EaseInOutSine, true));
    }

    /// <summary>
    /// Needs two finished page changes first, so that the train page's objects start from their
    /// resting places.
    /// </summary>
    [Fact]
    public void Back_from_the_train_page_moves_it_out_and_the_level_page_in_after_0_25_s()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Seconds(1.5);
        menu.Click("contentLS", "Level 1/Face/Play");
        menu.Seconds(1.5);
        Follow(menu, () => menu.Click("backBtn", "Back"), Menu.PageLevels,
            new Track("featurePanel_TS", false, new Vector2(500f, 0f), 0.25f, Easing.EaseInOutSine, false),
            new Track("leftFPanelT_TS", false, new Vector2(-756f, 0f), 0.35f, Easing.EaseInOutSine, false),
            new Track("playT_Ts", false, new Vector2(0f, -256f), 0.25f, Easing.EaseInOutSine, false),
            new Track("nextTrain_TS", true, Vector2.Zero, Root2 / 10f, Easing.Linear, false),
            new Track("panel_LS", false, Vector2.Zero, 0.35f, Easing.EaseInOutSine, true));
    }

    /// <summary>
    /// Speeds become durations through Root2: about 0.28 s at speed 5 and 0.14 s at speed 10.
    /// </summary>
    [Fact]
    public void Settings_scale_in_at_speed_5_and_out_at_speed_10()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        Follow(menu, () => menu.Click("bottomT", "Bar/Settings"), Menu.PageSettings,
            new Track("settingsObj", true, Vector2.One, Root2 / 5f, Easing.Linear, true),
            new Track("backBtn", false, Vector2.Zero, 0.85f, Easing.EaseInOutBounce, true));
        menu.Settle();
        // The back button leaves in the second half here: it moves out only once the main page is
        // in, unlike the settings panel, which shrinks at once.
        Follow(menu, () => menu.Click("backBtn", "Back"), Menu.PageMenu,
            new Track("settingsObj", true, Vector2.Zero, Root2 / 10f, Easing.Linear, false),
            new Track("bottomT", false, Vector2.Zero, 0.85f, Easing.EaseInOutBounce, true),
            new Track("backBtn", false, new Vector2(0f, 256f), 0.25f, Easing.EaseInOutBounce, true));
    }
}
