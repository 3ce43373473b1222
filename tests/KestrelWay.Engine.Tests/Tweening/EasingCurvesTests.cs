/*
 * Pins the easing curves to known values and their names to exact spelling. Table rows go through
 * TryParse and then Evaluate, so they cover both the name and the formula.
 */
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Engine.Tests.Tweening;

public sealed class EasingCurvesTests
{
    /// <summary>
    /// Some values can be worked out by hand: easeOutSine at 0.5 is sin 45° = 0.707107, and
    /// easeInCirc is 1 - sqrt(1 - 0.25) = 0.133975. Spring passes 1 on its way and comes back to
    /// it.
    /// </summary>
    [Theory]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("linear", 1f, 1f)]
    [InlineData("spring", 0f, 0f)]
    [InlineData("spring", 0.5f, 1.051016f)]
    [InlineData("spring", 1f, 1f)]
    [InlineData("easeOutSine", 0f, 0f)]
    [InlineData("easeOutSine", 0.5f, 0.707107f)]
    [InlineData("easeOutSine", 1f, 1f)]
    [InlineData("easeInOutSine", 0f, 0f)]
    [InlineData("easeInOutSine", 0.5f, 0.5f)]
    [InlineData("easeInOutSine", 1f, 1f)]
    [InlineData("easeInOutBounce", 0f, 0f)]
    [InlineData("easeInOutBounce", 0.25f, 0.117188f)]
    [InlineData("easeInOutBounce", 0.5f, 0.5f)]
    [InlineData("easeInOutBounce", 0.75f, 0.882813f)]
    [InlineData("easeInOutBounce", 1f, 1f)]
    [InlineData("easeInCirc", 0f, 0f)]
    [InlineData("easeInCirc", 0.5f, 0.133975f)]
    [InlineData("easeInCirc", 1f, 1f)]
    public void Each_curve_at_its_ends_and_midpoint(string name, float t, float expected)
    {
        Assert.True(EasingCurves.TryParse(name, out var easing));
        Assert.Equal(expected, EasingCurves.Evaluate(easing, t), 5);
    }

    [Fact]
    public void Names_round_trip_and_only_exact_names_parse()
    {
        // Walking the whole enum makes a new member without a matching name fail here.
        foreach (var easing in Enum.GetValues<Easing>())
        {
            Assert.True(EasingCurves.TryParse(EasingCurves.NameOf(easing), out var parsed));
            Assert.Equal(easing, parsed);
        }
        Assert.Equal("easeInOutBounce", EasingCurves.NameOf(Easing.EaseInOutBounce));
        Assert.False(EasingCurves.TryParse("EaseOutSine", out _));
        Assert.False(EasingCurves.TryParse("bounce", out _));
        Assert.False(EasingCurves.TryParse(null, out _));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a clamp built on plain comparisons can let it
    /// through; it has to count as the start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_the_range_is_clamped(float t, float expected)
        => Assert.Equal(expected, EasingCurves.Evaluate(Easing.EaseInCirc, t), 5);
}
