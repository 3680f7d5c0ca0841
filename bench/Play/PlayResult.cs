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
    public string Ending = "";

    public override string ToString() =>
        $"seed {Seed,3}: wave {WaveReached,2}  {Minutes,5:F1} min  level {Level,2}  deaths {Deaths,2}  money +{MoneyEarned} -{MoneySpent}  skills {SkillsOwned,2}  first purchase {(FirstPurchaseWave is { } w ? "wave " + w : "none")}  troll {(FirstTrollBeaten ? "beaten" : "not beaten")}  ended: {Ending}";
}
