/*
 * Picks one of four jobs from the arguments: a replay, the scripted player, a soak, or, when none
 * of these is asked for, the crowd benchmark that fills the rest of the program. Replay leaves
 * before the shared log sink is set because it installs its own; the play and soak runs are handed
 * a way to read the error count kept here. The benchmark primes, measures each case in turn,
 * prints a summary and ends with the base rebuild. Its exit code is 0 when no error was logged and
 * 1 otherwise; arguments that do not parse give 2.
 */
using System.Diagnostics;
using System.Globalization;
using Burrow.Bench;
using Burrow.Bench.Play;
using Burrow.Engine.Diagnostics;

// The default covers threads started later and the next line this one, so numbers are read and
// printed with a decimal point on any machine.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// Matches only when --replay is the first argument; the whole array is passed on, and the command
// checks its length itself.
if (args is ["--replay", ..]) return Burrow.Bench.Replay.ReplayCommand.Run(args);

Options options;
PlayOptions? play = null;
try
{
    if (PlayOptions.Wanted(args)) play = PlayOptions.Parse(args);
    // A play or soak run has arguments that are not the benchmark's, so Options gets an empty list
    // there; SoakCommand.Run reads its own later.
    options = play == null && !Burrow.Bench.Soak.SoakCommand.Wanted(args) ? Options.Parse(args) : Options.Parse([]);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// Log lines would cost time inside the measured frames; count them and show the first few.
var logErrors = 0;
// Info is dropped, and levels other than Error pass without being counted or printed. The atomic
// increment gives each error its own number, so exactly the first three are printed however many
// threads log at once; the rest only raise the count.
Log.SetGlobalSink((level, message) =>
{
    if (level == LogLevel.Info) return;
    // The scripted player's seeds run on several threads at once.
    if (level == LogLevel.Error && Interlocked.Increment(ref logErrors) <= 3) Console.Error.WriteLine($"{level}: {message}");
});

// A delegate rather than the number, since the count is still zero here and grows during the run.
if (play != null) return PlayMain.Run(play, () => logErrors);
if (Burrow.Bench.Soak.SoakCommand.Wanted(args)) return Burrow.Bench.Soak.SoakCommand.Run(args, () => logErrors);

Console.WriteLine("Burrow Siege simulation benchmark");
Console.WriteLine($"  scene:  the game scene from the build list, the base built with its three hidden turrets; returning player at ({BenchWorld.PlayerSpot.X}, {BenchWorld.PlayerSpot.Y}, {BenchWorld.PlayerSpot.Z}), outside the safe area");
Console.WriteLine($"  player: health raised by {CrowdRun.ExtraHealth} so he survives the run (hits after the first are shrugged off for 1 s); armed with the last rifle of the line-up, he locks on and fires by himself; his drone is on and fires its bursts beside him; the turret skill at its highest level has all the turrets it may stand at once set down around him"
    + "; his force field at its highest level hits the enemies inside it"
    + "; the boomerang at its highest level throws five at random enemies in reach every cooldown"
    + "; the clone skill at its highest level sends its five clones every cooldown"

    + "; his spinner at its highest level circles him with its ring of blades, out and away at its own times"
    + "; the laser at its highest level tosses five pairs of poles every cooldown, a beam between each pair that rests"
    + "; the mine skill at its highest level tosses five freezing mines every cooldown, which go off in the crowd"
    + "; his lightning at its highest level strikes a random enemy in reach every cooldown, hitting all in its area");
Console.WriteLine("  alive:  enemies, bullets and pickups are means of a count taken every 20 measured frames");
Console.WriteLine($"  crowd:  {CrowdRun.Description}");
Console.WriteLine($"  throws: in the {Throws.Row.Label} row (and the priming run) only: at each throwable's cooldown he lobs a gravity grenade and a molotov (his skills at their first level) 4-14 m into the crowd and a launcher in the crowd lobs an enemy grenade at him, a third of the cooldown apart, between frames; their flights, pulls, fires, burns and blasts run in the measured frames");
Console.WriteLine($"  storm:  a row NNNN+BBBBb keeps BBBB more of the player's bullets in the air (his weapon's bullet and speed, 1 damage each so the crowd stays whole) along random chords of a {Storm.Radius} m circle around him, fired between frames and built up over the settling time");
Console.WriteLine($"  frames: {options.WarmupFrames} warm-up (after the climb out of the ground, the slowest enemy's walk in from the ring's edge and {BenchWorld.ShotLife} s for the shot pools to fill, then as long as {Throws.SettleRounds} rounds of throws take) + {options.MeasuredFrames} measured per size at a fixed 1/60 s, after a {options.PrimeFrames}-frame priming run");
Console.WriteLine(options.Serial ? "  threads: one; the navigation step too (--serial)" : $"  threads: one, and {Burrow.Engine.Core.WorkerPool.Shared.Workers} workers beside it for the navigation step");
Console.WriteLine($"  .NET {Environment.Version}, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}, {(Stopwatch.IsHighResolution ? "high-resolution" : "low-resolution")} timer");
Console.WriteLine();
Console.WriteLine("     enemies  median ms  p99 ms  bytes/frame  gen0  live enemies  targetable  bullets  pickups  errors");

// Has to come before the measured cases: its scene load is the one reported as cold, and the loads
// after it as warm.
var coldLoad = CrowdRun.Prime(options);
var results = new List<CrowdRun.Result>();
foreach (var run in options.Cases)
{
    // The count runs on over the whole program, so a row's errors are the difference: 2 before and
    // 5 after prints 3.
    var before = logErrors;
    var r = CrowdRun.Measure(run, options);
    results.Add(r);
    Console.WriteLine($"{run.Label,12}  {r.Frames.Median,9:F3}  {r.Frames.P99,6:F3}  {r.BytesPerFrame,11:F1}  {r.Gen0,4}  {r.Census.Enemies,12:F0}  {r.Census.Targetable,10:F0}  {r.Census.Bullets,7:F1}  {r.Census.Pickups,7:F0}  {logErrors - before,6}");
}

Console.WriteLine();
foreach (var r in results)
    if (r.Case.Bullets > 0)
        Console.WriteLine($"storm {r.Case.Label}: {r.StormShotsPerFrame:F1} bullets fired per frame to replace those that hit or timed out");
if (results.Count > 0)
{
    // ConvertAll makes a new list, so sorting it leaves the results in the order they were run.
    // With an even number of loads the upper of the middle two is taken: index 2 of 4.
    var loads = results.ConvertAll(r => r.LoadMilliseconds);
    loads.Sort();
    Console.WriteLine($"load: the game scene builds in {loads[loads.Count / 2]:F1} ms warm (median of the {loads.Count} sizes' loads; {loads[0]:F1}-{loads[^1]:F1}), {coldLoad:F1} ms cold (the priming run's)");
}
// Find gives null for a size that was not among the cases run, and the summary then prints n/a in
// its place.
var mid = results.Find(r => r.Case == new Case(500, 0));
var big = results.Find(r => r.Case == new Case(2000, 0));
var huge = results.Find(r => r.Case == new Case(10_000, 0));
var storm = results.Find(r => r.Case == Options.Storm);
// Max throws on an empty list, hence the check.
var worstBytes = results.Count == 0 ? 0 : results.Max(r => r.BytesPerFrame);
string MedianText(CrowdRun.Result? r) => r != null ? $"{r.Frames.Median:F3} ms" : "n/a";
// Shows how cost grows with the crowd: medians of 1.5 ms and 6 ms give 4.00 for four times the
// enemies.
var ratioText = mid != null && big != null && mid.Frames.Median > 0 ? $"{big.Frames.Median / mid.Frames.Median:F2}" : "n/a";
Console.WriteLine($"summary: median at 500 = {MedianText(mid)}, median at 2000 = {MedianText(big)}, median at 10000 = {MedianText(huge)}, median at {Options.Storm.Enemies} with {Options.Storm.Bullets} bullets = {MedianText(storm)}, bytes/frame (worst size) = {worstBytes:F1}, median 2000/500 = {ratioText}");
// Runs after the summary in a world of its own, but before the exit code is chosen, so an error
// logged here still makes the program return 1.
var hitch = RebuildHitch.Measure(options);
Console.WriteLine($"base rebuild ({hitch.Buildings} buildings shown one by one among {RebuildHitch.CrowdSize} enemies): navigation rebuild median {hitch.RebuildMs:F3} ms, worst {hitch.WorstRebuildMs:F3} ms; the frame with it median {hitch.HitchFrameMs:F3} ms, worst {hitch.WorstHitchFrameMs:F3} ms, against {hitch.PlainFrameMs:F3} ms for a plain frame (one frame at 60 fps is 16.7 ms)");
return logErrors > 0 ? 1 : 0;
