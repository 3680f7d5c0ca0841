using Burrow.Engine.Diagnostics;

namespace Burrow.Desktop.Host;

/// <summary>What the command line asked of this run. Null means "not given".</summary>
public sealed record HostOptions
{
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame here as PNG (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Step every frame by this many seconds instead of the measured frame time.</summary>
    public float? FixedDelta { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Window size for this run; null keeps the size in the settings.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string? ConfigDir { get; init; }
    public string? LogDir { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; }
    /// <summary>Ignore the clock's frame rate and vsync: run as fast as the machine goes.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Enemies placed around the player when the game scene loads, for measuring; see <see cref="Host.BenchCrowd"/>.</summary>
    public int? BenchCrowd { get; init; }
    /// <summary>Delete the saved progress before anything reads it.</summary>
    public bool Reset { get; init; }
    /// <summary>Keep no analytics file for this run.</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>Record the run to this file (a bare name goes into the data folder).</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this recording instead of the devices' input.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The number keys grant skills in the game scene; see <see cref="Game.CheatScript"/>.</summary>
    public bool Cheats { get; init; }
}
