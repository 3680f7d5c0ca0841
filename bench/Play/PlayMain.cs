using System.Diagnostics;

namespace Burrow.Bench.Play;

/// <summary>Plays a policy over its seeds one after another and prints each seed and the summary.</summary>
public static class PlayMain
{
    public static int Run(PlayOptions options, Func<int> errors)
    {
        Console.WriteLine($"Burrow Siege scripted player: policy {options.Policy}, to wave {options.Waves}, seeds {options.FirstSeed}-{options.FirstSeed + options.Seeds - 1}, at most {options.Minutes:0} game minutes each, {(options.From is { } from ? "each from its record in " + from : "a fresh record each")}, 1/60 s frames");
        if (options.Keep is { } keep) Directory.CreateDirectory(keep);
        var results = new PlayResult[options.Seeds];
        var clock = Stopwatch.StartNew();
        // Each seed has its scene to itself on its own thread; the results do not depend on how many run at once.
        Parallel.For(0, options.Seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var seed = options.FirstSeed + i;
            using var run = new PlayRun(options.NewPolicy(seed), seed, options.Waves, options.Minutes,
                options.From is { } from ? options.RecordOf(from, seed) : null,
                options.Keep is { } keep ? options.RecordOf(keep, seed) : null);
            results[i] = run.Play();
        });
        foreach (var r in results) Console.WriteLine(r);
        Console.WriteLine($"({clock.Elapsed.TotalSeconds:F0} s of wall time, {errors()} errors logged)");
        Console.WriteLine(PlaySummary.Line(options.Policy, options.Waves, results));
        return errors() > 0 ? 1 : 0;
    }
}
