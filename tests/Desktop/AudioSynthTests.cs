/*
 * Measures the synthesised sounds instead of comparing them with recordings. Each effect is looked
 * up by name and checked for length, level and silent ends, while small analysers estimate its
 * bass and treble share, its number of attacks and its pitch. The thresholds are therefore loose
 * ranges that leave room to retune a sound. The last tests cover the conversion to 16-bit samples
 * and the feeding of a loop into an output buffer.
 */
using Burrow.Desktop.Audio;

namespace Burrow.Tests.Desktop;

public class AudioSynthTests
{
    /// <summary>
    /// Music is left out because it loops and has limits of its own. The count of this list must
    /// equal the number of effects the synth returns.
    /// </summary>
    public static TheoryData<string> EffectNames => new(SoundNames.All.Where(n => n != SoundNames.Music));

    private static SynthClip Effect(string name)
    {
        // Builds the whole set of effects on each call and throws on a missing name, so a sound
        // that was never synthesised fails its tests by name.
        foreach (var c in AudioSynth.Effects()) if (c.Name == name) return c;
        throw new Xunit.Sdk.XunitException($"no effect named {name}");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_finite_within_range_and_start_and_end_silent(string name)
    {
        var clip = Effect(name);
        Assert.Equal(AudioSynth.SampleRate, clip.SampleRate);
        Assert.False(clip.Loops);
        Assert.InRange(clip.Seconds, 0.03f, 1.5f);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a non-finite sample");
            peak = Math.Max(peak, Math.Abs(s));
        }
        // Judged on the loudest sample of either sign: at least half of full scale to be heard, at
        // most 1 so that nothing is clipped on conversion.
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f, $"{name} starts with a click");
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.02f, $"{name} ends with a click");
    }

    [Fact]
    public void Every_effect_has_its_own_name_and_is_the_same_on_every_start()
    {
        var first = AudioSynth.Effects();
        var second = AudioSynth.Effects();
        Assert.Equal(EffectNames.Count, first.Count);
        Assert.Equal(first.Count, first.Select(c => c.Name).Distinct().Count());
        // Compares sample by sample, so any noise in an effect has to come from a repeatable
        // source.
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i].Samples, second[i].Samples);
    }

    [Fact]
    public void Music_is_an_eight_second_loop_that_meets_itself_without_a_click()
    {
        var music = AudioSynth.MusicLoop();
        var s = music.Samples;
        Assert.True(music.Loops);
        Assert.Equal((int)(AudioSynth.MusicSeconds * AudioSynth.SampleRate), s.Length);

        double sumSquares = 0;
        var peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = Math.Max(peak, Math.Abs(x));
            sumSquares += x * x;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Root mean square over the whole loop: a single loud peak would satisfy the range above,
        // but not this.
        Assert.True(Math.Sqrt(sumSquares / s.Length) > 0.03, "the music bed is nearly silent");

        // Played in a loop, the last sample is followed by the first: both must be at rest.
        Assert.True(Math.Abs(s[0]) < 0.002f, $"the loop starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.002f, $"the loop ends at {s[^1]}");
    }

    /// <summary>Share of the clip's energy below 400 Hz and above 3 kHz, split by one-pole filters.</summary>
    private static (double low, double high) Balance(float[] s)
    {
        // Smoothing factor of a one-pole low-pass for its cutoff. The closer the cutoff is to
        // zero, the smaller the factor and the slower the filter follows the input.
        float a400 = (float)(1 - Math.Exp(-2 * Math.PI * 400 / AudioSynth.SampleRate));
        float a3k = (float)(1 - Math.Exp(-2 * Math.PI * 3000 / AudioSynth.SampleRate));
        float lp400 = 0, lp3k = 0;
        double total = 0, low = 0, high = 0;
        foreach (var x in s)
        {
            lp400 += a400 * (x - lp400);
            lp3k += a3k * (x - lp3k);
            total += x * x;
            low += lp400 * lp400;
            // What the 3 kHz low-pass leaves behind is the treble. The two shares need not add up
            // to 1: the middle band is in neither, and such gentle filters overlap.
            high += (x - lp3k) * (x - lp3k);
        }
        return (low / total, high / total);
    }

    /// <summary>How many times the 5 ms loudness rises past 30 % of its peak after falling below 12 %.</summary>
    private static int Onsets(float[] s)
    {
        // A fixed number of samples, about 5 ms at 44.1 kHz; it does not follow
        // AudioSynth.SampleRate.
        const int w = 220;
        var levels = new List<double>();
        for (var i = 0; i + w <= s.Length; i += w)
        {
            double e = 0;
            for (var j = 0; j < w; j++) e += s[i + j] * s[i + j];
            levels.Add(Math.Sqrt(e / w));
        }
        var peak = levels.Max();
        // Starts as quiet, so a sound that is loud from its first window counts as one onset.
        var (count, quiet) = (0, true);
        foreach (var e in levels)
        {
            // Two thresholds keep a wobbling level from counting twice. With a peak of 1, levels
            // 0.5, 0.2, 0.4, 0.05, 0.6 give 2 onsets: 0.4 does not count because 0.2 was not quiet
            // enough, while 0.05 arms the next one.
            if (quiet && e > 0.3 * peak) { count++; quiet = false; }
            else if (e < 0.12 * peak) quiet = true;
        }
        return count;
    }

    /// <summary>Zero crossings per second over a part of the clip: a rough pitch.</summary>
    private static double Crossings(float[] s, double from, double to)
    {
        // from and to are fractions of the clip's length, so 0.75 to 1 is its last quarter.
        int a = (int)(from * s.Length), b = (int)(to * s.Length), z = 0;
        for (var i = a + 1; i < b; i++) if (s[i - 1] < 0 != s[i] < 0) z++;
        // Divides by the duration of the part in seconds. A pure tone crosses zero twice per
        // cycle, so 100 Hz gives about 200.
        return z * (double)AudioSynth.SampleRate / (b - a);
    }

    [Theory]
    // Booms and thuds sit in the bass; glass, ice, bells and ticks sit high.
    [InlineData(SoundNames.Explosion, 0.6, 1.0, 0.0)]
    [InlineData(SoundNames.TankShot, 0.6, 1.0, 0.0)]
    [InlineData(SoundNames.BarrelExplosion, 0.6, 1.0, 0.05)] // its splinters crackle up high
    [InlineData(SoundNames.ChestDrop, 0.7, 1.0, 0.0)]
    [InlineData(SoundNames.IceImpact, 0.0, 0.1, 0.25)]
    [InlineData(SoundNames.SkillCollect, 0.0, 0.1, 0.15)]
    [InlineData(SoundNames.Roulette, 0.0, 0.1, 0.2)]
    [InlineData(SoundNames.Molotov, 0.1, 0.5, 0.15)] // a smash on top, a fire below
    [InlineData(SoundNames.TurretShot, 0.1, 0.5, 0.15)]
    public void Effects_sit_where_their_sound_belongs(string name, double lowMin, double lowMax, double highMin)
    {
        var (low, high) = Balance(Effect(name).Samples);
        Assert.InRange(low, lowMin, lowMax);
        Assert.True(high >= highMin, $"{name}: only {high:P0} of its energy above 3 kHz");
    }

    [Fact]
    public void The_wheel_ticks_the_chest_bounces_and_the_laser_climbs()
    {
        Assert.InRange(Onsets(Effect(SoundNames.Roulette).Samples), 10, 20);
        Assert.Equal(3, Onsets(Effect(SoundNames.ChestDrop).Samples));
        Assert.Equal(1, Onsets(Effect(SoundNames.IceImpact).Samples));
        var laser = Effect(SoundNames.LaserCharge).Samples;
        Assert.True(Crossings(laser, 0.75, 1) > 3 * Crossings(laser, 0, 0.25), "the laser charge does not rise");
        // The wheel slows: its ticks grow apart, so the last quarter holds fewer of them than the first.
        var wheel = Effect(SoundNames.Roulette).Samples;
        // The first quarter is compared with the whole second half, which is twice as long and
        // must still hold fewer ticks. Each slice is measured against its own peak.
        Assert.True(Onsets(wheel[..(wheel.Length / 4)]) > Onsets(wheel[(wheel.Length / 2)..]));
    }

    [Fact]
    public void Pcm_conversion_scales_and_clamps()
    {
        // Full scale is 32767 on both sides, so -2 clamps to -32767 and not to -32768. Half of it
        // is 16383.5, which must round to 16384 and not be cut off.
        Assert.Equal([32767, -32767, 16384, 0, -16384], AudioSynth.ToPcm16([2f, -2f, 0.5f, 0f, -0.5f]));
    }

    /// <summary>
    /// Fill returns the index of the next sample to play. From 4, twelve samples end at (4 + 12)
    /// mod 5 = 1. A position past the end restarts at 0 and is not wrapped: 9 plays 1, 2 and not 5,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new short[] { 1, 2, 3 }, 3)]
    [InlineData(3, 4, new short[] { 4, 5, 1, 2 }, 2)]        // wraps from the end to the start
    [InlineData(4, 12, new short[] { 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1 }, 1)] // longer than the loop
    [InlineData(9, 2, new short[] { 1, 2 }, 2)]              // a stale position starts over
    public void Loop_feed_wraps_sample_exactly(int position, int count, short[] expected, int expectedPosition)
    {
        short[] loop = [1, 2, 3, 4, 5];
        var output = new short[count];
        Assert.Equal(expectedPosition, LoopFeed.Fill(loop, position, output));
        Assert.Equal(expected, output);
    }
}
