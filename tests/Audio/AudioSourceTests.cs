/*
 * Checks what an AudioSource sends to its output and what it reports about itself. Make wires a
 * scene, a source and a RecordingAudioOutput together; tests then drive the source and read the
 * recorded plays, stopped voices and volumes, so no sound device is needed. One-shots and the
 * source's own clip are told apart throughout, as only the latter counts for IsPlaying. The later
 * tests cover channel settings, which live in the shared services and so outlast a scene, and a
 * scene with no output at all.
 */
using Burrow.Engine.Audio;
using Burrow.Engine.Core;

namespace Burrow.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Coin = new("coin", 0.5f);
    private static readonly AudioClip Music = new("theme", 60f);

    /// <summary>
    /// Builds a fresh scene and output on each call, so plays recorded by one test cannot show up
    /// in another's counts. The output is registered before the source is created.
    /// </summary>
    private static (Scene scene, AudioSource source, RecordingAudioOutput output) Make(AudioChannel channel = AudioChannel.Effects)
    {
        var scene = new Scene("audio");
        var output = new RecordingAudioOutput();
        scene.Services.Set<IAudioOutput>(output);
        var source = scene.CreateObject("sound").AddComponent<AudioSource>();
        source.Channel = channel;
        return (scene, source, output);
    }

    [Fact]
    public void One_shot_plays_at_the_source_volume_times_the_scale_and_current_pitch()
    {
        var (_, source, output) = Make();
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        source.PlayOneShot(Coin, 0.6f);
        source.PlayOneShot(Coin, 2f);

        Assert.Equal(2, output.CountOf("coin"));
        Assert.Equal(0.3f, output.Plays[0].Volume, 5);
        // 0.5 × 2 = 1: a scale above 1 is allowed to lift a quiet source.
        Assert.Equal(1f, output.Plays[1].Volume, 5);
        Assert.Equal(1.2f, output.Plays[0].Pitch, 5);
        Assert.False(output.Plays[0].Loop);
        // One-shots do not make the source itself count as playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_cuts_off_the_previous_play_but_not_one_shots()
    {
        var (_, source, output) = Make();
        source.PlayOneShot(Coin);
        source.Clip = Coin;
        source.Play();
        // Kept now, because Last moves on to the new voice with the next Play.
        var first = output.Last.Voice;
        source.Play();

        // Exactly one voice was stopped, so the one-shot at Plays[0] survived the second Play.
        Assert.Equal([first], output.Stopped);
        Assert.True(output.IsPlaying(output.Plays[0].Voice));

        // Unlike Play, Stop ends the one-shots too.
        source.Stop();
        Assert.False(output.IsPlaying(output.Plays[0].Voice));
        Assert.False(output.IsPlaying(output.Last.Voice));
    }

    /// <summary>
    /// Durations stay a frame short of or past the end, so rounding at the boundary cannot decide a
    /// row. The last row stops the scaled clock altogether, and the clip still ends after its
    /// second of real time.
    /// </summary>
    [Theory]
    // clip 1 s: at pitch 2 it lasts half a second of real time, whatever the time scale
    [InlineData(1f, 1f, 0.9f, true)]
    [InlineData(1f, 1f, 1.1f, false)]
    [InlineData(2f, 1f, 0.4f, true)]
    [InlineData(2f, 1f, 0.6f, false)]
    [InlineData(1f, 0f, 1.1f, false)]
    public void Is_playing_follows_the_clip_length_and_pitch_in_real_time(float pitch, float timeScale, float seconds, bool playing)
    {
        var (scene, source, _) = Make();
        scene.Clock.TimeScale = timeScale;
        source.Clip = new AudioClip("hurt", 1f);
        source.Pitch = pitch;
        source.Play();
        // Rounded, not truncated: a float quotient a hair under 6 would otherwise lose a frame.
        scene.RunFrames((int)MathF.Round(seconds / 0.1f), 0.1f);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Looping_source_plays_until_stopped_and_switching_it_off_stops_it()
    {
        var (scene, source, output) = Make(AudioChannel.Music);
        source.Clip = new AudioClip("loop", 0.2f);
        source.Loop = true;
        source.Play();
        // One second is five lengths of the 0.2 s clip, so a source that ignored Loop would have
        // ended long before.
        scene.RunFrames(10, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.True(output.Last.Loop);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Contains(output.Last.Voice, output.Stopped);
    }

    [Fact]
    public void Volume_pitch_and_mute_changes_reach_the_playing_voice()
    {
        var (_, source, output) = Make();
        source.Clip = Music;
        source.Play();
        var voice = output.Last.Voice;

        // No frame is stepped in this test: each setter has to reach the voice at once, not at the
        // next update.
        source.Volume = 0.25f;
        Assert.Equal(0.25f, output.VolumeOf(voice));
        source.Pitch = 1.5f;
        Assert.Equal(1.5f, output.PitchOf(voice));
        source.Mute = true;
        Assert.Equal(0f, output.VolumeOf(voice));
        // Mute silences the voice but does not stop it.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Muting_a_channel_silences_it_and_leaves_the_other()
    {
        var (scene, effects, output) = Make();
        var music = scene.CreateObject("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = Music;
        music.Loop = true;
        music.Play();

        scene.Audio.EffectsMuted = true;
        effects.PlayOneShot(Coin);
        // A one-shot on a muted channel is not sent to the output at all, not even at volume 0.
        Assert.Equal(0, output.CountOf("coin"));
        Assert.Equal(0f, output.GetChannelVolume(AudioChannel.Effects));
        Assert.Equal(1f, output.GetChannelVolume(AudioChannel.Music));

        scene.Audio.MusicMuted = true;
        Assert.Equal(0f, output.GetChannelVolume(AudioChannel.Music));
        // Music started while muted still starts, silently, so unmuting brings it back.
        music.Play();
        // One play from before the mute and one during it, in contrast to the dropped one-shot.
        Assert.Equal(2, output.CountOf("theme"));

        scene.Audio.EffectsMuted = false;
        scene.Audio.MusicMuted = false;
        effects.PlayOneShot(Coin);
        // Just the new one-shot: the one dropped while muted is not made up for afterwards.
        Assert.Equal(1, output.CountOf("coin"));
        Assert.Equal(1f, output.GetChannelVolume(AudioChannel.Music));
    }

    [Fact]
    public void Mute_setting_carries_to_the_next_scene_and_to_an_output_registered_later()
    {
        // Both scenes are given this one object, and it is the only link between them.
        var services = new Services();
        var first = new Scene("first", services: services);
        first.Audio.MusicMuted = true;
        first.Audio.SetVolume(AudioChannel.Effects, 0.4f);

        var next = new Scene("next", services: services);
        var output = new RecordingAudioOutput();
        // Registered after the settings were made and after both scenes exist, so the output
        // cannot have heard the changes as they happened; by the time the one-shot has played it
        // must have been told the current values.
        services.Set<IAudioOutput>(output);
        var source = next.CreateObject("fx").AddComponent<AudioSource>();
        source.PlayOneShot(Coin);

        Assert.True(next.Audio.MusicMuted);
        Assert.Equal(0f, output.GetChannelVolume(AudioChannel.Music));
        Assert.Equal(0.4f, output.GetChannelVolume(AudioChannel.Effects));
    }

    [Fact]
    public void Without_an_output_sources_are_silent_and_nothing_fails()
    {
        var scene = new Scene("silent");
        var source = scene.CreateObject("fx").AddComponent<AudioSource>();
        source.Clip = Coin;
        source.Play();
        source.PlayOneShot(Coin, 0.5f);
        source.Volume = 0.3f;
        source.Stop();
        // A null clip must be accepted quietly. Most of this test is that none of the calls
        // throws.
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
    }
}
