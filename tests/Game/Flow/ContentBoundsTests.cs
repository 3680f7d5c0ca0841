/*
 * Feeds small JSON definitions to Content.Parse and checks that a count past its ceiling throws a
 * ContentException naming file, field and bound, while counts exactly at the ceiling load. Waves
 * and Thresholds build the long texts, and TooMuch supplies the failing cases to the theory. The
 * last test skips parsing and sets counts directly, to check that sums stop at int.MaxValue.
 */
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

/// <summary>Designer counts have ceilings, named in the error, whatever definition holds them; wave totals never wrap.</summary>
public class ContentBoundsTests
{
    /// <summary>
    /// Repeats one group inside a wave and that wave inside the list, so Waves(5) gives one wave
    /// with two groups of five. In these raw strings single braces are JSON and double braces
    /// insert a value.
    /// </summary>
    private static string Waves(int count, int groups = 2, int waves = 1)
    {
        var group = $$"""{ "enemyPrefab": "MeleeEnemy", "enemyCount": {{count}} }""";
        var wave = $$"""{ "enemyGroups": [{{string.Join(", ", Enumerable.Repeat(group, groups))}}] }""";
        return $$"""{ "waves": [{{string.Join(", ", Enumerable.Repeat(wave, waves))}}] }""";
    }

    private static string Thresholds(int n) => $$"""{ "xpThresholds": [{{string.Join(", ", Enumerable.Repeat(100, n))}}] }""";

    /// <summary>
    /// Each row holds the file name, a parser for that file's type, the JSON, the expected field
    /// path and a piece of the expected problem text. Paths carry indexes, so a designer can find
    /// the exact group.
    /// </summary>
    public static TheoryData<string, Func<string, object>, string, string, string> TooMuch() => new()
    {
        { "waves.json", json => Content.Parse<WaveData>(json, "waves.json"), Waves(int.MaxValue), "waves[0].enemyGroups[0].enemyCount", "at most 10000" },
        { "waves.json", json => Content.Parse<WaveData>(json, "waves.json"), Waves(5, waves: 1001), "waves", "has 1001 entries; at most 1000" },
        { "waves.json", json => Content.Parse<WaveData>(json, "waves.json"), Waves(5, groups: 101), "waves[0].enemyGroups", "at most 100" },
        { "waves.json", json => Content.Parse<WaveData>(json, "waves.json"), """{ "maxEnemiesAllowed": 1000000, "waves": [] }""", "maxEnemiesAllowed", "at most 2000" },
        { "weapons/fan.json", json => Content.Parse<WeaponSO>(json, "weapons/fan.json"), """{ "angledBulletCount": 100000, "projectilePrefab": "PlayerBullet" }""", "angledBulletCount", "at most 64" },
        { "weapons/burst.json", json => Content.Parse<WeaponSO>(json, "weapons/burst.json"), """{ "bulletsPerBurst": 65, "projectilePrefab": "PlayerBullet" }""", "bulletsPerBurst", "at most 64" },
        { "player.json", json => Content.Parse<PlayerDefinition>(json, "player.json"), Thresholds(ContentLimits.MaxLevel + 1), "xpThresholds", "at most 1000" },
        { "levelup.json", json => Content.Parse<LevelUpDefinition>(json, "levelup.json"), """{ "healthIncreasePerLevel": 2000000000 }""", "healthIncreasePerLevel", "at most 1000000" },
        { "levelup.json", json => Content.Parse<LevelUpDefinition>(json, "levelup.json"), """{ "speedIncreasePerLevel": 1e39 }""", "speedIncreasePerLevel", "" },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void A_count_past_its_ceiling_fails_naming_file_field_and_bound(string file, Func<string, object> parse, string json, string field, string problem)
    {
        // Parsing runs inside the lambda so that the exception is caught here; Assert.Throws
        // accepts exactly this type, not a derived one.
        var e = Assert.Throws<ContentException>(() => parse(json));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Counts_at_their_ceilings_load()
    {
        var waves = Content.Parse<WaveData>(Waves(ContentLimits.MaxCount, groups: 100), "waves.json");
        // The quota adds up all hundred groups of the single wave. A stub template is enough for
        // the prefab lookup, since nothing is spawned.
        Assert.Equal(100 * ContentLimits.MaxCount, waves.ToWaves(_ => new Burrow.Engine.Core.Template("x", _ => { }), null)[0].waveQuota);
        Assert.Equal(ContentLimits.MaxLevel, Content.Parse<PlayerDefinition>(Thresholds(ContentLimits.MaxLevel), "player.json").xpThresholds.Count);
        Assert.Equal(64, Content.Parse<WeaponSO>("""{ "angledBulletCount": 64, "projectilePrefab": "PlayerBullet" }""", "weapons/fan.json").angledBulletCount);
    }

    [Fact]
    public void Wave_totals_saturate_instead_of_wrapping_to_a_cleared_wave()
    {
        var wave = new Wave();
        // In plain int arithmetic two of these add up to -2, a total that any number of kills
        // would already meet.
        wave.enemyGroups.Add(new EnemyGroup { enemyCount = int.MaxValue });
        wave.enemyGroups.Add(new EnemyGroup { enemyCount = int.MaxValue });

        Assert.Equal(int.MaxValue, wave.TotalEnemyCount());

        // The same wave listed twice makes sums across waves overflow as well, so those must be
        // capped too, not only the total within a wave.
        var spawner = new EnemySpawner { waves = { wave, wave } };
        spawner.currentWaveCount = 1;
        Assert.Equal(int.MaxValue, spawner.GetRequiredKillsForNextWave());
        Assert.All(spawner.GetEnemiesToKillUntilBoss(), total => Assert.Equal(int.MaxValue, total));
    }
}
