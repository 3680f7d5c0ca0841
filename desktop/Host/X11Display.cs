using System.Runtime.InteropServices;

namespace Burrow.Desktop.Host;

/// <summary>
/// Checks that an X display can be reached before the window is opened: the bundled raylib
/// carries on after a failed start of its window library and crashes, so the host asks first.
/// </summary>
public static unsafe class X11Display
{
    /// <summary>Null when a display answers (or this is not Linux), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set (under CI, run inside xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "libX11.so.6 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return "libX11.so.6 lacks XOpenDisplay";
            var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
            if (display == 0) return $"the X display '{name}' cannot be opened";
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return null;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
