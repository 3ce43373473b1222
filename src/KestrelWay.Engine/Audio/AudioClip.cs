namespace KestrelWay.Engine.Audio;

/// <summary>
/// A named sound: mono samples from −1 to 1 at a sample rate. The samples are given, or made by a generator
/// the first time they are needed (a bank of synthesised sounds costs nothing until a sound plays).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = CheckRate(sampleRate);
        _samples = new Lazy<float[]>(samples);
    }

    private AudioClip(string name, int sampleRate, Func<float[]> generate)
    {
        Name = name;
        SampleRate = CheckRate(sampleRate);
        _samples = new Lazy<float[]>(() => generate() ?? []);
    }

    /// <summary>A clip whose samples <paramref name="generate"/> makes on first use.</summary>
    public static AudioClip Generated(string name, int sampleRate, Func<float[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new AudioClip(name, sampleRate, generate);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public float[] Samples => _samples.Value;

    public int SampleCount => Samples.Length;

    public float LengthSeconds => (float)SampleCount / SampleRate;

    public override string ToString() => Name;

    private static int CheckRate(int sampleRate)
        => sampleRate is >= 1000 and <= 192_000 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate lies between 1,000 and 192,000 per second.");
}
