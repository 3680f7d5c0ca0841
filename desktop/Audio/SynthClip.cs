namespace Burrow.Desktop.Audio;

/// <summary>A mono clip made in code: samples in [-1, 1] at a sample rate.</summary>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate, bool Loops = false)
{
    public float Seconds => (float)Samples.Length / SampleRate;
}
