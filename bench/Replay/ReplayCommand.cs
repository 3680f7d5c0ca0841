/*
 * Reads a recording, plays it through ReplayRun against the build list's scenes and turns the
 * outcome into a line of text and an exit code. The code is 0 when the replay matched and no error
 * was logged, 1 on a mismatch or a logged error, and 2 when the arguments or the recording cannot
 * be used.
 */
using System.Diagnostics;
using Burrow.Engine.Diagnostics;
using Game;
using Game.Scenes;

namespace Burrow.Bench.Replay;

/// <summary><c>--replay FILE</c>: plays a recording without a window, as fast as it goes, and says whether the game still plays it the same.</summary>
public static class ReplayCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 2) return Usage("--replay wants one recording file and nothing else");
        Recording recording;
        try { recording = RecordingFile.Read(args[1]); }
        catch (RecordingException e) { return Usage(e.Message); }

        var errors = 0;
        Log.SetGlobalSink((level, message) =>
        {
            if (level == LogLevel.Info) return;
            if (level == LogLevel.Error) errors++;
            Console.Error.WriteLine($"{level}: {message}");
        });
        Console.WriteLine($"Burrow Siege replay of {args[1]}: seed {recording.Seed}, scene {recording.Scene}, {recording.FrameCount} frames ({recording.Seconds:F1} s of game time), {recording.Checks.Count} checks");
        var clock = Stopwatch.StartNew();
        ReplayRun.Outcome outcome;
        // Playing can reject a recording that was read without trouble, and that too counts as
        // unusable input, not as a mismatch.
        try { outcome = ReplayRun.Play(recording, BuildList.Entries); }
        catch (RecordingException e) { return Usage(e.Message); }
        var wall = clock.Elapsed.TotalSeconds;
        if (!outcome.Matched)
        {
            Console.WriteLine($"replay: mismatch after {outcome.Frames} frames: {outcome.Problem}");
            return 1;
        }
        var end = outcome.End;
        // Waves count from zero inside, so wave 4 is shown as 5.
        var state = end is { } c ? $"wave {c.Wave + 1}, health {c.Health}, money {c.Money}, {c.Enemies} enemies, player at ({c.PlayerX:F2}, {c.PlayerZ:F2})" : "no checks";
        // The floor on wall time keeps the division finite: 120 s of game in 2 s prints 60x.
        Console.WriteLine($"replay: all {outcome.Frames} frames played as recorded in {wall:F1} s ({outcome.Seconds / Math.Max(wall, 1e-6):F0}x real time); end state matches: {state}; {errors} errors logged");
        return errors > 0 ? 1 : 0;
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
