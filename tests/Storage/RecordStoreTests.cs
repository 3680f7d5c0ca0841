/*
 * Covers the normal life of a record in RecordStore: save, load, backup and delete, along with
 * files written by classes with fewer or more fields. Records are matched by field name, so a
 * missing field takes the default of the class and an unknown one is skipped. Many tests read
 * through a new store on the same folder, so the result must come from disk.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class RecordStoreTests
{
    [Fact]
    public void Round_trips_every_field_kind_under_the_records_own_names()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        // The braces after skills, unlockedLevels and slots add to lists that the class has
        // already created, so SaveData must not leave them null.
        var saved = new SaveData
        {
            playerLevel = 12, coins = -5, musicVolume = 0.1f, musicOn = false, playerName = "Ünïcode \"quoted\"\n",
            skills = { 3, 1, 4 }, unlockedLevels = { "Level1", "Level2" },
            slots = { new SkillSlot { id = "Orbit", rank = 2 } },
        };

        Assert.True(store.Save("SaveData", saved));
        var loaded = new RecordStore(new StorageFolder(temp.Root)).Load<SaveData>("SaveData");

        Assert.Equal(12, loaded.playerLevel);
        Assert.Equal(-5, loaded.coins);
        // Compared without a tolerance: the float must come back exactly.
        Assert.Equal(0.1f, loaded.musicVolume);
        Assert.False(loaded.musicOn);
        Assert.Equal(saved.playerName, loaded.playerName);
        Assert.Equal([3, 1, 4], loaded.skills);
        Assert.Equal(["Level1", "Level2"], loaded.unlockedLevels);
        Assert.Equal("Orbit", Assert.Single(loaded.slots).id);
        Assert.Equal(2, loaded.slots[0].rank);

        var text = File.ReadAllText(temp.Combine("SaveData.json"));
        // These checks pin the file layout itself: the plain field name, the format number and a
        // checksum of 64 lowercase hex digits. Renaming a field in the class would orphan the
        // value in existing saves.
        Assert.Contains("\"playerLevel\": 12", text);
        Assert.Contains("\"format\": 1", text);
        Assert.Matches("\"checksum\": \"[0-9a-f]{64}\"", text);
    }

    [Fact]
    public void Fields_missing_from_an_older_file_get_the_class_defaults()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        // Saved under the same key from a class with fewer fields, which gives a file as an older
        // build would leave it.
        store.Save("SaveData", new SaveDataOld { playerLevel = 9 });

        var loaded = store.Load<SaveData>("SaveData");

        Assert.Equal(9, loaded.playerLevel);
        // These values come from the SaveData initialisers, so changing one there also changes
        // what old files load as.
        Assert.Equal(100, loaded.coins);
        Assert.Equal(0.8f, loaded.musicVolume);
        Assert.True(loaded.musicOn);
        Assert.Equal("Burrower", loaded.playerName);
        Assert.NotNull(loaded.skills);
        Assert.Empty(loaded.skills);
    }

    [Fact]
    public void Unknown_fields_from_a_newer_file_are_ignored_quietly()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        store.Save("SaveData", new SaveDataNewer { playerLevel = 4 });

        using var log = Log.Capture();
        Assert.Equal(4, store.Load<SaveData>("SaveData").playerLevel);
        // Extra fields are not damage, so they must not cause a warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_record_loads_fresh_without_a_word()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));

        using var log = Log.Capture();
        // A missing record is the normal state of a first start, which is why it is not logged.
        Assert.False(store.Exists("SaveData"));
        Assert.Equal(1, store.Load<SaveData>("SaveData").playerLevel);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_copy_and_delete_removes_both()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));
        store.Save("SaveData", new SaveData { playerLevel = 2 });
        store.Save("SaveData", new SaveData { playerLevel = 3 });

        var backup = new RecordStore(new StorageFolder(temp.Root));
        // Removing the main file forces the load to the backup, which holds level 2 from the save
        // before last.
        File.Delete(temp.Combine("SaveData.json"));
        Assert.Equal(2, backup.Load<SaveData>("SaveData").playerLevel);

        Assert.True(store.Exists("SaveData"));
        store.Delete("SaveData");
        Assert.False(store.Exists("SaveData"));
        // Level 1 proves the backup went too; had it stayed, this load would bring back level 2.
        Assert.Equal(1, store.Load<SaveData>("SaveData").playerLevel);
    }
}
