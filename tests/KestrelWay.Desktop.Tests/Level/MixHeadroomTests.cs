/*
 * Plays a level into a recording backend and marks positions in the sample list to divide it into
 * engine alone, engine with horn, and a pile of simultaneous sounds. The first two must pass the
 * limiter unchanged with the horn audible; the pile must overload the raw mix and still come out
 * below the ceiling.
 */
using KestrelWay.Desktop.Audio;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Level;

/// <summary>The level's sound through the device's mix and its limiter: loud piles stay below full scale, driving stays untouched.</summary>
public sealed class MixHeadroomTests
{
    /// <summary>−1 dBFS.</summary>
    private const float Ceiling = 0.891f;

    /// <summary>
    /// The largest absolute sample in the range, or 0 when the range is empty.
    /// </summary>
    private static float Peak(List<float> s, int from, int to) => s.Skip(from).Take(to - from).Select(Math.Abs).DefaultIfEmpty().Max();

    private static double RmsDb(List<float> s, int from, int to)
    {
        var part = s.Skip(from).Take(to - from).ToList();
        return 10 * Math.Log10(part.Sum(x => (double)x * x) / Math.Max(1, part.Count));
    }

    [Fact]
    public void The_worst_pile_stays_below_minus_one_dBFS_while_driving_with_the_horn_passes_the_limiter_untouched()
    {
        var mix = new MixdownAudioBackend(MasterLimiter.Create());
        using var level = new LevelFixture(mode: 0, beforeLoad: () => Engine.Hosting.EngineRuntime.Current.GetSystem<AudioSystem>().Backend = mix);
        level.Throttle = level.Gm.speedSlider!.MaxValue;
        level.Seconds(3);
        var engineFrom = mix.Output.Count;
        level.Seconds(2);
        var hornFrom = mix.Output.Count;
        level.Gm.Horn_OnPointerEnter();
        level.Seconds(2);
        var pileFrom = mix.Output.Count;

        // This has to be read before the pile starts, because the pile is meant to make the
        // limiter act. A gain of 1 means no reduction so far.
        Assert.Equal(1f, mix.Limiter.LowestGain);
        var engineDb = RmsDb(mix.Output, engineFrom, hornFrom);
        // The start of the horn is left out, so its onset does not distort the level.
        var bothDb = RmsDb(mix.Output, hornFrom + (MixdownAudioBackend.Rate / 2), pileFrom);
        // The horn cannot be recorded without the engine, so its level comes from subtracting
        // powers, not decibels. With the engine at -20 dB (0.01) and both at -17 dB (about 0.02),
        // the horn has about 0.01, or -20 dB.
        var hornDb = 10 * Math.Log10(Math.Pow(10, bothDb / 10) - Math.Pow(10, engineDb / 10));
        Assert.True(engineDb > -24, $"the engine at full throttle is at {engineDb:0.0} dBFS");
        Assert.True(hornDb > engineDb - 1, $"the horn ({hornDb:0.0} dBFS) is lost under the engine ({engineDb:0.0} dBFS)");

        // Everything at once: the brake, ghosts striking and dying with their coins, then the crash.
        level.Gm.StopButtonEnter();
        for (var i = 0; i < 3; i++)
        {
            SoundObject.Create(SoundBank.GhostHit);
            SoundObject.Create(SoundBank.GhostDeath);
            SoundObject.Create(SoundBank.Coin);
        }
        // A few frames let these sounds get going while the crash is still to come, so that they
        // overlap it.
        level.Frames(6);
        level.Gm.LevelFailedByCrash();
        level.Seconds(4);

        // Raw is the mix before the limiter and Output the mix after it; the same start position
        // is used for both.
        var rawPeak = Peak(mix.Raw, pileFrom, mix.Raw.Count);
        var peak = Peak(mix.Output, pileFrom, mix.Output.Count);
        Assert.True(rawPeak > 1f, $"the pile mixes to {rawPeak:0.00} before the limiter, not past full scale: not a pile worth testing");
        Assert.True(peak < Ceiling, $"the pile peaks at {20 * Math.Log10(peak):0.00} dBFS");
        Assert.Equal(1, mix.Started.GetValueOrDefault(SoundBank.CrashSource));
        // A braking run lowers the throttle a step a frame; its squeal sounds once, not once per step.
        Assert.Equal(1, mix.Started.GetValueOrDefault(SoundBank.Brake));
    }
}
