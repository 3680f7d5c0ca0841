using static Burrow.Desktop.Audio.Waveforms;

namespace Burrow.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code at start-up: short effects and a looping music bed.
/// Pure functions of nothing but their constants, so every start sounds the same.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;
    public const float EffectPeak = 0.9f, MusicPeak = 0.6f;
    /// <summary>The music bed: 4 chords of 4 beats at 120 beats a minute.</summary>
    public const double MusicSeconds = 8.0;

    public static IReadOnlyList<SynthClip> Effects() =>
    [
        Shot(), Hit(), EnemyDeath(), Coin(), Experience(), LevelUp(), Tap(), Explosion(),
        Footstep(), WallJump(), Roll(), Hurt(),
    ];

    /// <summary>A snappy falling square with a burst of noise.</summary>
    public static SynthClip Shot() => Effect(SoundNames.Shot, 0.14, 11, (t, len, ref v) =>
    {
        v.Phase += Glide(880, 180, t, len) / SampleRate;
        var tone = Square(v.Phase, 0.3) * Pluck(t, 0.002, 0.04);
        var burst = v.Noise.Next() * Pluck(t, 0.001, 0.012);
        return 0.6f * tone + 0.5f * burst;
    });

    /// <summary>A short low thump.</summary>
    public static SynthClip Hit() => Effect(SoundNames.Hit, 0.12, 23, (t, len, ref v) =>
    {
        v.Phase += Glide(190, 55, t, len) / SampleRate;
        var body = Sine(v.Phase) * Pluck(t, 0.002, 0.035);
        var grit = v.Filter.Next(v.Noise.Next(), 1800, SampleRate) * Pluck(t, 0.001, 0.015);
        return body + 0.8f * grit;
    });

    /// <summary>A wet splat: darkening noise over a falling sine.</summary>
    public static SynthClip EnemyDeath() => Effect(SoundNames.EnemyDeath, 0.36, 37, (t, len, ref v) =>
    {
        v.Phase += Glide(150, 40, t, len) / SampleRate;
        var cutoff = Glide(3500, 250, t, len);
        var splat = v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * Pluck(t, 0.003, 0.09);
        var body = Sine(v.Phase) * Pluck(t, 0.004, 0.08);
        return 1.6f * splat + 0.7f * body;
    });

    /// <summary>The classic two-note coin blip (B5 then E6).</summary>
    public static SynthClip Coin() => Effect(SoundNames.Coin, 0.24, 41, (t, _, ref v) =>
    {
        const double step = 0.06;
        v.Phase += (t < step ? Note(83) : Note(88)) / SampleRate;
        var env = t < step ? Pluck(t, 0.002, 1) : Pluck(t - step, 0.001, 0.07);
        return 0.5f * Square(v.Phase) * env;
    });

    /// <summary>A quick rising chirp.</summary>
    public static SynthClip Experience() => Effect(SoundNames.Experience, 0.16, 43, (t, len, ref v) =>
    {
        v.Phase += Glide(620, 1560, t, len) / SampleRate;
        return (0.7f * Sine(v.Phase) + 0.3f * Triangle(v.Phase * 2)) * Pluck(t, 0.006, 0.07);
    });

    /// <summary>A rising major arpeggio that rings out on the top note.</summary>
    public static SynthClip LevelUp() => Effect(SoundNames.LevelUp, 0.95, 47, (t, len, ref v) =>
    {
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        const double step = 0.11;
        var i = Math.Min((int)(t / step), notes.Length - 1);
        var start = i * step;
        var vibrato = i == notes.Length - 1 ? 1 + 0.006 * Math.Sin(2 * Math.PI * 6 * (t - start)) : 1;
        v.Phase += Note(notes[i]) * vibrato / SampleRate;
        var tau = i == notes.Length - 1 ? 0.35 : 0.09;
        var env = Pluck(t - start, 0.004, tau);
        return (0.7f * Triangle(v.Phase) + 0.3f * Square(v.Phase, 0.25) * 0.5f) * env;
    });

    /// <summary>A soft, very short tap.</summary>
    public static SynthClip Tap() => Effect(SoundNames.Tap, 0.06, 53, (t, _, ref v) =>
    {
        v.Phase += 1250.0 / SampleRate;
        return Sine(v.Phase) * Pluck(t, 0.001, 0.014) + 0.2f * v.Noise.Next() * Pluck(t, 0.0005, 0.003);
    });

    /// <summary>A boom: noise closing down from bright to dark over a sub-bass drop.</summary>
    public static SynthClip Explosion() => Effect(SoundNames.Explosion, 0.9, 59, (t, len, ref v) =>
    {
        v.Phase += Glide(70, 28, t, len) / SampleRate;
        var cutoff = Glide(4500, 160, t, 0.6);
        var roar = v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * Pluck(t, 0.004, 0.22);
        var sub = Sine(v.Phase) * Pluck(t, 0.006, 0.3);
        return 1.5f * roar + 0.8f * sub;
    });

    /// <summary>A soft, dull scuff: dark noise over a low knock.</summary>
    public static SynthClip Footstep() => Effect(SoundNames.Footstep, 0.09, 67, (t, len, ref v) =>
    {
        v.Phase += Glide(120, 70, t, len) / SampleRate;
        var scuff = v.Filter.Next(v.Noise.Next(), 900, SampleRate) * Pluck(t, 0.002, 0.02);
        return 1.4f * scuff + 0.5f * Sine(v.Phase) * Pluck(t, 0.001, 0.015);
    });

    /// <summary>A springy push off: a thump that bends up into a quick rising tone.</summary>
    public static SynthClip WallJump() => Effect(SoundNames.WallJump, 0.26, 71, (t, len, ref v) =>
    {
        v.Phase += Glide(180, 900, t, len * 0.8) / SampleRate;
        var tone = (0.6f * Triangle(v.Phase) + 0.4f * Square(v.Phase, 0.35) * 0.5f) * Pluck(t, 0.01, 0.08);
        var thump = v.Filter.Next(v.Noise.Next(), 1200, SampleRate) * Pluck(t, 0.001, 0.02);
        return 0.8f * tone + thump;
    });

    /// <summary>A whoosh: noise whose brightness swells and falls back.</summary>
    public static SynthClip Roll() => Effect(SoundNames.Roll, 0.32, 73, (t, len, ref v) =>
    {
        var swell = (float)Math.Sin(Math.PI * Math.Clamp(t / len, 0, 1));
        var cutoff = 400 + 2600 * swell;
        return v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * swell * swell;
    });

    /// <summary>A harsh falling buzz, so taking damage is heard over the guns.</summary>
    public static SynthClip Hurt() => Effect(SoundNames.Hurt, 0.24, 79, (t, len, ref v) =>
    {
        v.Phase += Glide(420, 140, t, len) / SampleRate;
        var buzz = Square(v.Phase, 0.4) * 0.6f + Square(v.Phase * 1.01, 0.5) * 0.4f;
        return buzz * Pluck(t, 0.004, 0.09) + 0.3f * v.Noise.Next() * Pluck(t, 0.001, 0.02);
    });

    /// <summary>
    /// An 8-second loop of A minor, F, C and G: plucked arpeggio, bass on the beats, a soft
    /// pad and off-beat ticks. Every note starts and ends silent inside its slot, so the end
    /// of the loop meets its start without a click.
    /// </summary>
    public static SynthClip MusicLoop()
    {
        const double beat = 0.5, chordLength = 4 * beat, eighth = beat / 2;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        ReadOnlySpan<int> pattern = [0, 1, 2, 3, 2, 1, 0, 2];
        var n = (int)Math.Round(MusicSeconds * SampleRate);
        var samples = new float[n];
        var noise = new Noise(61);

        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var chordStart = c * chordLength;

            // Pad: the three notes held for the whole chord with slow edges.
            for (var k = 0; k < chord.Length; k++)
                AddNote(samples, chordStart, chordLength, Note(chord[k]), 0.05f, static (p, _) => Sine(p), (t, len) => Edges(t, len, 0.25));

            // Arpeggio in eighths, the fourth step an octave above the root.
            for (var s = 0; s < 8; s++)
            {
                var idx = pattern[s];
                var midi = idx == 3 ? chord[0] + 12 : chord[idx];
                AddNote(samples, chordStart + s * eighth, eighth, Note(midi + 12), 0.16f,
                    static (p, _) => 0.75f * Triangle(p) + 0.25f * Square(p, 0.5) * 0.4f,
                    static (t, len) => Pluck(t, 0.004, 0.11) * Edges(t, len, 0.008));
            }

            // Bass: the root two octaves down on each beat.
            for (var b = 0; b < 4; b++)
                AddNote(samples, chordStart + b * beat, beat, Note(chord[0] - 12), 0.3f,
                    static (p, _) => Sine(p) + 0.2f * Triangle(p * 2),
                    static (t, len) => Pluck(t, 0.006, 0.22) * Edges(t, len, 0.01));

            // Ticks on the off-beats.
            for (var b = 0; b < 4; b++)
            {
                var start = (int)Math.Round((chordStart + b * beat + eighth) * SampleRate);
                var len = (int)(0.03 * SampleRate);
                var hp = 0f;
                for (var i = 0; i < len && start + i < n; i++)
                {
                    var x = noise.Next();
                    var high = x - hp; // crude high-pass: subtract a running mean
                    hp += 0.2f * (x - hp);
                    var t = (double)i / SampleRate;
                    samples[start + i] += 0.06f * high * Pluck(t, 0.0005, 0.008) * Edges(t, 0.03, 0.002);
                }
            }
        }
        return new SynthClip(SoundNames.Music, Normalize(samples, MusicPeak), SampleRate, Loops: true);
    }

    /// <summary>Converts samples to signed 16-bit, clamping to the range.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>The running state of one voice while an effect is rendered.</summary>
    public struct Voice
    {
        public double Phase;
        public Noise Noise;
        public LowPass Filter;
    }

    public delegate float VoiceStep(double t, double length, ref Voice voice);

    private static SynthClip Effect(string name, double seconds, uint seed, VoiceStep step)
    {
        var n = (int)Math.Round(seconds * SampleRate);
        var samples = new float[n];
        var v = new Voice { Noise = new Noise(seed) };
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / SampleRate;
            samples[i] = step(t, seconds, ref v) * Edges(t, seconds, 0.004);
        }
        return new SynthClip(name, Normalize(samples, EffectPeak), SampleRate);
    }

    private static void AddNote(float[] into, double start, double length, double frequency, float gain,
        Func<double, double, float> wave, Func<double, double, float> envelope)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            var t = (double)i / SampleRate;
            into[first + i] += gain * wave(frequency * t, t) * envelope(t, length);
        }
    }
}
