/*
 * Drives WindowMode without a real window: Start picks the opening rectangle from an explicit
 * size, a remembered window and the monitors, Switch changes between windowed and full screen, and
 * Observe feeds in what the window system reports. Target is the rectangle the window should have,
 * while Remember gives the windowed rectangle together with the full-screen flag. The last tests
 * pass that record through a key-value store and into a second start.
 */
using KestrelWay.Desktop.Window;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>The window-mode rules: where a start opens, windowed ↔ borderless full screen, what is remembered.</summary>
public sealed class WindowModeTests
{
    private static readonly WindowRect Full = new(0, 0, 1920, 1080);
    private static readonly WindowRect Second = new(1920, 0, 2560, 1440);

    // Monitors: 1920×1080 at the origin and 2560×1440 to its right. No explicit size: 0 × 0; nothing kept: a kept width of 0.
    [Theory]
    [InlineData("first start: the default size, centred", 0, 0, 0, 0, 0, 0, false, 320, 180, 1280, 720, false)]
    [InlineData("kept window that fits", 0, 0, 100, 50, 1600, 900, false, 100, 50, 1600, 900, false)]
    [InlineData("kept size larger than the monitor", 0, 0, 0, 0, 2560, 1440, false, 320, 180, 1280, 720, false)]
    [InlineData("kept place on no monitor", 0, 0, 5000, 5000, 800, 600, false, 560, 240, 800, 600, false)]
    [InlineData("kept window reaching past the edge", 0, 0, 1400, 700, 800, 600, false, 1120, 480, 800, 600, false)]
    [InlineData("kept full screen", 0, 0, 100, 50, 960, 540, true, 0, 0, 1920, 1080, true)]
    [InlineData("kept on the second monitor", 0, 0, 2000, 100, 1600, 900, false, 2000, 100, 1600, 900, false)]
    [InlineData("full screen on the second monitor", 0, 0, 2000, 100, 1600, 900, true, 1920, 0, 2560, 1440, true)]
    [InlineData("--window wins over a kept full screen", 960, 540, 100, 50, 1600, 900, true, 480, 270, 960, 540, false)]
    public void A_start_opens_where_the_rules_say(string why, int explicitWidth, int explicitHeight,
        int keptX, int keptY, int keptWidth, int keptHeight, bool keptFullScreen,
        int x, int y, int width, int height, bool fullScreen)
    {
        (int, int)? explicitSize = explicitWidth > 0 ? (explicitWidth, explicitHeight) : null;
        RememberedWindow? kept = keptWidth > 0 ? new RememberedWindow(new WindowRect(keptX, keptY, keptWidth, keptHeight), keptFullScreen) : null;
        // A window that must be centred gets half the spare room on each side: (1920 - 1280) / 2 =
        // 320 and (1080 - 720) / 2 = 180. One that reaches past the edge keeps its size and is
        // pushed back: 1920 - 800 = 1120 and 1080 - 600 = 480, even though a second monitor lies
        // to the right.
        var mode = WindowMode.Start(explicitSize, kept, [Full, Second]);
        Assert.True(new WindowRect(x, y, width, height) == mode.Target, $"{why}: {mode.Target}");
        Assert.Equal(fullScreen, mode.FullScreen);
    }

    [Fact]
    public void A_first_start_on_a_small_monitor_shrinks_the_default_window_to_fit()
    {
        var mode = WindowMode.Start(null, null, [new WindowRect(0, 0, 1024, 600)]);
        // The default 1280 × 720 does not fit, so the window takes nine tenths of the monitor,
        // rounded down: 921 × 540. Centred, that gives (1024 - 921) / 2 = 51 and (600 - 540) / 2 =
        // 30.
        Assert.Equal(new WindowRect(51, 30, 921, 540), mode.Target);
    }

    [Fact]
    public void Full_screen_covers_the_monitor_the_window_is_on_and_windowed_returns_to_the_window_as_it_was()
    {
        var mode = WindowMode.Start((960, 540), null, [Full, Second]);
        var windowed = mode.Target;

        Assert.True(mode.Switch(true, Second));
        Assert.Equal(Second, mode.Target);
        // The window still reports its old size for a frame or two; that is no choice of the player's.
        mode.Observe(windowed);
        mode.Observe(Second);
        // Switch returns false when the window is already full screen on that monitor, so nothing
        // needs to be applied.
        Assert.False(mode.Switch(true, Second));
        // The remembered rectangle is the windowed one even during full screen; without it there
        // would be no size to go back to.
        Assert.Equal(new RememberedWindow(windowed, true), mode.Remember());

        Assert.True(mode.Switch(false, Second));
        Assert.Equal(windowed, mode.Target);
        Assert.Equal(new RememberedWindow(windowed, false), mode.Remember());
    }

    [Fact]
    public void While_windowed_the_players_moves_and_resizes_are_kept_and_nothing_below_the_minimum()
    {
        var mode = WindowMode.Start((960, 540), null, [Full]);
        var moved = new WindowRect(40, 60, 1100, 700);
        mode.Observe(moved);
        Assert.Equal(moved, mode.Target);

        // A report of 0 × 0 is below the minimum and must not replace the last usable rectangle.
        mode.Observe(new WindowRect(40, 60, 0, 0));
        Assert.Equal(moved, mode.Target);

        mode.Switch(true, Full);
        mode.Observe(Full);
        // A report that differs from the monitor's size during full screen must not be taken for a
        // windowed size either.
        mode.Observe(new WindowRect(0, 0, 1920, 1000));
        Assert.Equal(moved, mode.Remember().Windowed);
    }

    [Fact]
    public void A_window_manager_that_keeps_another_size_is_followed_after_a_while()
    {
        var mode = WindowMode.Start((960, 540), null, [Full]);
        mode.Switch(true, Full);
        mode.Switch(false, Full);
        var refused = new WindowRect(0, 0, 1000, 600);
        // After the switch back, the target is the old 960 × 540 window. One differing report
        // could be a leftover from the change, but the same one repeated 100 times is accepted as
        // the new target.
        for (var i = 0; i < 100; i++)
        {
            mode.Observe(refused);
        }
        Assert.Equal(refused, mode.Target);
    }

    [Fact]
    public void The_store_keeps_the_window_for_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        Assert.Null(RememberedWindow.Load(store));

        var mode = WindowMode.Start((1600, 900), null, [Full]);
        mode.Switch(true, Full);
        mode.Remember().Save(store);

        var next = WindowMode.Start(null, RememberedWindow.Load(store), [Full]);
        Assert.True(next.FullScreen);
        Assert.Equal(Full, next.Target);
        next.Switch(false, Full);
        // The windowed rectangle survives the store: 1600 × 900 centred on 1920 × 1080 starts at
        // 160, 90.
        Assert.Equal(new WindowRect(160, 90, 1600, 900), next.Target);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -5)]
    public void An_unusable_kept_size_counts_as_none(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        // Save accepts the bad size and Load turns it down. One unusable dimension discards the
        // whole record, the full-screen flag included.
        new RememberedWindow(new WindowRect(0, 0, width, height), true).Save(store);
        Assert.Null(RememberedWindow.Load(store));
    }
}
