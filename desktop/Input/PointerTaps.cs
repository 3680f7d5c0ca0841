using System.Runtime.InteropServices;

namespace Burrow.Desktop.Input;

/// <summary>
/// Presses and releases of the left mouse button that the X server saw, counted between two
/// calls, so a click quicker than a frame still counts: the windowing library reports only
/// whether the button is down when a frame begins, and a touchpad tap often puts both the
/// press and the release between two frames. The X input extension's raw events come over a
/// connection of our own; where there is no X server or no such extension (Wayland, another
/// system) nothing opens and the host reads the button state alone.
/// </summary>
public sealed unsafe class PointerTaps : IDisposable
{
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    private readonly nint x11, xi, display;
    private readonly int opcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;
    private bool disposed;

    private PointerTaps(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens for raw button events, or returns null where that cannot be done.</summary>
    public static PointerTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(null);
        if (display != 0 && TrySelect(x11, xi, display, out var opcode)) return new PointerTaps(x11, xi, display, opcode);
        if (display != 0) ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    private static bool TrySelect(nint x11, nint xi, nint display, out int opcode)
    {
        opcode = 0;
        // 2.2, not 2.0: a press starts the window's implicit grab, and only clients that announce
        // 2.1 or later get raw events during another client's grab, the release among them.
        int ev, err, major = 2, minor = 2;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            int op;
            if (query(display, n, &op, &ev, &err) == 0) return false;
            opcode = op;
        }
        var version = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        if (version(display, &major, &minor) != 0) return false;
        var root = ((delegate* unmanaged[Cdecl]<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        var select = (delegate* unmanaged[Cdecl]<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        if (select(display, root, mask, 1) != 0) return false;
        ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return true;
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        if (disposed) return (0, 0);
        // An XEvent is a union of 24 longs; the cookie's fields sit at fixed offsets on 64-bit.
        var ev = stackalloc byte[192];
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
            var type = *(int*)(ev + 36);
            if (type != RawButtonPress && type != RawButtonRelease) continue;
            if (getEventData(display, ev) == 0) continue;
            var data = *(byte**)(ev + 48);
            var button = data == null ? 0 : *(int*)(data + 56);
            freeEventData(display, ev);
            if (button != LeftButton) continue;
            if (type == RawButtonPress) presses++;
            else releases++;
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        closeDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }
}
