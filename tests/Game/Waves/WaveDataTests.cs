/*
 * Checks how wave data in JSON becomes spawner waves, both for the shipped level and for short
 * texts written here. Parse or Load reads the data, then ToWaves resolves enemy names through Find
 * and sorts bosses through Kinds. The level tests assert rules of balance and order, while the
 * error tests change one detail of a valid text and expect a ContentException naming the file and
 * field. Waves come in blocks of five, the last of which holds the block's boss.
 */
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Waves;

public sealed class WaveDataTests
{
    private static readonly string[] Names = ["MeleeEnemy", "RangedEnemy", "BombEnemy", "BruteEnemy", "TrollBossEnemy", "TankBoss", "UpgradedTankBoss", "NemesisBoss"];

    /// <summary>
    /// One shared template per name, so the tests can compare prefabs by reference.
    /// </summary>
    private static readonly Dictionary<string, Template> Templates =
        Names.ToDictionary(n => n, n => new Template(n, o => o.AddComponent<EnemyController>()));

    /// <summary>
    /// Gives null for an unknown name, which ToWaves must turn into a ContentException.
    /// </summary>
    private static Template? Find(string name) => Templates.GetValueOrDefault(name);

    private static readonly EnemyKinds Kinds = KindsOf(Names);

    private static EnemyKinds KindsOf(string[] names)
    {
        var kinds = new EnemyKinds();
        // Three sorts of enemy result: the troll is a wave boss, names ending in "Boss" get a boss
        // name and serve as arena bosses, and the rest are neither. "TrollBossEnemy" ends in
        // "Enemy", so its boss name stays empty.
        foreach (var n in names) kinds[n] = new EnemyDefinition { isWaveBoss = n == "TrollBossEnemy", bossName = n.EndsWith("Boss") ? n.ToUpperInvariant() : "" };
        return kinds;
    }

    [Fact]
    public void The_level_file_gives_six_blocks_of_five_each_closed_by_its_boss_the_trolls_growing_block_by_block()
    {
        var data = WaveData.Load();
        var waves = data.ToWaves(Find, Kinds);
        Assert.Equal(30, waves.Count);
        Assert.True(data.maxEnemiesAllowed > 0);
        var trollsBefore = 0;
        for (var i = 0; i < waves.Count; i++)
        {
            Assert.Equal(i % 5 == 4, waves[i].isBossWave);
            Assert.Equal(waves[i].TotalEnemyCount(), waves[i].waveQuota);
            Assert.All(waves[i].enemyGroups, g => Assert.NotNull(g.enemyPrefab));
            var trolls = waves[i].enemyGroups.Where(g => g.enemyPrefab == Templates["TrollBossEnemy"]).Sum(g => g.enemyCount);
            // Ordinary waves and arena boss waves must hold no trolls. They skip the update of
            // trollsBefore, so a troll wave is compared with the last troll wave, even when an
            // arena boss block lies between them.
            if (!waves[i].isBossWave || waves[i].arenaBoss != null)
            {
                Assert.True(trolls == 0, $"wave {i + 1} is no troll wave but holds trolls");
                continue;
            }
            Assert.True(trolls > trollsBefore, $"boss wave {i + 1} has {trolls} trolls, the one before {trollsBefore}");
            trollsBefore = trolls;
        }
        // Every wave outgrows its place in the block before.
        for (var i = WaveData.WavesPerBlock; i < waves.Count; i++)
            Assert.True(waves[i].waveQuota > waves[i - WaveData.WavesPerBlock].waveQuota,
                $"wave {i + 1} holds {waves[i].waveQuota} enemies, wave {i - 4} {waves[i - WaveData.WavesPerBlock].waveQuota}");
        var first = Assert.Single(waves[0].enemyGroups);
        Assert.Same(Templates["MeleeEnemy"], first.enemyPrefab);
        Assert.True(waves[8].waveQuota > waves[0].waveQuota);
        Assert.True(waves[24].spawnInterval < waves[0].spawnInterval);

        // Kinds come in one at a time: no wave brings two the player has not met yet.
        var met = new HashSet<object>();
        for (var i = 0; i < waves.Count; i++)
        {
            // Distinct comes first, so two groups of the same new enemy count as one kind. The
            // wave's kinds join the met set only after the check; otherwise nothing would ever be
            // new.
            var fresh = waves[i].enemyGroups.Select(g => (object)g.enemyPrefab!).Distinct().Count(t => !met.Contains(t));
            Assert.True(fresh <= 1, $"wave {i + 1} brings {fresh} new kinds");
            foreach (var g in waves[i].enemyGroups) met.Add(g.enemyPrefab!);
        }
    }

