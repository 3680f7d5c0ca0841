using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through raylib: effects by name with volume and pitch, and
/// the looping music bed. Without a sound device every call is a no-op.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Copies of each sound that can sound at once, so rapid shots overlap.</summary>
    public const int VoicesPerSound = 4;

    private readonly Dictionary<string, Voices> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedUnknown = new(StringComparer.Ordinal);
    private MusicLoopStream? music;
    private bool musicPlaying, disposed;
    private float musicVolume = 1f;

    public RaylibAudioOutput(bool deviceReady, IReadOnlyList<SynthClip> effects, SynthClip? musicClip)
    {
        IsSilent = !deviceReady;
        foreach (var clip in effects) names.Add(clip.Name);
        if (IsSilent) return;
        foreach (var clip in effects) sounds[clip.Name] = new Voices(LoadSound(clip));
        if (musicClip != null) LoadMusic(musicClip);
    }

    public bool IsSilent { get; }
    public bool Has(string name) => names.Contains(name);
    public bool IsMusicPlaying => musicPlaying;

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (music != null) music.Volume = musicVolume;
        }
    }

    /// <summary>Plays an effect on a free voice, or on the one that started longest ago.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!sounds.TryGetValue(name, out var voices))
        {
            if (!names.Contains(name) && warnedUnknown.Add(name)) Log.Warning($"No sound named '{name}'.");
            return;
        }
        var sound = voices.Take();
        Raylib.SetSoundVolume(sound, Math.Max(0f, volume));
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic()
    {
        musicPlaying = true;
        music?.Play();
    }

    public void StopMusic()
    {
        musicPlaying = false;
        music?.Stop();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in sounds.Values) v.Unload();
        sounds.Clear();
        music?.Dispose();
        music = null;
    }

    private static Sound LoadSound(SynthClip clip)
    {
        var pcm = AudioSynth.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // raylib 5.5 counts frames here; mono, so the same
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private void LoadMusic(SynthClip clip)
    {
        music = new MusicLoopStream(clip);
        if (!music.IsValid)
        {
            Log.Warning("The music loop could not be started; playing without music.");
            music.Dispose();
            music = null;
            return;
        }
        music.Volume = musicVolume;
    }

    private sealed class Voices
    {
        private readonly Sound[] voices = new Sound[VoicesPerSound];
        private int next;

        public Voices(Sound source)
        {
            voices[0] = source;
            for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        }

        public Sound Take()
        {
            for (var k = 0; k < voices.Length; k++)
            {
                var i = (next + k) % voices.Length;
                if (Raylib.IsSoundPlaying(voices[i])) continue;
                next = (i + 1) % voices.Length;
                return voices[i];
            }
            var stolen = voices[next];
            next = (next + 1) % voices.Length;
            return stolen;
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
