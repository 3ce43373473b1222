using KestrelWay.Engine.Rail;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>After a crash the speed readout tells the truth: the wreck stands.</summary>
public sealed class CrashReadoutTests
{
    [Fact]
    public void On_level_1_s_dead_end_the_wreck_reads_0_km_h_under_the_limit_in_force_until_the_failed_page()
    {
        using var level = new LevelFixture(level: 1, mode: 1, levels: ShippedLevels.Instance);
        var gm = level.Gm;
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        level.Throttle = 10f;
        // Unsteered, the train runs past the points onto the old line and into its rocks.
        Assert.True(level.Host.RunUntil(() => !cart.Enabled, 80));
        level.Frames(1);
        Assert.False(gm.IsLevelOver);
        Assert.Equal("0", level.Label(gm.speedText));
        Assert.Equal(gm.LimitInForce.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label(gm.speedLimitText));
        Assert.Equal(Engine.Rendering.Color.White, gm.speedLimitText!.Color);

        // A throttle moved in the wreck changes nothing on the readout.
        level.Throttle = 12f;
        level.Frames(2);
        Assert.Equal("0", level.Label(gm.speedText));
        Assert.True(level.Host.RunUntil(() => gm.IsLevelOver, 5));
    }
}
