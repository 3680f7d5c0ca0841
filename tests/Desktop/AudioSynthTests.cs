using Burrow.Desktop.Audio;

namespace Burrow.Tests.Desktop;

public class AudioSynthTests
{
    public static TheoryData<string> EffectNames => new()
    {
        SoundNames.Shot, SoundNames.Hit, SoundNames.EnemyDeath, SoundNames.Coin, SoundNames.Experience,
        SoundNames.LevelUp, SoundNames.Tap, SoundNames.Explosion, SoundNames.Footstep, SoundNames.WallJump,
        SoundNames.Roll, SoundNames.Hurt,
    };

    private static SynthClip Effect(string name)
    {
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
        Assert.True(Math.Sqrt(sumSquares / s.Length) > 0.03, "the music bed is nearly silent");

        // Played in a loop, the last sample is followed by the first: both must be at rest.
        Assert.True(Math.Abs(s[0]) < 0.002f, $"the loop starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.002f, $"the loop ends at {s[^1]}");
    }

    [Fact]
    public void Pcm_conversion_scales_and_clamps()
    {
        Assert.Equal([32767, -32767, 16384, 0, -16384], AudioSynth.ToPcm16([2f, -2f, 0.5f, 0f, -0.5f]));
    }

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
