/*
 * Parses the soak's arguments, then wires three objects together: PlayRun plays the game, SoakRun
 * steps it for the wanted minutes through a callback, and SoakWatch gathers what the verdict is
 * made from. Each sample comes back to the lambda given to soak.Run, which notes the highest wave
 * and prints some of the rows. Only after the run are the errors handed to the watch and its
 * failures listed. The exit code is 0 for a pass, 1 for any failure and 2 for bad arguments.
 */
using System.Diagnostics;
using Burrow.Bench.Play;
using Game;

namespace Burrow.Bench.Soak;

/// <summary>
/// <c>--soak MINUTES [--seed N]</c>: the scripted player's <c>player</c> policy plays that much
/// game time headless on a fresh record, getting up again after each death, while the watch
/// looks for errors, a climbing heap, growing counts and saves that do not read back.
/// </summary>
public static class SoakCommand
{
    /// <summary>
    /// Finds the option at any position, so --seed may come before it.
    /// </summary>
    public static bool Wanted(string[] args) => Array.IndexOf(args, "--soak") >= 0;

    public static int Run(string[] args, Func<int> errors)
    {
        double minutes = 60;
        var seed = 1;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument; TryParse then fails, and a bare --soak ends in the
            // usage message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The extra i++ steps over the value just read. A value of 0 fails the guard and
                // falls to the default case.
                case "--soak" when double.TryParse(value, out var m) && m > 0: minutes = m; i++; break;
                case "--seed" when int.TryParse(value, out var s): seed = s; i++; break;
                default:
                    Console.Error.WriteLine($"'{args[i]}' is not understood with --soak. Options: --soak MINUTES (game time, above 0), --seed N.");
                    return 2;
            }
        }
        // The run's first minutes bring in new kinds and fill the pools; only then is it held to flat.
        const double settle = 5;
        Console.WriteLine($"Burrow Siege soak: the player policy plays {minutes:0.#} game minutes headless from a fresh record, seed {seed}, restarting after each death; heap and counts sampled every {SoakRun.SampleEveryMinutes * 60:0} s and judged after the first {settle:0.#} minutes; every save read back");
        Console.WriteLine("  minute  heap KB  enemies  pickups  tweens  routines  components  pooled  wave  loads");

        // PlayRun's own time limit is put out of reach, since the length is given to soak.Run
        // instead.
        using var play = new PlayRun(new PlayerPolicy(seed), seed, targetWave: int.MaxValue, maxMinutes: double.MaxValue);
        var watch = new SoakWatch(settle);
        var soak = new SoakRun(play.Manager, () => play.Step(), PlayRun.FrameSeconds, watch);
        var every = minutes >= 20 ? 5 : 1;
        var clock = Stopwatch.StartNew();
        int topWave = 0;
        double topWaveMinute = 0;
        soak.Run(minutes, s =>
        {
            // Stands before the early return so that samples without a printed row count too; the
            // strict comparison keeps the first minute at which a wave was seen.
            if (play.View.Wave > topWave) (topWave, topWaveMinute) = (play.View.Wave, s.Minutes);
            // Prints only at whole multiples of the interval, with a tolerance for rounding in the
            // minutes: with every at 5, minute 10 gives 2 and is printed, minute 12 gives 2.4 and
            // is not.
            if (Math.Abs(s.Minutes / every - Math.Round(s.Minutes / every)) > 1e-6) return;
            Console.WriteLine($"  {s.Minutes,6:0.#}  {s.Heap / 1024,7}  {s.Enemies,7}  {s.Pickups,7}  {s.Tweens,6}  {s.Routines,8}  {s.Components,10}  {s.Pooled,6}  {play.View.Wave,4}  {soak.Loads,5}");
        });
        // Read once the run is over, so the count covers all of it, and set before the failures
        // are asked for.
        watch.Errors = errors();
        var failures = watch.Failures();
        var growth = new List<string>();
        for (var c = 0; c < SoakSample.CountNames.Length; c++)
        {
            var (high, low) = watch.Growth(c);
            growth.Add($"{SoakSample.CountNames[c]} {high}->{low}");
        }
        Console.WriteLine($"  wave {topWave}, the highest reached, was under way by minute {topWaveMinute:0.##}");
        if (watch.JudgesGrowth) Console.WriteLine($"  counts, highest in the first quarter -> lowest in the last: {string.Join(", ", growth)}");
        else Console.WriteLine($"  too short to judge the heap and the counts, which need a minute of samples after the first {settle:0}; this run checks errors and saves");
        foreach (var f in failures) Console.WriteLine("  FAILED: " + f);
        Console.WriteLine($"soak: minutes={minutes:0.#} wall-seconds={clock.Elapsed.TotalSeconds:F0} wave={play.View.Wave} restarts={soak.Loads} saves={watch.SavesChecked} save-faults={watch.SaveFaults.Count} errors={watch.Errors} heap-rise-kb={(watch.JudgesGrowth ? (watch.HeapRise() / 1024).ToString() : "not-judged")} result={(failures.Count == 0 ? "pass" : "FAIL")}");
        return failures.Count == 0 ? 0 : 1;
    }
}
