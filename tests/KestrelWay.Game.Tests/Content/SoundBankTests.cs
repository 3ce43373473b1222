/*
 * Checks the game's generated sounds by reading their raw samples rather than playing them. The
 * constructor registers the bank, SamplesOf fetches a sound by name, and the tests measure length,
 * peak, edges and loop seams. The last test registers the bank a second time under a new host to
 * show that the samples repeat.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Content.Sounds;

namespace KestrelWay.Game.Tests.Content;

public sealed class SoundBankTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so a host exists by the time the sounds
    /// are registered.
    /// </summary>
    public SoundBankTests() => SoundBank.RegisterAll();

    public void Dispose() => _host.Dispose();

    private static float[] SamplesOf(string name)
    {
        Assert.True(SoundResources.TryGet(name, out var resource), $"\"{name}\" is not registered");
        return resource.Clip.Samples;
    }

    /// <summary>
    /// Gives the yardstick for loop seams: the biggest jump between neighbouring samples, or 0 when
    /// there are fewer than two.
    /// </summary>
    private static float LargestStep(float[] s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        }
        return max;
    }

    [Theory]
    [InlineData("Click", 0.02, 0.1)]
    [InlineData("TypeClick", 0.01, 0.05)]
    [InlineData("Coin", 0.2, 0.8)]
    [InlineData("Greeting", 0.5, 2.0)]
    [InlineData("Brake", 0.8, 2.5)]
    [InlineData("CrashSource", 1.0, 3.0)]
    [InlineData("GhostDeath", 0.5, 1.5)]
    [InlineData("EngineLoop", 1.0, 4.0)]
    [InlineData("Horn", 0.5, 2.0)]
    [InlineData("MenuMusic", 8.0, 30.0)]
    public void Every_sound_is_registered_with_a_fitting_length_and_a_clear_unclipped_level(string name, double shortest, double longest)
    {
        var samples = SamplesOf(name);
        var seconds = samples.Length / (double)Synth.Rate;
        Assert.InRange(seconds, shortest, longest);
        // Max passes over NaN when other numbers are present, so a broken sample could slip by
        // this range check; the IsFinite check below catches it.
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("TypeClick")]
    [InlineData("Coin")]
    [InlineData("Greeting")]
    [InlineData("Brake")]
    [InlineData("CrashSource")]
    [InlineData("GhostDeath")]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var samples = SamplesOf(name);
        Assert.True(Math.Abs(samples[0]) < 0.01f, $"starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01f, $"ends at {samples[^1]}");
    }

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("Horn")]
    [InlineData("MenuMusic")]
    public void Loops_join_end_to_start_with_no_bigger_step_than_inside_the_sound(string name)
    {
        var samples = SamplesOf(name);
        // A looping player goes from the last sample straight to the first, so this difference is
        // the step heard at the join.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= LargestStep(samples), $"the loop point jumps by {seam}, more than any step inside ({LargestStep(samples)})");
        Assert.Contains(name, SoundBank.Loops);
    }

    [Fact]
    public void The_sounds_are_all_different_and_the_same_on_every_run()
    {
        var first = SoundBank.Names.ToDictionary(n => n, n => SamplesOf(n));
        Assert.Equal(11, first.Count);
        // Length and summed absolute level serve as a fingerprint; two sounds count as the same
        // only if both match.
        Assert.Equal(first.Count, first.Values.Select(s => (s.Length, s.Sum(Math.Abs))).Distinct().Count());
        // The arrays in first outlive this host, so the second registration is compared with
        // samples from the first. The class's own Dispose calls this again after the test, so a
        // second call must be harmless.
        _host.Dispose();
        using var again = new HeadlessHost();
        SoundBank.RegisterAll();
        Assert.Equal(first["EngineLoop"], SamplesOf("EngineLoop"));
        Assert.Equal(first["MenuMusic"], SamplesOf("MenuMusic"));
    }
}