    [Fact]
    public void Applying_the_file_fills_the_spawner()
    {
        new Scene("data").MakeCurrent();
        var spawner = new EnemySpawner();
        // The text leaves out the boss flag and the rotation, so this also shows that a plain wave
        // needs neither.
        var data = WaveData.Parse("""{ "maxEnemiesAllowed": 7, "waves": [ { "spawnInterval": 0.5, "enemyGroups": [ { "enemyPrefab": "BombEnemy", "enemyCount": 3 } ] } ] }""");
        data.ApplyTo(spawner, Find);
        Assert.Equal(7, spawner.maxEnemiesAllowed);
        var wave = Assert.Single(spawner.waves);
        Assert.Equal(0.5f, wave.spawnInterval);
        Assert.Equal(3, wave.waveQuota);
    }

    /// <summary>
    /// The valid starting text; each row below swaps one piece of it.
    /// </summary>
    private const string Good = """{ "waves": [ { "spawnInterval": 1, "enemyGroups": [ { "enemyPrefab": "MeleeEnemy", "enemyCount": 2 } ] } ] }""";

    /// <summary>
    /// The reported path depends on what is wrong. A negative count blames the count itself, but a
    /// count of 0 blames enemyGroups, and a misspelt key is reported under the misspelt name.
    /// </summary>
    [Theory]
    [InlineData("\"spawnInterval\": 1", "\"spawnInterval\": 0", "waves[0].spawnInterval")]
    [InlineData("\"spawnInterval\": 1", "\"spawnInterval\": -2", "waves[0].spawnInterval")]
    [InlineData("\"enemyCount\": 2", "\"enemyCount\": -1", "waves[0].enemyGroups[0].enemyCount")]
    [InlineData("\"enemyCount\": 2", "\"enemyCount\": 0", "waves[0].enemyGroups")]
    [InlineData("\"enemyPrefab\": \"MeleeEnemy\", ", "", "waves[0].enemyGroups[0].enemyPrefab")]
    [InlineData("\"enemyPrefab\"", "\"template\"", "waves[0].enemyGroups[0].template")]
    [InlineData("{ \"waves\"", "{ \"maxEnemiesAllowed\": 0, \"waves\"", "maxEnemiesAllowed")]
    [InlineData("[ { \"spawnInterval\": 1, \"enemyGroups\": [ { \"enemyPrefab\": \"MeleeEnemy\", \"enemyCount\": 2 } ] } ]", "[]", "waves")]
    [InlineData("\"enemyCount\": 2", "\"enemyCount\": \"two\"", "waves[0].enemyGroups[0].enemyCount")]
    public void A_bad_entry_names_the_file_and_the_field(string find, string replace, string field)
    {
        var json = Good.Replace(find, replace);
        // If the search text no longer occurred in Good, the replacement would do nothing and the
        // row would test valid data.
        Assert.NotEqual(Good, json);
        // Parse and ToWaves are both inside the lambda, so the error may come from either stage.
        var e = Assert.Throws<ContentException>(() => WaveData.Parse(json, "level2.json").ToWaves(Find, Kinds));
        Assert.Equal("level2.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void An_unknown_template_name_names_the_file_and_the_group()
    {
        var json = Good.Replace("MeleeEnemy", "TrollBoss");
        // Parsing stays outside the assertion below: it must accept the unknown name, which only
        // fails when ToWaves looks it up.
        var data = WaveData.Parse(json, "level2.json");
        var e = Assert.Throws<ContentException>(() => data.ToWaves(Find, Kinds));
        Assert.Equal("level2.json", e.File);
        Assert.Equal("waves[0].enemyGroups[0].enemyPrefab", e.Field);
        Assert.Contains("TrollBoss", e.Message);
    }

    [Fact]
    public void The_level_rotation_puts_each_boss_in_its_own_block()
    {
        var waves = WaveData.Load().ToWaves(Find, Kinds);
        // Names the boss of a block: the arena boss if the wave has one, otherwise the troll,
        // which must then appear in exactly one group.
        string BossOf(int block)
        {
            var wave = waves[WaveData.BossWaveOf(block)];
            if (wave.arenaBoss != null) return wave.arenaBoss.Name;
            return Assert.Single(wave.enemyGroups, g => g.enemyPrefab == Templates["TrollBossEnemy"]).enemyPrefab!.Name;
        }
        Assert.Equal(["TrollBossEnemy", "TankBoss", "TrollBossEnemy", "UpgradedTankBoss", "TrollBossEnemy", "NemesisBoss"], Enumerable.Range(0, 6).Select(BossOf));
        for (var i = 0; i < waves.Count; i++)
            if (i % 5 != 4) Assert.Null(waves[i].arenaBoss);
        // The arena bosses drop nothing: their chests pay at least what the trolls of their place
        // would have, one troll more in each block.
        var troll = EnemyKinds.Load()["TrollBossEnemy"];
        for (var block = 0; block < waves.Count / WaveData.WavesPerBlock; block++)
        {
            var wave = waves[WaveData.BossWaveOf(block)];
            if (wave.arenaBoss == null) continue;
            // The block number is zero-based, so the second block's chest must pay at least twice
            // one troll's yield and the fourth's at least four times.
            Assert.True(wave.arenaBossResource >= (block + 1) * troll.specialResourceYield!.Value, $"{wave.waveName} pays {wave.arenaBossResource} boss resource");
            Assert.True(wave.arenaBossDiamonds >= (block + 1) * troll.diamondResourceYield!.Value, $"{wave.waveName} pays {wave.arenaBossDiamonds} diamonds");
        }
    }

    /// <summary>
    /// Starts with a comma because it is appended after the grunt group inside the same array.
    /// </summary>
    private const string TrollGroup = """, { "enemyPrefab": "TrollBossEnemy", "enemyCount": 1 }""";

    /// <summary>Two blocks of five waves of grunts and the rotation; the first block's boss wave also holds what is given.</summary>
    private static string Rotation(string entries, string firstBossWaveGroups = "") =>
        "{ \"waves\": [" + string.Join(",", Enumerable.Range(0, 10).Select(i =>
            $"{{ \"isBossWave\": {(i % 5 == 4 ? "true" : "false")}, \"enemyGroups\": [ {{ \"enemyPrefab\": \"MeleeEnemy\", \"enemyCount\": 2 }}{(i == 4 ? firstBossWaveGroups : "")} ] }}"))
        + "], \"bossRotation\": [" + entries + "] }";

    [Fact]
    public void An_arena_boss_in_the_rotation_goes_to_its_blocks_boss_wave_with_the_chest_reward()
    {
        // Entries match blocks by position: the first belongs to waves[4] and the second to
        // waves[9]. The troll needs a group in its wave, so TrollGroup is added to the first boss
        // wave.
        var json = Rotation("""{ "boss": "TrollBossEnemy" }, { "boss": "TankBoss", "bossResource": 7, "diamonds": 12 }""", TrollGroup);
        var waves = WaveData.Parse(json).ToWaves(Find, Kinds);
        Assert.Null(waves[4].arenaBoss);
        Assert.Same(Templates["TankBoss"], waves[9].arenaBoss);
        Assert.Equal((7, 12), (waves[9].arenaBossResource, waves[9].arenaBossDiamonds));
        // The arena boss is no group: the wave's quota is its enemies alone.
        Assert.Equal(2, waves[9].waveQuota);
        Assert.All(waves.Take(9), w => Assert.Null(w.arenaBoss));
    }

    /// <summary>
    /// Each row gives the rotation, extra groups for waves[4], the field blamed and words from the
    /// message. One entry fails because ten waves make two blocks. A troll entry for waves[9] fails
    /// because that wave has no troll group. In the last row an arena boss meets a troll already in
    /// waves[4], and the blame falls on that group, index 1 after the grunts.
    /// </summary>
    [Theory]
    [InlineData("""{ "boss": "TankBoss" }""", "", "bossRotation", "make 2 whole blocks")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "Tonk" }""", "", "bossRotation[1].boss", "'Tonk'")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "BruteEnemy" }""", "", "bossRotation[1].boss", "neither a wave boss nor an arena boss")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "" }""", "", "bossRotation[1].boss", "names no boss")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "TankBoss", "diamonds": -1 }""", "", "bossRotation[1].diamonds", "negative")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "TrollBossEnemy" }""", "", "bossRotation[1].boss", "holds no group")]
    [InlineData("""{ "boss": "TrollBossEnemy", "bossResource": 5 }, { "boss": "TankBoss" }""", TrollGroup, "bossRotation[0]", "own reward")]
    [InlineData("""{ "boss": "TankBoss" }, { "boss": "TankBoss" }""", TrollGroup, "waves[4].enemyGroups[1]", "one boss")]
    public void A_rotation_that_does_not_fit_its_waves_names_the_entry(string entries, string bossWaveGroups, string field, string words)
    {
        var e = Assert.Throws<ContentException>(() => WaveData.Parse(Rotation(entries, bossWaveGroups), "level2.json").ToWaves(Find, Kinds));
        Assert.Equal("level2.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void A_rotation_entry_over_a_block_without_a_boss_wave_names_the_entry()
    {
        // Clears the flag on both boss waves, so both entries are wrong and the first one is
        // reported.
        var json = Rotation("""{ "boss": "TankBoss" }, { "boss": "TankBoss" }""").Replace("\"isBossWave\": true", "\"isBossWave\": false");
        // Parse alone throws here, since the flags can be checked without templates or kinds.
        var e = Assert.Throws<ContentException>(() => WaveData.Parse(json, "level2.json"));
        Assert.Equal("bossRotation[0]", e.Field);
        Assert.Contains("waves[4]", e.Message);
    }
}
