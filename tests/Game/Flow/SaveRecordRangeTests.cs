/*
 * Feeds the record store files with a valid envelope and edited content, and compares what Load
 * returns with the expected values. The theory builds each file with WithField and reads the
 * result by reflection with FieldOf, so a new case needs just one more row in OutOfRange. The
 * other two tests cover a record at the edge of its range, which loads silently, and upgrade
 * levels that travel from the record into a running game.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;
using Game;

namespace Burrow.Tests.Game.Flow;

/// <summary>
/// A record that passes its checksum but holds values the game cannot reach: each field is
/// clamped with a line naming it, the file is copied aside first, and the start stays instant.
/// </summary>
public class SaveRecordRangeTests
{
    /// <summary>
    /// Each row holds a field name, the stored JSON and the expected JSON without spaces. The name
    /// serves as JSON key and for reflection, so it must match the field exactly. In the turret
    /// list [0, 2, 2, 7, 3] the 0, the 7 and the second 2 are dropped, which leaves [2,3]. In a
    /// position, NaN and Infinity each become 0.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange() => new()
    {
        { "healthUpgradeLevel", "2147483647", "1000" },
        { "damageUpgradeLevel", "-1", "0" },
        { "speedUpgradeLevel", "5000", "1000" },
        { "playerLevel", "-5", "0" },
        { "playerLevel", "2147483647", "1000" },
        { "currentXp", "-20", "0" },
        { "money", "-100", "0" },
        { "bossResource", "-1", "0" },
        { "diamondAmount", "-2147483648", "0" },
        { "currentWaveCount", "-3", "0" },
        { "currentWaveCount", "1000000", "999" },
        { "onboardingProgress", "-1", "0" },
        { "buildingIndex", "-7", "0" },
        { "resourceInvested", "-7", "0" },
        { "resourceDroppedOnDeath", "2147483647", "10000" },
        { "pumpedResourceCount", "-4", "0" },
        { "resourceInvestedInHiddenTurret2", "-9", "0" },
        { "resourceInvestedInPassiveAbilityShop", "-9", "0" },
        { "playerDeathPosition", """{"x": "NaN", "y": 0, "z": "Infinity"}""", """{"x":0,"y":0,"z":0}""" },
        { "unlockedHiddenTurretIndexes", "[0, 2, 2, 7, 3]", "[2,3]" },
        { "savedSkillLevelDictionary", """{"4": -2, "5": 3}""", """{"4":0,"5":3}""" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Each_field_out_of_range_is_clamped_named_and_the_file_copied(string field, string stored, string expected)
    {
        using var temp = new Burrow.Tests.Storage.TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        var path = store.PathFor(SaveManager.Key);
        // Saved twice so that a backup file exists before the main file is replaced below.
        store.Save(SaveManager.Key, new SaveManager.SaveData { money = 7 });
        store.Save(SaveManager.Key, new SaveManager.SaveData { money = 8 });
        var goodBackup = File.ReadAllBytes(path + RecordStore.BackupSuffix);
        // Wrap gives the edited JSON a matching checksum. Without it the load would treat the file
        // as corrupt and not reach the range checks.
        File.WriteAllBytes(path, RecordEnvelope.Wrap(WithField(field, stored)));
        var original = File.ReadAllBytes(path);

        using var log = Log.Capture();
        var record = store.Load<SaveManager.SaveData>(SaveManager.Key);

        // Comparing serialized text lets one assertion serve numbers, positions, lists and
        // dictionaries alike. Spaces and newlines are removed because the serializer's layout does
        // not matter here.
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(FieldOf(record, field), RecordStore.JsonOptions).Replace(" ", "").Replace("\n", ""));
        // One warning per field, even where two parts of it are clamped, as with x and z of the
        // position.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(field, line.Message);
        var copy = Assert.Single(Directory.GetFiles(temp.Root, "SaveData.json.copy-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));

        // The next save writes the clamped record and leaves the last good backup alone.
        Assert.True(store.Save(SaveManager.Key, record));
        // If the save had moved the out-of-range file into the backup, these bytes would differ.
        Assert.Equal(goodBackup, File.ReadAllBytes(path + RecordStore.BackupSuffix));
        // A new store reads the file again, so the value cannot come from anything the first store
        // holds in memory.
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(FieldOf(new RecordStore(new StorageFolder(temp.Root)).Load<SaveManager.SaveData>(SaveManager.Key), field), RecordStore.JsonOptions).Replace(" ", "").Replace("\n", ""));
    }

    // A whole record as this build writes it, with one field replaced by raw JSON.
    private static string WithField(string field, string json)
    {
        // The other fields keep their defaults, so only the replaced one can cause a warning.
        var node = System.Text.Json.Nodes.JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(new SaveManager.SaveData(), RecordStore.JsonOptions))!;
        node[field] = System.Text.Json.Nodes.JsonNode.Parse(json);
        return node.ToJsonString();
    }

    /// <summary>
    /// GetField finds public fields only. For a mistyped name it returns null, and the test fails
    /// here with a NullReferenceException.
    /// </summary>
    private static object? FieldOf(SaveManager.SaveData record, string field) => typeof(SaveManager.SaveData).GetField(field)!.GetValue(record);

    [Fact]
    public void A_record_in_range_loads_without_a_word()
    {
        using var temp = new Burrow.Tests.Storage.TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        // The limits themselves are legal: a level may equal MaxLevel, and money may go up to
        // int.MaxValue.
        var reachable = new SaveManager.SaveData
        {
            playerLevel = ContentLimits.MaxLevel, healthUpgradeLevel = 12, money = int.MaxValue, currentWaveCount = 4,
            unlockedHiddenTurretIndexes = { 1, 3 }, savedSkillLevelDictionary = { [2] = 5 },
        };
        store.Save(SaveManager.Key, reachable);

        using var log = Log.Capture();
        var loaded = store.Load<SaveManager.SaveData>(SaveManager.Key);

        Assert.Empty(log.Lines);
        Assert.Equal(ContentLimits.MaxLevel, loaded.playerLevel);
        Assert.Equal(int.MaxValue, loaded.money);
        Assert.Equal([1, 3], loaded.unlockedHiddenTurretIndexes);
    }

    [Fact]
    public void Saved_upgrades_apply_in_one_step_each_and_a_huge_one_is_held_to_the_level_ceiling()
    {
        using var game = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 2;
            r.playerLevel = -5;
            r.currentXp = 50;
            r.healthUpgradeLevel = int.MaxValue;
            r.damageUpgradeLevel = 3;
            r.speedUpgradeLevel = 2;
        });
        game.Run(0.1f);

        var levels = game.Game.uiManager!.levelUpScreen!.GetComponent<LevelUpController>()!;
        // The stored -5 does not carry through; the player begins at level 1.
        Assert.Equal(1, game.Player.currentLevel);
        Assert.Equal(ContentLimits.MaxLevel, levels.HealthLevel);
        // Each health level adds 25 to a base of 500, so a ceiling of 1000 gives 25500. With
        // int.MaxValue levels the product would not fit an int.
        Assert.Equal(500 + 25 * ContentLimits.MaxLevel, game.Player.maxHealth);
        Assert.Equal(3, levels.DamageLevel);
        Assert.Equal(3 * levels.damageIncreasePerLevel, game.Player.playerWeaponController!.extraDamage);
        Assert.Equal(2, levels.SpeedLevel);
    }
}
