namespace Game;

/// <summary>
/// The largest counts the designer data may ask for, checked when any content file loads
/// (so they hold whatever class a field lives in), and the ceilings the saved record is
/// held to: a level or a wave the data cannot define cannot be reached.
/// </summary>
public static class ContentLimits
{
    /// <summary>Entries of <c>xpThresholds</c>, so also the highest player level; upgrade and skill levels stay below it too.</summary>
    public const int MaxLevel = 1000;

    /// <summary>Waves of a level, so the highest wave index is one less.</summary>
    public const int MaxWaves = 1000;

    /// <summary>Any other count: an int field named <c>...Count</c>, a list's entries, an amount of things made at once.</summary>
    public const int MaxCount = 10_000;

    /// <summary>Per-level gains and other amounts that are multiplied by a level.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>Fields with a bound of their own, by field name; the error names the field and the bound.</summary>
    public static readonly IReadOnlyDictionary<string, int> Fields = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        // Bullets of one shotgun fan or burst: each is a live shot every shot.
        ["angledBulletCount"] = 64,
        ["bulletsPerBurst"] = 64,
        ["maxEnemiesAllowed"] = 2000,
        ["enemyCount"] = MaxCount,
        ["damageIncreasePerLevel"] = MaxAmount,
        ["healthIncreasePerLevel"] = MaxAmount,
    };

    /// <summary>Lists with a bound of their own, by field name.</summary>
    public static readonly IReadOnlyDictionary<string, int> Lists = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["xpThresholds"] = MaxLevel,
        ["waves"] = MaxWaves,
        ["enemyGroups"] = 100,
    };
}
