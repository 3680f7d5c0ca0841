using Burrow.Desktop.Render;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Settings;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// The game's one window: resizable, 4x multisampled unless the player's setting or a software
/// renderer says otherwise (<see cref="Antialiasing"/>), full screen as a borderless window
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
    public static HostWindow? Open(int width, int height, (int X, int Y)? position, bool fullScreen, Clock clock, bool uncapped, bool? antialiasing = null)
    {
        // Let go only once the window holds its own connection.
        using var display = X11Display.Connect(out var problem);
        if (problem != null)
        {
            Log.Error($"The window cannot open: {problem}.");
            return null;
        }
        var vsync = FramePacing.UsesVSync(clock.VSync, uncapped);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        var multisampled = Antialiasing.Wanted(antialiasing);
        if (!Init(width, height, flags | Antialiasing.Flags(multisampled))) return null;
        if (Antialiasing.ReopenWithout(antialiasing, multisampled))
        {
            Raylib.CloseWindow();
            multisampled = false;
            if (!Init(width, height, flags)) return null;
        }
        Log.Info($"Window: {Antialiasing.RendererName() ?? "an unnamed renderer"}, {(multisampled ? "4x multisampled" : "not multisampled")}.");
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        WindowIcon.Apply(GameHost.AssetsFolder);
        if (position is { } p && OnSomeMonitor(p.X, p.Y, width, height)) Raylib.SetWindowPosition(p.X, p.Y);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        // Escape belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new HostWindow(uncapped, vsync);
        window.ApplyPacing(clock);
        return window;
    }

    private static bool Init(int width, int height, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady()) return true;
        Log.Error("The window could not be opened (no display, or no OpenGL 3.3).");
        return false;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Switches between the window and borderless full screen.</summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Keeps the window's size and place in the settings (not while it fills the screen).</summary>
    public void Remember(PlayerSettings settings)
    {
        settings.FullScreen = IsFullScreen;
        if (IsFullScreen || IsMinimized) return;
        settings.WindowWidth = Width;
        settings.WindowHeight = Height;
        var p = Raylib.GetWindowPosition();
        settings.WindowPosition = ((int)p.X, (int)p.Y);
    }

    // A place saved on a monitor that is gone would open the window out of sight.
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int left = (int)at.X, top = (int)at.Y, right = left + Raylib.GetMonitorWidth(m), bottom = top + Raylib.GetMonitorHeight(m);
            if (x + width / 2 >= left && x + width / 2 < right && y >= top && y + 40 <= bottom) return true;
        }
        return false;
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
