using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Game;

namespace Burrow.Bench.Soak;

/// <summary>
/// Watches a long run for what only shows over time: errors in the log, a managed heap that
/// climbs once the run has settled, counts that keep growing (enemies, pickups, tweens,
/// routines, components, pooled instances), and saves that do not read back as written.
/// </summary>
public sealed class SoakWatch
{
    /// <summary>How far the heap's trend may rise over the measured time.</summary>
    public const long HeapAllowance = 1 << 20;

    private readonly List<SoakSample> samples = new();
    private readonly List<string> saveFaults = new();
    private readonly List<EnemyController> enemies = new();
    private readonly List<CollectibleBase> pickups = new();
    private readonly Func<long> heap;
    private readonly double settleMinutes;

    /// <param name="settleMinutes">The time the run is given to reach its working size before the heap and counts are held to it.</param>
    /// <param name="heap">Reads the managed heap; by default after a full collection.</param>
    public SoakWatch(double settleMinutes, Func<long>? heap = null)
    {
        this.settleMinutes = settleMinutes;
        this.heap = heap ?? (static () => GC.GetTotalMemory(forceFullCollection: true));
    }

    public IReadOnlyList<SoakSample> Samples => samples;
    public int Errors { get; set; }
    public int SavesChecked { get; private set; }
    public IReadOnlyList<string> SaveFaults => saveFaults;

    /// <summary>Reads every save of the progress record back from the disk, through a store of its own, and compares it with what was written.</summary>
    public void WatchSaves(RecordStore store)
    {
        store.Saved += (key, written) =>
        {
            if (key != SaveManager.Key) return;
            SavesChecked++;
            var read = RecordStore.ToJson(new RecordStore(store.Folder).Load<SaveManager.SaveData>(key));
            if (read != written) saveFaults.Add($"save {SavesChecked} read back differently: {FirstDifference(written, read)}");
        };
    }

    private static string FirstDifference(string written, string read)
    {
        var i = 0;
        while (i < written.Length && i < read.Length && written[i] == read[i]) i++;
        var from = Math.Max(0, i - 40);
        return $"wrote …{written[from..Math.Min(written.Length, i + 40)]}…, read …{read[from..Math.Min(read.Length, i + 40)]}…";
    }

    public void Sample(Scene scene, double minutes)
    {
        enemies.Clear();
        scene.FindAll(enemies);
        var alive = 0;
        foreach (var e in enemies)
            if (!e.isDead && !e.SceneObject.IsDying) alive++;
        pickups.Clear();
        scene.FindAll(pickups);
        samples.Add(new SoakSample(minutes, heap(), alive, pickups.Count, scene.Tweens.ActiveCount, scene.Routines.RunningCount,
            scene.ComponentCount, scene.PooledInstancesMade));
        enemies.Clear();
        pickups.Clear();
    }

    /// <summary>The samples taken once the run had settled.</summary>
    public List<SoakSample> Settled() => samples.FindAll(s => s.Minutes >= settleMinutes);

    /// <summary>
    /// The heap's rise over the settled samples, read off their least-squares line from the
    /// first to the last, so that the crowd of the moment does not decide it.
    /// </summary>
    public long HeapRise()
    {
        var settled = Settled();
        if (settled.Count < 2) return 0;
        double n = settled.Count, sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var s in settled)
        {
            sx += s.Minutes;
            sy += s.Heap;
            sxx += s.Minutes * s.Minutes;
            sxy += s.Minutes * s.Heap;
        }
        var spread = n * sxx - sx * sx;
        if (spread <= 0) return 0;
        var slope = (n * sxy - sx * sy) / spread;
        return (long)(slope * (settled[^1].Minutes - settled[0].Minutes));
    }

    /// <summary>
    /// A count grows without bound when even its lowest in the last quarter of the settled run
    /// stands above its highest in the first quarter: waves and fights come and go, a leak
    /// only climbs.
    /// </summary>
    public (int FirstHigh, int LastLow) Growth(int count)
    {
        var settled = Settled();
        if (settled.Count < 4) return (0, 0);
        var quarter = settled.Count / 4;
        int high = int.MinValue, low = int.MaxValue;
        for (var i = 0; i < quarter; i++) high = Math.Max(high, settled[i].Count(count));
        for (var i = settled.Count - quarter; i < settled.Count; i++) low = Math.Min(low, settled[i].Count(count));
        return (high, low);
    }

    /// <summary>A little room over the first quarter's highest before a count is taken to grow.</summary>
    public static bool Grows(int firstHigh, int lastLow) => lastLow > firstHigh + Math.Max(8, firstHigh / 10);

    /// <summary>Whether the run went on long enough after settling for the heap and the counts to be judged.</summary>
    public bool JudgesGrowth => Settled().Count >= 4;

    /// <summary>Every check the run failed, in words; empty when it passed. The heap and the counts only when <see cref="JudgesGrowth"/>.</summary>
    public List<string> Failures()
    {
        var failures = new List<string>();
        if (Errors > 0) failures.Add($"{Errors} errors logged");
        failures.AddRange(saveFaults);
        if (!JudgesGrowth) return failures;
        var rise = HeapRise();
        if (rise > HeapAllowance) failures.Add($"the managed heap rose {rise / 1024.0:F0} KB after the first {settleMinutes:0.#} minutes (at most {HeapAllowance / 1024} KB)");
        for (var c = 0; c < SoakSample.CountNames.Length; c++)
        {
            var (high, low) = Growth(c);
            if (Grows(high, low)) failures.Add($"{SoakSample.CountNames[c]} keep growing: at least {low} in the last quarter, at most {high} in the first");
        }
        return failures;
    }
}
