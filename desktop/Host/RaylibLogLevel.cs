using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>How much of raylib's own logging reaches the terminal.</summary>
public static class RaylibLogLevel
{
    /// <summary>Warnings and errors only; raylib's info lines would drown the game's.</summary>
    public const TraceLogLevel Host = TraceLogLevel.Warning;
}
