namespace Burrow.Engine.Audio;

/// <summary>
/// The host's sound device, registered in the scene services. Voices are numbered by the
/// output; 0 means "nothing is playing". Volumes are 0..1 per voice and are further scaled
/// by the channel's volume, which the mixer sets (0 while the channel is muted).
/// </summary>
public interface IAudioOutput
{
    int Play(AudioClip clip, float volume, float pitch, bool loop, AudioChannel channel);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    void SetChannelVolume(AudioChannel channel, float volume);
}
