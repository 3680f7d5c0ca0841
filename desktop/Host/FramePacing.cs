namespace Burrow.Desktop.Host;

/// <summary>Turns the scene clock's wishes into the window's frame cap.</summary>
public static class FramePacing
{
    /// <summary>Fallback cap when the monitor's refresh rate is unknown.</summary>
    public const int DefaultRate = 60;

    /// <summary>
    /// The frames per second to cap at, 0 meaning no cap: the clock's rate when it sets one;
    /// otherwise vsync paces the frames, or without vsync the monitor's rate keeps the loop
    /// from burning a core for frames nobody sees.
    /// </summary>
    public static int TargetFps(int clockRate, bool vsync, bool uncapped, int monitorRate)
    {
        if (uncapped) return 0;
        if (clockRate > 0) return clockRate;
        if (vsync) return 0;
        return monitorRate > 0 ? monitorRate : DefaultRate;
    }

    public static bool UsesVSync(bool clockVSync, bool uncapped) => clockVSync && !uncapped;
}
