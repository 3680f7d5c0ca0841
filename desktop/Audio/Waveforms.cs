namespace Burrow.Desktop.Audio;

/// <summary>Oscillators, envelopes and filters the synthesiser is built from. Phases are in cycles.</summary>
public static class Waveforms
{
    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Square(double phase, double duty = 0.5) => Frac(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        var p = Frac(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>Rises from 0 over <paramref name="attack"/> seconds, then decays with time constant <paramref name="tau"/>.</summary>
    public static float Pluck(double t, double attack, double tau) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / tau);

    /// <summary>1 inside the clip, ramping to 0 over <paramref name="ramp"/> seconds at both ends (no clicks).</summary>
    public static float Edges(double t, double length, double ramp)
    {
        if (t <= 0 || t >= length) return 0f;
        return (float)Math.Min(1, Math.Min(t / ramp, (length - t) / ramp));
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static double Glide(double from, double to, double t, double length) =>
        from * Math.Pow(to / from, Math.Clamp(t / length, 0, 1));

    /// <summary>Frequency of a note, 69 being A4 at 440 Hz.</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Scales the samples so that the loudest one reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return samples;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    private static double Frac(double x) => x - Math.Floor(x);

    /// <summary>Repeatable white noise (xorshift), so a clip is the same on every start.</summary>
    public struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>One-pole low-pass filter; the cutoff may change per sample.</summary>
    public struct LowPass
    {
        private float y;

        public float Next(float x, double cutoff, int sampleRate)
        {
            var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate));
            y += a * (x - y);
            return y;
        }
    }
}
