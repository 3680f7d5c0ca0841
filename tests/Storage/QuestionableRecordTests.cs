/*
 * Covers records that can be read but are doubtful, and how they affect the backup. Loading one
 * makes the store hold on to the existing backup, which KeepsBackup reports, so later saves
 * replace only the main file. A new store that loads a clean record goes back to normal rotation,
 * where each save turns the previous main file into the backup. The helpers build a known backup
 * first, and new stores on the same folder act as restarts.
 */
using System.Text;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

/// <summary>
/// A record that loads but cannot be trusted whole (out-of-range values, missing fields, a
/// failed checksum) is used, yet the last known-good backup survives the saves that follow.
/// </summary>
public class QuestionableRecordTests
{
    private const string Key = "SaveData";
    private static readonly DateTime Stamp = new(2031, 2, 3, 4, 5, 6);

    /// <summary>
    /// Every call gives a new store with no memory of earlier loads, so calling it again on the
    /// same folder imitates a restart. The fixed clock makes copy and set-aside names predictable.
    /// </summary>
    private static RecordStore StoreIn(TempFolder temp) => new(new StorageFolder(temp.Root)) { Now = () => Stamp };

    private static string MainFile(TempFolder temp) => temp.Combine("SaveData.json");

    // A good backup (level 5) under a main file written as the case needs.
    private static byte[] GoodBackupAndMain(TempFolder temp, string mainData)
    {
        var store = StoreIn(temp);
        store.Save(Key, new CheckedSaveData { playerLevel = 5 });
        // Moves level 5 into the backup; level 6 is only there to be overwritten below.
        store.Save(Key, new CheckedSaveData { playerLevel = 6 });
        var backup = File.ReadAllBytes(MainFile(temp) + ".bak");
        // Wrap gives the data a valid envelope, so only the values inside are doubtful, not the
        // checksum.
        File.WriteAllBytes(MainFile(temp), RecordEnvelope.Wrap(mainData));
        return backup;
    }

    [Fact]
    public void Out_of_range_values_are_clamped_named_and_the_file_copied_first()
    {
        using var temp = new TempFolder();
        var backup = GoodBackupAndMain(temp, """{"playerLevel": 2147483647, "coins": -40}""");
        // Taken before the load, to prove later that the copy holds the unclamped bytes.
        var original = File.ReadAllBytes(MainFile(temp));

        using var log = Log.Capture();
        var loaded = StoreIn(temp).Load<CheckedSaveData>(Key);

        // The level is cut to its upper limit, 99, and the coins are raised to their lower limit,
        // 0.
        Assert.Equal(99, loaded.playerLevel);
        Assert.Equal(0, loaded.coins);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("playerLevel 2147483647 to 99", line.Message);
        Assert.Contains("coins -40 to 0", line.Message);
        // The suffix is ".copy-" and not ".corrupt-": the record is still used, and the copy keeps
        // the values that clamping changed.
        var copy = MainFile(temp) + ".copy-20310203040506";
        Assert.Contains(copy, line.Message);
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Equal(backup, File.ReadAllBytes(MainFile(temp) + ".bak"));
    }

    /// <summary>
    /// The first row fails by range alone, with level -3. The second has a level in range but lacks
    /// other fields.
    /// </summary>
    public static TheoryData<string, string> Questionable() => new()
    {
        { "clamped", """{"playerLevel": -3, "coins": 1, "musicVolume": 1, "musicOn": true, "playerName": "a", "skills": [], "unlockedLevels": [], "slots": []}""" },
        { "missing fields", """{"playerLevel": 8}""" },
    };

    [Theory]
    [MemberData(nameof(Questionable))]
    public void The_good_backup_stays_until_a_clean_record_is_loaded(string what, string mainData)
    {
        using var temp = new TempFolder();
        var backup = GoodBackupAndMain(temp, mainData);
        var store = StoreIn(temp);
        // The result is not needed; the load is what makes the store mark its backup as one to
        // keep.
        store.Load<CheckedSaveData>(Key);
        Assert.True(store.KeepsBackup(Key), what);

        Assert.True(store.Save(Key, new CheckedSaveData { playerLevel = 10 }));
        // Two saves are needed: with normal rotation the first would put the doubtful record in
        // the backup and the second would put level 10 there.
        Assert.True(store.Save(Key, new CheckedSaveData { playerLevel = 11 }));
        Assert.Equal(backup, File.ReadAllBytes(MainFile(temp) + ".bak"));

        // The next start reads a record this build wrote whole: saves rotate again.
        var next = StoreIn(temp);
        Assert.Equal(11, next.Load<CheckedSaveData>(Key).playerLevel);
        Assert.False(next.KeepsBackup(Key));
        // Rotation is back, so level 11 moves from the main file to the backup and replaces the
        // long-kept level 5.
        Assert.True(next.Save(Key, new CheckedSaveData { playerLevel = 12 }));
        Assert.Equal(11, LoadBackup(temp).playerLevel);
    }

    private static CheckedSaveData LoadBackup(TempFolder temp)
    {
        // Reads the backup as the main file of another key, so looking at it cannot change the
        // record under test.
        File.Copy(MainFile(temp) + ".bak", temp.Combine("Peek.json"), overwrite: true);
        return StoreIn(temp).Load<CheckedSaveData>("Peek");
    }

    [Fact]
    public void A_clean_record_rotates_the_backup_as_always()
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        store.Save(Key, new CheckedSaveData { playerLevel = 5 });
        store.Save(Key, new CheckedSaveData { playerLevel = 6 });

        using var log = Log.Capture();
        Assert.Equal(6, store.Load<CheckedSaveData>(Key).playerLevel);
        Assert.False(store.KeepsBackup(Key));
        Assert.Empty(log.Lines);
        store.Save(Key, new CheckedSaveData { playerLevel = 7 });
        Assert.Equal(6, LoadBackup(temp).playerLevel);
    }

    /// <summary>
    /// In the second row -250 is out of range, so the whole record is dropped and both values are
    /// defaults, level 1 and coins 100. The first row keeps the saved level 7 and takes the edited
    /// 250.
    /// </summary>
    [Theory]
    [InlineData("\"coins\": 100", "\"coins\": 250", 7, 250)]  // edited by hand, values sane: loaded
    [InlineData("\"coins\": 100", "\"coins\": -250", 1, 100)] // edited into nonsense: a fresh start
    public void A_failed_checksum_without_a_good_backup_loads_only_a_record_in_range(string from, string to, int level, int coins)
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        store.Save(Key, new CheckedSaveData { playerLevel = 7 });
        // The replacement depends on the exact spacing of the written JSON. Changing the text
        // without the checksum is what causes the mismatch.
        var edited = File.ReadAllText(MainFile(temp)).Replace(from, to);
        File.WriteAllText(MainFile(temp), edited);

        using var log = Log.Capture();
        var loaded = store.Load<CheckedSaveData>(Key);

        Assert.Equal(level, loaded.playerLevel);
        Assert.Equal(coins, loaded.coins);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("checksum mismatch", line.Message);
        // The edited file is kept aside in both cases, even when its values were accepted.
        Assert.Equal(edited, File.ReadAllText(MainFile(temp) + ".corrupt-20310203040506"));
        // Loaded or not, the next start is quiet and sees the same.
        log.Lines.Clear();
        Assert.Equal(level, StoreIn(temp).Load<CheckedSaveData>(Key).playerLevel);
        Assert.Empty(log.Lines);
    }
}
