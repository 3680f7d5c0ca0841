using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Burrow.Desktop.Audio;

/// <summary>
/// The ALSA library prints a screenful of errors when it probes a machine without a sound
/// card. While the device is being opened its messages are dropped, so that a silent
/// machine shows one line of ours instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static delegate* unmanaged[Cdecl]<nint, int> setHandler;

    public static void Begin()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (setHandler == null)
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export)) return;
            setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
        }
        // The handler is variadic in C; one that reads none of its arguments is safe to install.
        setHandler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    /// <summary>Puts ALSA's default handler back.</summary>
    public static void End()
    {
        if (setHandler != null) setHandler(0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
