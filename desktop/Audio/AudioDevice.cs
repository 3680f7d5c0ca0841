using Burrow.Desktop.Host;
using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Audio;

/// <summary>Opens the sound device if there is one; a machine without sound plays silently.</summary>
public static class AudioDevice
{
    public static bool IsOpen { get; private set; }

    public static bool Open()
    {
        try
        {
            // Quiet raylib's own lines here: the one line below says what matters.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            AlsaQuiet.Begin();
            Raylib.InitAudioDevice();
            IsOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsOpen = false;
        }
        finally
        {
            AlsaQuiet.End();
            Raylib.SetTraceLogLevel(RaylibLogLevel.Host);
        }
        if (!IsOpen) Log.Warning("No audio device could be opened; the game plays without sound.");
        return IsOpen;
    }

    public static void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
