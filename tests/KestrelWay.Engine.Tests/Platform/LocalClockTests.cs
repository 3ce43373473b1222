/*
 * Runs LocalClock against fake time providers in made-up time zones, so the expected local times
 * do not depend on the machine's own clock or zone.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace KestrelWay.Engine.Tests.Platform;

/// <summary>The game's local time comes from the running runtime's clock, in its time zone.</summary>
public sealed class LocalClockTests
{
    private static FakeTimeProvider ClockAt(DateTimeOffset utc, int hoursEast)
    {
        var clock = new FakeTimeProvider(utc);
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone($"Test{hoursEast}", TimeSpan.FromHours(hoursEast), $"Test{hoursEast}", $"Test{hoursEast}"));
        return clock;
    }

    [Fact]
    public void Now_is_the_runtimes_clock_in_its_time_zone_and_moves_with_it()
    {
        var clock = ClockAt(new DateTimeOffset(2026, 3, 31, 22, 30, 0, TimeSpan.Zero), 3);
        using var host = new HeadlessHost(timeProvider: clock);
        // 22:30 UTC plus 3 hours is 01:30 the next day, here in the next month; 23 hours later it
        // is 00:30 on 2 April.
        Assert.Equal(new DateTime(2026, 4, 1, 1, 30, 0), LocalClock.Now);
        clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal(new DateTime(2026, 4, 2, 0, 30, 0), LocalClock.Now);
    }

    [Fact]
    public async Task Runtimes_side_by_side_each_read_their_own_clock()
    {
        var start = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
        async Task<DateTime> ReadIn(int hoursEast)
        {
            // Returns to the caller before a host exists, so the second call can start while the
            // first is still under way.
            await Task.Yield();
            using var host = new HeadlessHost(timeProvider: ClockAt(start, hoursEast));
            // A real delay, not one on the fake clock: it gives both hosts time to be alive
            // together before either clock is read.
            await Task.Delay(20);
            return LocalClock.Now;
        }
        // 12:00 UTC is 07:00 at -5 and 21:00 at +9; WhenAll returns the results in the order of
        // its arguments.
        var times = await Task.WhenAll(ReadIn(-5), ReadIn(9));
        Assert.Equal([new DateTime(2026, 12, 23, 7, 0, 0), new DateTime(2026, 12, 23, 21, 0, 0)], times);
    }

    [Fact]
    public void Without_a_running_runtime_there_is_no_local_time()
    {
        // No runtime was created in this test, so none is current here.
        Assert.Throws<InvalidOperationException>(() => LocalClock.Now);
    }
}
