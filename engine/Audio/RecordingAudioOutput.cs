/*
 * Keeps a log beside a table of live state: Play appends to Plays and opens an entry in live, the
 * setters change only that entry, and Stop removes it. Plays thus shows a voice as it was started,
 * VolumeOf and PitchOf as it stands now.
 */
namespace Burrow.Engine.Audio;

/// <summary>An audio output that plays nothing and remembers every request, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly record struct PlayRecord(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, AudioChannel Channel);

    private readonly Dictionary<int, (float volume, float pitch)> live = new();
    private readonly float[] channelVolumes = [1f, 1f];
    /// <summary>
    /// Starts at 1 because 0 means no voice to callers.
    /// </summary>
    private int nextVoice = 1;

    public List<PlayRecord> Plays { get; } = new();
    public List<int> Stopped { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop, AudioChannel channel)
    {
        var v = nextVoice++;
        Plays.Add(new PlayRecord(v, clip, volume, pitch, loop, channel));
        live[v] = (volume, pitch);
        return v;
    }

    public void Stop(int voice)
    {
        // A second Stop of the same voice, or Stop(0), logs nothing.
        if (live.Remove(voice)) Stopped.Add(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        // Checked first, since a plain write would bring a stopped voice back to life.
        if (live.TryGetValue(voice, out var s)) live[voice] = (volume, s.pitch);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (live.TryGetValue(voice, out var s)) live[voice] = (s.volume, pitch);
    }

    /// <summary>Voices count as playing until stopped; the recorder keeps no time.</summary>
    public bool IsPlaying(int voice) => live.ContainsKey(voice);

    /// <summary>
    /// Kept apart from voice volumes, so muting a channel leaves VolumeOf unchanged.
    /// </summary>
    public void SetChannelVolume(AudioChannel channel, float volume) => channelVolumes[(int)channel] = volume;

    public float GetChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>The voice's current volume, or null once stopped.</summary>
    public float? VolumeOf(int voice) => live.TryGetValue(voice, out var s) ? s.volume : null;

    public float? PitchOf(int voice) => live.TryGetValue(voice, out var s) ? s.pitch : null;

    public int CountOf(string clipName)
    {
        var n = 0;
        foreach (var p in Plays) if (p.Clip.Name == clipName) n++;
        return n;
    }

    public PlayRecord Last => Plays.Count > 0 ? Plays[^1] : throw new InvalidOperationException("Nothing was played.");

    /// <summary>
    /// Empties only the logs; live voices and numbering carry on, so after three plays the next
    /// voice is still 4.
    /// </summary>
    public void Clear()
    {
        Plays.Clear();
        Stopped.Clear();
    }
}
