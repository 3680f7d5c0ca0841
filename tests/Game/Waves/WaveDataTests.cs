using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Waves;

public sealed class WaveDataTests
{
    private static readonly string[] Names = ["MeleeEnemy", "RangedEnemy", "BombEnemy", "BruteEnemy", "TrollBossEnemy"];

    private static readonly Dictionary<string, Template> Templates =
        Names.ToDictionary(n => n, n => new Template(n, o => o.AddComponent<EnemyController>()));

    private static Template? Find(string name) => Templates.GetValueOrDefault(name);

    [Fact]
    public void The_level_file_gives_five_blocks_of_five_each_closed_by_more_trolls_than_the_last()
    {
        var data = WaveData.Load();
        var waves = data.ToWaves(Find);
        Assert.Equal(25, waves.Count);
        Assert.True(data.maxEnemiesAllowed > 0);
        var trollsBefore = 0;
        for (var i = 0; i < waves.Count; i++)
        {
            Assert.Equal(i % 5 == 4, waves[i].isBossWave);
            Assert.Equal(waves[i].TotalEnemyCount(), waves[i].waveQuota);
            Assert.All(waves[i].enemyGroups, g => Assert.NotNull(g.enemyPrefab));
            var trolls = waves[i].enemyGroups.Where(g => g.enemyPrefab == Templates["TrollBossEnemy"]).Sum(g => g.enemyCount);
            if (!waves[i].isBossWave)
            {
                Assert.True(trolls == 0, $"wave {i + 1} is no boss wave but holds trolls");
                continue;
            }
            Assert.True(trolls > trollsBefore, $"boss wave {i + 1} has {trolls} trolls, the one before {trollsBefore}");
            trollsBefore = trolls;
        }
        var first = Assert.Single(waves[0].enemyGroups);
        Assert.Same(Templates["MeleeEnemy"], first.enemyPrefab);
        Assert.True(waves[8].waveQuota > waves[0].waveQuota);
        Assert.True(waves[24].spawnInterval < waves[0].spawnInterval);

        // Kinds come in one at a time: no wave brings two the player has not met yet.
        var met = new HashSet<object>();
        for (var i = 0; i < waves.Count; i++)
        {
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
        var data = WaveData.Parse("""{ "maxEnemiesAllowed": 7, "waves": [ { "spawnInterval": 0.5, "enemyGroups": [ { "enemyPrefab": "BombEnemy", "enemyCount": 3 } ] } ] }""");
        data.ApplyTo(spawner, Find);
        Assert.Equal(7, spawner.maxEnemiesAllowed);
        var wave = Assert.Single(spawner.waves);
        Assert.Equal(0.5f, wave.spawnInterval);
        Assert.Equal(3, wave.waveQuota);
    }

    private const string Good = """{ "waves": [ { "spawnInterval": 1, "enemyGroups": [ { "enemyPrefab": "MeleeEnemy", "enemyCount": 2 } ] } ] }""";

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
        Assert.NotEqual(Good, json);
        var e = Assert.Throws<ContentException>(() => WaveData.Parse(json, "level2.json").ToWaves(Find));
        Assert.Equal("level2.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void An_unknown_template_name_names_the_file_and_the_group()
    {
        var json = Good.Replace("MeleeEnemy", "TrollBoss");
        var data = WaveData.Parse(json, "level2.json");
        var e = Assert.Throws<ContentException>(() => data.ToWaves(Find));
        Assert.Equal("level2.json", e.File);
        Assert.Equal("waves[0].enemyGroups[0].enemyPrefab", e.Field);
        Assert.Contains("TrollBoss", e.Message);
    }
}
