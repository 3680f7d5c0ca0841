using Burrow.Engine.Core;

namespace Burrow.Engine.Audio;

/// <summary>
/// Plays clips on one channel. <see cref="Play"/> is exclusive (it cuts off the previous
/// <see cref="Play"/>); <see cref="PlayOneShot"/> overlaps everything. Playback runs in real
/// time (the scene's unscaled clock), so sounds finish while the game is paused; whether the
/// main clip is playing is worked out from its length and pitch. Switching the source off
/// stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private const int OneShotSlots = 8;

    private readonly int[] oneShots = new int[OneShotSlots];
    private int nextOneShot;
    private int voice;
    private bool playing;
    private double startedAt;
    private AudioClip? playingClip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1; changes reach the playing main clip at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) Output?.SetVolume(voice, VoiceVolume(1f));
        }
    }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice != 0) Output?.SetPitch(voice, pitch);
        }
    }

    /// <summary>Keeps playing, silently.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != 0) Output?.SetVolume(voice, VoiceVolume(1f));
        }
    }

    /// <summary>The main clip (from <see cref="Play"/>) is still sounding.</summary>
    public bool IsPlaying => playing && (Loop || PlaybackTime < playingClip!.Length);

    /// <summary>Seconds of the main clip played, at its current pitch.</summary>
    public float PlaybackTime => playing ? (float)(Scene.Clock.UnscaledTime - startedAt) * MathF.Abs(pitch) : 0f;

    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        playingClip = Clip;
        playing = true;
        startedAt = Scene.Clock.UnscaledTime;
        voice = Scene.Audio.Play(Clip, VoiceVolume(1f), pitch, Loop, Channel);
    }

    /// <summary>Plays the clip once over whatever is playing, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        StartOneShot(clip, VoiceVolume(volumeScale));
    }

    private void StartOneShot(AudioClip clip, float voiceVolume)
    {
        var v = Scene.Audio.Play(clip, voiceVolume, pitch, false, Channel);
        if (v == 0) return;
        // A few overlapping one-shots are tracked for Stop; the oldest is forgotten, not cut.
        oneShots[nextOneShot] = v;
        nextOneShot = (nextOneShot + 1) % OneShotSlots;
    }

    /// <summary>
    /// Plays the clip once over whatever is playing at its own volume, whatever the source's
    /// volume was left at by the last <see cref="Play"/>; muting the source still silences it.
    /// </summary>
    public void PlayOneShotAt(AudioClip? clip, float volume)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        StartOneShot(clip, mute ? 0f : volume);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        var output = Output;
        for (var i = 0; i < OneShotSlots; i++)
        {
            if (oneShots[i] != 0) output?.Stop(oneShots[i]);
            oneShots[i] = 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (voice != 0) Output?.Stop(voice);
        voice = 0;
        playing = false;
        playingClip = null;
    }

    private IAudioOutput? Output => Scene.Audio.Output;

    private float VoiceVolume(float scale) => mute ? 0f : volume * scale;
}
