using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// The game's one window: resizable, 4x multisampled, full screen as a borderless window
/// (never a video-mode change), paced by the active scene's clock.
/// </summary>
public sealed class HostWindow : IDisposable
{
    public const string Title = "Burrow Siege";

    private readonly bool uncapped;
    private int appliedFps = -1;
    private bool appliedVSync;
    private bool closed;

    private HostWindow(bool uncapped, bool vsync)
    {
        this.uncapped = uncapped;
        appliedVSync = vsync;
    }

    /// <summary>Opens the window, or returns null (with a log line) when there is no display to open it on.</summary>
    public static HostWindow? Open(int width, int height, Clock clock, bool uncapped)
    {
        if (X11Display.Problem() is { } problem)
        {
            Log.Error($"The window cannot open: {problem}.");
            return null;
        }
        var vsync = FramePacing.UsesVSync(clock.VSync, uncapped);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display, or no OpenGL 3.3).");
            return null;
        }
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        // Escape belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new HostWindow(uncapped, vsync);
        window.ApplyPacing(clock);
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11 or Alt+Enter switches between the window and borderless full screen.</summary>
    public void HandleShortcuts()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Follows the clock's target frame rate and vsync; cheap when nothing changed.</summary>
    public void ApplyPacing(Clock clock)
    {
        var vsync = FramePacing.UsesVSync(clock.VSync, uncapped);
        if (vsync != appliedVSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
        var monitorRate = vsync || clock.TargetFrameRate > 0 || uncapped ? 0 : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var fps = FramePacing.TargetFps(clock.TargetFrameRate, vsync, uncapped, monitorRate);
        if (fps == appliedFps) return;
        Raylib.SetTargetFPS(fps);
        appliedFps = fps;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
