/*
 * Folds the results of one policy's runs into a single line of key=value pairs: one pass counts
 * and collects, then Median turns each list into text, in the invariant culture so the decimal
 * mark stays a point.
 */
using System.Globalization;

namespace Burrow.Bench.Play;

/// <summary>The one line that sums up a policy over its seeds.</summary>
public static class PlaySummary
{
    public static string Line(string policy, int waves, IReadOnlyList<PlayResult> results)
    {
        var reached = 0;
        var trolls = 0;
        var minutes = new List<double>();
        var purchases = new List<double>();
        var arenaFights = new List<double>();
        foreach (var r in results)
        {
            // A run that missed its target has no minutes, so the median covers only the runs
            // counted here.
            if (r.MinutesToTarget is { } m)
            {
                reached++;
                minutes.Add(m);
            }
            if (r.FirstTrollBeaten) trolls++;
            if (r.FirstPurchaseWave is { } w) purchases.Add(w);
            foreach (var (_, seconds) in r.ArenaFights) arenaFights.Add(seconds);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"play: policy={policy} seeds={results.Count} reached-wave-{waves}={reached} first-troll-beaten={trolls} median-minutes-to-wave-{waves}={Median(minutes, "F1")} first-purchase-wave={Median(purchases, "0.#")} arena-bosses-beaten={arenaFights.Count} median-arena-fight-seconds={Median(arenaFights, "F0")}");
    }

    private static string Median(List<double> values, string format)
    {
        if (values.Count == 0) return "n/a";
        values.Sort();
        var mid = values.Count / 2;
        // An even count averages the middle pair: 2, 3, 5, 9 gives mid 2 and (3 + 5) / 2 = 4.
        var median = values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
        return median.ToString(format, CultureInfo.InvariantCulture);
    }
}
