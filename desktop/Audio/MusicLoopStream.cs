using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Burrow.Desktop.Audio;

/// <summary>
/// Plays one looping clip by filling an audio stream from the mixer's callback. The loop
/// wraps sample-exactly and needs no per-frame feeding from the game loop, unlike a decoded
/// music stream. raylib's stream callback carries no user pointer, so there is one loop at a time.
/// </summary>
public sealed unsafe class MusicLoopStream : IDisposable
{
    private static short* samples;
    private static int length;
    private static int position;
    private static MusicLoopStream? owner;

    private readonly AudioStream stream;
    private bool disposed;

    public MusicLoopStream(SynthClip clip)
    {
        if (owner != null) throw new InvalidOperationException("Only one music loop can play at a time.");
        var pcm = AudioSynth.ToPcm16(clip.Samples);
        samples = (short*)NativeMemory.Alloc((nuint)pcm.Length, sizeof(short));
        pcm.CopyTo(new Span<short>(samples, pcm.Length));
        length = pcm.Length;
        position = 0;
        owner = this;
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
    }

    public bool IsValid => Raylib.IsAudioStreamValid(stream);

    public float Volume { set => Raylib.SetAudioStreamVolume(stream, value); }

    public float Pitch { set => Raylib.SetAudioStreamPitch(stream, value); }

    /// <summary>Starts from the top of the loop.</summary>
    public void Play()
    {
        Volatile.Write(ref position, 0);
        Raylib.PlayAudioStream(stream);
    }

    public void Stop() => Raylib.StopAudioStream(stream);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        NativeMemory.Free(samples);
        samples = null;
        length = 0;
        owner = null;
    }

    // Runs on the mixer's thread: no allocation, no locks.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        position = LoopFeed.Fill(new ReadOnlySpan<short>(samples, length), Volatile.Read(ref position), output);
    }
}
