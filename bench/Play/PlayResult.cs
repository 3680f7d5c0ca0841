namespace Burrow.Bench.Play;

/// <summary>How one seed's run went.</summary>
public sealed class PlayResult
{
    public int Seed;
    /// <summary>The highest wave begun, counted from 1.</summary>
    public int WaveReached;
    public double Minutes;
    /// <summary>Game minutes when the target wave began, if it did.</summary>
    public double? MinutesToTarget;
    public int Level;
    public int Deaths;
    public int MoneyEarned, MoneySpent;
    public int SkillsOwned;
    /// <summary>The wave in which money was first spent, if it was.</summary>
    public int? FirstPurchaseWave;
    public bool FirstTrollBeaten;
    /// <summary>Game seconds from each arena boss's placing to its death, and the waves they held.</summary>
    public readonly List<(int Wave, double Seconds)> ArenaFights = new();
    /// <summary>Deaths while an arena boss was on the field.</summary>
    public int ArenaDeaths;
    public string Ending = "";

    public override string ToString() =>
        $"seed {Seed,3}: wave {WaveReached,2}  {Minutes,5:F1} min  level {Level,2}  deaths {Deaths,2}  money +{MoneyEarned} -{MoneySpent}  skills {SkillsOwned,2}  first purchase {(FirstPurchaseWave is { } w ? "wave " + w : "none")}  troll {(FirstTrollBeaten ? "beaten" : "not beaten")}{ArenaLine()}  ended: {Ending}";

    private string ArenaLine()
    {
        var line = ArenaDeaths > 0 ? $"  {ArenaDeaths} deaths before arena bosses" : "";
        foreach (var (wave, seconds) in ArenaFights) line += $"  arena boss of wave {wave} beaten in {seconds:F0} s";
        return line;
    }
}
