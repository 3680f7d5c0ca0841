/*
 * Voices are slots in one array, consecutive ones per sound, and callers hold only an integer that
 * packs a slot with its generation. Play picks a slot through Take, after loading an unknown clip
 * through TryLoadFromSamples, and later calls turn the integer back into a slot with TryFind,
 * which rejects outdated ones. Music bypasses the slots and goes to a MusicLoopStream, under a
 * number of the same form. Update has to run every frame, because looping effects restart only
 * there. Without a device no slot is filled, yet names and lengths are still recorded.
 */
using Burrow.Engine.Audio;
using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Audio;

/// <summary>
/// The engine's audio output on raylib: a clip is played by its name with the synthesised
/// sound of that name (a clip that carries its own samples is loaded the first time it is
/// played), the "music" clip on the looping music stream. Each sound has a few voices so
/// rapid shots overlap; a voice number stays valid until its voice is reused. Volumes are the
/// voice's times its channel's. Without a sound device every call is a harmless no-op.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of each sound that can sound at once.</summary>
    public const int VoicesPerSound = 4;
    /// <summary>
    /// The low 12 bits of a voice number hold slot + 1, the 19 bits above them the generation,
    /// which keeps the number positive.
    /// </summary>
    private const int SlotBits = 12;
    private const int SlotMask = (1 << SlotBits) - 1;

    private struct Slot
    {
        public Sound Sound;
        public int Generation;
        public float Volume;
        public long Started;
        public AudioChannel Channel;
        /// <summary>
        /// Live can lag behind the device: a one-shot that has run out keeps it until the next
        /// Update or until its slot is taken again.
        /// </summary>
        public bool Loop, Live;
    }

    /// <summary>
    /// Maps a name to the first of its VoicesPerSound neighbouring slots; the rest are reached by
    /// adding 1 to 3.
    /// </summary>
    private readonly Dictionary<string, int> firstSlot = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the AudioChannel value, so a further channel needs a further entry here.
    /// </summary>
    private readonly float[] channelVolume = [1f, 1f];
    private Slot[] slots = new Slot[64];
    private int slotCount;
    private long plays;
    private int musicSlot = -1;
    private MusicLoopStream? music;
    private int musicGeneration;
    private float musicVolume = 1f;
    private bool musicLive, disposed;

    public RaylibAudioOutput(bool deviceReady, IReadOnlyList<SynthClip> effects, SynthClip? musicClip)
    {
        // Lengths are stored before the silent return so that Has and Clip also answer without a
        // device.
        IsSilent = !deviceReady;
        foreach (var clip in effects) lengths[clip.Name] = clip.Seconds;
        if (musicClip != null) lengths[musicClip.Name] = musicClip.Seconds;
        if (IsSilent) return;
        foreach (var clip in effects) AddSound(clip.Name, LoadSound(AudioSynth.ToPcm16(clip.Samples), clip.SampleRate, 1));
        if (musicClip != null) LoadMusic(musicClip);
    }

    public bool IsSilent { get; }
    public bool Has(string name) => lengths.ContainsKey(name);
    public bool IsMusicPlaying => musicLive;

    /// <summary>A clip of a synthesised sound, with its true length, for scenes to play.</summary>
    public AudioClip Clip(string name) =>
        lengths.TryGetValue(name, out var seconds) ? new AudioClip(name, seconds) : throw new ArgumentException($"No sound named '{name}'.", nameof(name));

    /// <summary>
    /// Returns 0 when nothing was started; real voice numbers begin at 1 because Id adds 1 to the
    /// slot.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop, AudioChannel channel)
    {
        if (IsSilent) return 0;
        if (clip.Name == SoundNames.Music) return PlayMusic(volume, pitch);
        if (!firstSlot.TryGetValue(clip.Name, out var first) && !TryLoadFromSamples(clip, out first)) return 0;

        var i = Take(first);
        // Take this reference only after the loading above: AddSound may replace the array, and
        // writes would then go to the old copy.
        ref var s = ref slots[i];
        // The new generation invalidates the number of whoever held this slot before. The mask
        // wraps it to 0 after 524287, so the shift in Id never reaches the sign bit.
        s.Generation = (s.Generation + 1) & (int.MaxValue >> SlotBits);
        s.Volume = Math.Clamp(volume, 0f, 1f);
        s.Channel = channel;
        s.Loop = loop;
        s.Live = true;
        s.Started = ++plays;
        Raylib.SetSoundVolume(s.Sound, s.Volume * channelVolume[(int)channel]);
        Raylib.SetSoundPitch(s.Sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(s.Sound);
        return Id(i, s.Generation);
    }

    public void Stop(int voice)
    {
        if (voice == MusicVoice && musicLive)
        {
            musicLive = false;
            music?.Stop();
            return;
        }
        // A music number also ends here once music is stopped, and fails because its slot lies
        // beyond slotCount.
        if (!TryFind(voice, out var i)) return;
        slots[i].Live = false;
        Raylib.StopSound(slots[i].Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (voice == MusicVoice)
        {
            musicVolume = volume;
            ApplyMusicVolume();
            return;
        }
        if (!TryFind(voice, out var i)) return;
        slots[i].Volume = volume;
        Raylib.SetSoundVolume(slots[i].Sound, volume * channelVolume[(int)slots[i].Channel]);
    }

    public void SetPitch(int voice, float pitch)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // pitches.
        if (!TryFind(voice, out var i) || !(pitch > 0f)) return;
        Raylib.SetSoundPitch(slots[i].Sound, pitch);
    }

    public bool IsPlaying(int voice)
    {
        if (voice == MusicVoice) return musicLive;
        if (!TryFind(voice, out var i)) return false;
        // A looping effect counts as playing even in the gap between its end and the restart in
        // Update.
        return slots[i].Loop || Raylib.IsSoundPlaying(slots[i].Sound);
    }

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        // Stored even when silent; idle slots need no update below, since Play multiplies in the
        // channel volume at each start.
        channelVolume[(int)channel] = Math.Clamp(volume, 0f, 1f);
        if (IsSilent) return;
        for (var i = 0; i < slotCount; i++)
            if (slots[i].Live && slots[i].Channel == channel)
                Raylib.SetSoundVolume(slots[i].Sound, slots[i].Volume * channelVolume[(int)channel]);
        ApplyMusicVolume();
    }

    /// <summary>Once a frame: looping effects start over when they run out.</summary>
    public void Update()
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            if (!s.Live) continue;
            if (Raylib.IsSoundPlaying(s.Sound)) continue;
            if (s.Loop) Raylib.PlaySound(s.Sound);
            else s.Live = false;
        }
    }

    // The music has one voice; its number changes with each start so an old handle cannot stop a new start.
    private int MusicVoice => musicSlot < 0 ? -1 : Id(musicSlot, musicGeneration);

    private int PlayMusic(float volume, float pitch)
    {
        if (music == null) return 0;
        musicGeneration = (musicGeneration + 1) & (int.MaxValue >> SlotBits);
        musicVolume = Math.Clamp(volume, 0f, 1f);
        // Stays true until Stop, as the loop has no end of its own.
        musicLive = true;
        ApplyMusicVolume();
        music.Pitch = pitch > 0f ? pitch : 1f;
        music.Play();
        return MusicVoice;
    }

    private void ApplyMusicVolume()
    {
        if (music != null) music.Volume = musicVolume * channelVolume[(int)AudioChannel.Music];
    }

    /// <summary>A free voice of the sound, else the one that started longest ago.</summary>
    private int Take(int first)
    {
        // With all four sounding and Started at 5, 3, 9 and 7, the result is first + 1. Looping
        // voices can be taken over too.
        var oldest = first;
        for (var k = 0; k < VoicesPerSound; k++)
        {
            ref var s = ref slots[first + k];
            if (!s.Live || (!s.Loop && !Raylib.IsSoundPlaying(s.Sound))) return first + k;
            if (s.Started < slots[oldest].Started) oldest = first + k;
        }
        return oldest;
    }

    /// <summary>
    /// Slot 5 at generation 3 gives 3 * 4096 + 6 = 12294.
    /// </summary>
    private static int Id(int slot, int generation) => (generation << SlotBits) | (slot + 1);

    private bool TryFind(int voice, out int slot)
    {
        // Reverses Id: 12294 & 4095 is 6, so slot 5, and 12294 >> 12 is generation 3. On false the
        // slot may be out of range and must not be used.
        slot = (voice & SlotMask) - 1;
        if (voice <= 0 || slot < 0 || slot >= slotCount) return false;
        return slots[slot].Live && slots[slot].Generation == voice >> SlotBits;
    }

    private bool TryLoadFromSamples(AudioClip clip, out int first)
    {
        first = -1;
        if (clip.Samples is not { Length: > 0 } samples)
        {
            // Add returns true only for a new name, so a missing sound played repeatedly is logged
            // once.
            if (warned.Add(clip.Name)) Log.Warning($"No sound named '{clip.Name}'.");
            return false;
        }
        var pcm = AudioSynth.ToPcm16(samples);
        // AddSound registers the name, so later plays reuse these samples even if another clip of
        // that name carries different ones.
        first = AddSound(clip.Name, LoadSound(pcm, clip.SampleRate, clip.Channels));
        lengths[clip.Name] = clip.Length;
        return true;
    }

    private int AddSound(string name, Sound source)
    {
        // Keeps effect slots at 4091 or below, clear of the music's slot 4094.
        if (slotCount + VoicesPerSound > SlotMask) throw new InvalidOperationException("Too many sounds.");
        if (slotCount + VoicesPerSound >= slots.Length) Array.Resize(ref slots, slots.Length * 2);
        var first = slotCount;
        slots[first].Sound = source;
        // Aliases share the source's sample data but play independently, so overlapping voices
        // cost no extra copies.
        for (var k = 1; k < VoicesPerSound; k++) slots[first + k].Sound = Raylib.LoadSoundAlias(source);
        slotCount += VoicesPerSound;
        firstSlot[name] = first;
        return first;
    }

    private static Sound LoadSound(short[] pcm, int sampleRate, int channels)
    {
        // Pins the array because raylib reads it through a raw pointer during the load.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / Math.Max(1, channels)), // frames, in raylib 5.5
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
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
            // Releases the native samples and the single-owner claim, without which no other
            // MusicLoopStream could be constructed.
            music.Dispose();
            music = null;
            return;
        }
        // The music's voice number lives past the effect slots.
        musicSlot = SlotMask - 1;
        ApplyMusicVolume();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var first = 0; first < slotCount; first += VoicesPerSound)
        {
            // Aliases go before their source, whose sample data they share.
            for (var k = 1; k < VoicesPerSound; k++) Raylib.UnloadSoundAlias(slots[first + k].Sound);
            Raylib.UnloadSound(slots[first].Sound);
        }
        // With the count at zero, TryFind rejects every effect number and Update has nothing to
        // visit.
        slotCount = 0;
        music?.Dispose();
        music = null;
    }
}
