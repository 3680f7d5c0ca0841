namespace Burrow.Engine.Audio;

/// <summary>
/// A sound as data: a name (the host's key for a file or a synthesised sound), a length in
/// seconds, and optionally the samples themselves (interleaved floats, −1..1).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        Name = name;
        Length = lengthSeconds;
    }

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, samples.Length / (float)(sampleRate * channels))
    {
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        return new AudioClip(name, samples, sampleRate, channels);
    }

    public string Name { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool HasSamples => Samples != null;

    public override string ToString() => Name;
}
