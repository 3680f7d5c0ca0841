using System.Runtime.InteropServices;

namespace Burrow.Desktop.Host;

/// <summary>
/// A connection to the X display, opened before the window and held until it is up. The
/// bundled raylib carries on after a failed start of its window library and crashes, so the
/// host asks first. Holding the connection matters: a virtual X server started without
/// -noreset resets when its last client leaves, and a window opened during that reset fails.
/// </summary>
public sealed unsafe class X11Display : IDisposable
{
    private readonly nint lib, display, close;

    private X11Display(nint lib, nint display, nint close)
    {
        this.lib = lib;
        this.display = display;
        this.close = close;
    }

    /// <summary>
    /// Opens a connection (null and no problem when this is not Linux); on failure returns
    /// null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static X11Display? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set (under CI, run inside xvfb-run)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            problem = "libX11.so.6 is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            problem = "libX11.so.6 lacks XOpenDisplay";
            return null;
        }
        var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            problem = $"the X display '{name}' cannot be opened";
            return null;
        }
        return new X11Display(lib, display, close);
    }

    public void Dispose()
    {
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        NativeLibrary.Free(lib);
    }
}
