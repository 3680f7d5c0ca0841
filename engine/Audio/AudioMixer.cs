using Burrow.Engine.Core;

namespace Burrow.Engine.Audio;

/// <summary>
/// Global volume and mute per channel, kept in the scene services so the settings carry over
/// scene loads. A muted channel silences its playing voices at once; new one-time sounds on
/// it are not started at all, while looping ones start silent and are heard when unmuted.
/// Without an <see cref="IAudioOutput"/> in the services everything is silent and nothing fails.
/// </summary>
public sealed class AudioMixer
{
    private readonly Services services;
    private readonly bool[] muted = new bool[2];
    private readonly float[] volumes = [1f, 1f];
    private IAudioOutput? synced;

    public AudioMixer(Services services) => this.services = services;

    /// <summary>The mixer of these services, made on first use.</summary>
    public static AudioMixer Of(Services services)
    {
        if (services.Find<AudioMixer>() is { } m) return m;
        m = new AudioMixer(services);
        services.Set(m);
        return m;
    }

    public bool MusicMuted
    {
        get => IsMuted(AudioChannel.Music);
        set => SetMuted(AudioChannel.Music, value);
    }

    public bool EffectsMuted
    {
        get => IsMuted(AudioChannel.Effects);
        set => SetMuted(AudioChannel.Effects, value);
    }

    public bool IsMuted(AudioChannel channel) => muted[(int)channel];

    public void SetMuted(AudioChannel channel, bool value)
    {
        muted[(int)channel] = value;
        Push(channel);
    }

    public float GetVolume(AudioChannel channel) => volumes[(int)channel];

    public void SetVolume(AudioChannel channel, float volume)
    {
        volumes[(int)channel] = Math.Clamp(volume, 0f, 1f);
        Push(channel);
    }

    /// <summary>What the output applies on top of each voice: 0 when muted.</summary>
    public float EffectiveVolume(AudioChannel channel) => IsMuted(channel) ? 0f : GetVolume(channel);

    /// <summary>The registered output, with this mixer's channel volumes applied to it.</summary>
    public IAudioOutput? Output
    {
        get
        {
            var output = services.Find<IAudioOutput>();
            if (output != null && output != synced)
            {
                synced = output;
                Push(AudioChannel.Effects);
                Push(AudioChannel.Music);
            }
            return output;
        }
    }

    /// <summary>Starts a voice, or returns 0 when there is no output or the sound is muted.</summary>
    internal int Play(AudioClip clip, float volume, float pitch, bool loop, AudioChannel channel)
    {
        if (!loop && IsMuted(channel)) return 0;
        var output = Output;
        return output == null ? 0 : output.Play(clip, volume, pitch, loop, channel);
    }

    private void Push(AudioChannel channel)
    {
        var output = synced;
        if (output != null && output == services.Find<IAudioOutput>()) output.SetChannelVolume(channel, EffectiveVolume(channel));
    }
}
