namespace Game;

/// <summary>
/// The level's waves as the designers write them (content/waves.json): groups name their
/// enemy template by name, which the scene build looks up.
/// </summary>
public sealed class WaveData : IValidated
{
    public const string FileName = "waves.json";

    public string note = "";
    public int maxEnemiesAllowed = 25;
    public List<WaveEntry> waves = new();
    /// <summary>Rings around the player (inner and outer radius) for wave enemies, the reward chest and enemies called in at once; left out, the spawner's own.</summary>
    public Ring? spawnRing, chestRing, instantRing;
    /// <summary>
    /// The boss of each whole block of five waves, in order. A wave boss (the troll) holds its
    /// block's boss wave as a group of it; any other boss is placed on the arena when that wave
    /// begins, and the wave's chest carries its reward. Left out, the boss waves are as written.
    /// </summary>
    public List<BossEntry>? bossRotation;

    public sealed class Ring
    {
        public float inner;
        public float outer;
    }

    public sealed class WaveEntry
    {
        public string waveName = "";
        public string note = "";
        public bool isBossWave;
        public float spawnInterval = 1f;
        public List<GroupEntry> enemyGroups = new();
    }

    public sealed class BossEntry
    {
        /// <summary>Name of the boss's enemy template.</summary>
        public string boss = "";
        /// <summary>Boss resource pieces and diamonds the boss wave's chest adds for an arena boss.</summary>
        public int bossResource, diamonds;
    }

    public sealed class GroupEntry
    {
        public string enemyName = "";
        /// <summary>Name of the enemy template.</summary>
        public string enemyPrefab = "";
        public int enemyCount;
    }

    // Not a field of the file: where it was read from, for the messages.
    private string source = FileName;

    /// <summary>The file the waves were read from.</summary>
    internal string Source => source;

    public static WaveData Load(string relativePath = FileName)
    {
        var data = Content.Load<WaveData>(relativePath);
        data.source = relativePath;
        return data;
    }

    public static WaveData Parse(string json, string fileName = FileName)
    {
        var data = Content.Parse<WaveData>(json, fileName);
        data.source = fileName;
        return data;
    }

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (maxEnemiesAllowed <= 0) yield return (nameof(maxEnemiesAllowed), "must be at least 1");
        if (waves == null || waves.Count == 0)
        {
            yield return (nameof(waves), "needs at least one wave");
            yield break;
        }
        for (var w = 0; w < waves.Count; w++)
        {
            var wave = waves[w];
            var at = $"waves[{w}]";
            if (wave == null) { yield return (at, "is null"); continue; }
            if (!(wave.spawnInterval > 0f) || float.IsInfinity(wave.spawnInterval))
                yield return (at + ".spawnInterval", "must be a positive number of seconds");
            if (wave.enemyGroups == null || wave.enemyGroups.Count == 0)
            {
                // A wave without enemies could never be cleared.
                yield return (at + ".enemyGroups", "needs at least one group");
                continue;
            }
            long total = 0;
            for (var g = 0; g < wave.enemyGroups.Count; g++)
            {
                var group = wave.enemyGroups[g];
                var gat = $"{at}.enemyGroups[{g}]";
                if (group == null) { yield return (gat, "is null"); continue; }
                if (string.IsNullOrWhiteSpace(group.enemyPrefab)) yield return (gat + ".enemyPrefab", "names no enemy template");
                if (group.enemyCount < 0) yield return (gat + ".enemyCount", "must not be negative");
                else total += group.enemyCount;
            }
            if (total == 0) yield return (at + ".enemyGroups", "spawn no enemy; the wave could never be cleared");
        }
        foreach (var problem in CheckRotation()) yield return problem;
        foreach (var problem in Check(nameof(spawnRing), spawnRing)) yield return problem;
        foreach (var problem in Check(nameof(chestRing), chestRing)) yield return problem;
        foreach (var problem in Check(nameof(instantRing), instantRing)) yield return problem;
    }

    /// <summary>The index of the boss wave of a block: its fifth wave.</summary>
    public static int BossWaveOf(int block) => block * WavesPerBlock + WavesPerBlock - 1;

    public const int WavesPerBlock = 5;

    private IEnumerable<(string Field, string Problem)> CheckRotation()
    {
        if (bossRotation == null) yield break;
        var blocks = waves.Count / WavesPerBlock;
        if (bossRotation.Count != blocks)
            yield return (nameof(bossRotation), $"has {bossRotation.Count} entries; the {waves.Count} waves make {blocks} whole blocks of five, one boss each");
        for (var b = 0; b < bossRotation.Count; b++)
        {
            var entry = bossRotation[b];
            var at = $"{nameof(bossRotation)}[{b}]";
            if (entry == null) { yield return (at, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(entry.boss)) yield return (at + ".boss", "names no boss template");
            if (entry.bossResource < 0) yield return (at + ".bossResource", "must not be negative");
            if (entry.diamonds < 0) yield return (at + ".diamonds", "must not be negative");
            var bossWave = BossWaveOf(b);
            if (bossWave < waves.Count && waves[bossWave] is { isBossWave: false })
                yield return (at, $"its block's fifth wave, waves[{bossWave}], is not a boss wave");
        }
    }

    private static IEnumerable<(string Field, string Problem)> Check(string name, Ring? ring)
    {
        if (ring == null) yield break;
        if (!(ring.inner >= 0f) || !float.IsFinite(ring.inner)) yield return (name + ".inner", "must be a finite distance of at least 0");
        if (!(ring.outer >= ring.inner) || !float.IsFinite(ring.outer)) yield return (name + ".outer", "must be a finite distance of at least inner");
    }
}
