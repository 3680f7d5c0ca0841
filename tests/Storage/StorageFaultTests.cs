/*
 * Damages files, interrupts writes and blocks the disk, then checks that RecordStore still loads
 * something usable. Apply turns a good file into one of several damaged forms, and the tests load
 * or save over it with and without a backup. A damaged main file is moved aside under a
 * time-stamped name, and the backup, when there is one, takes its place. The later tests cover
 * failed saves, which return false and are logged once until a save works again.
 */
using System.Text;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

/// <summary>
/// Every disk fault ends the same way: no throw, one log line saying what happened and
/// where the bad file went, and the last good copy still there.
/// </summary>
public class StorageFaultTests
{
    /// <summary>
    /// Each member needs an arm in Apply. The load test takes its cases from this enum, so a new
    /// member without one fails there with the exception at the end of the switch.
    /// </summary>
    public enum Damage { CorruptJson, Truncated, ZeroFilled, Empty, ChecksumMismatch, WrongShape, UnsupportedFormat }

    private const string Key = "SaveData";
    private static readonly DateTime Stamp = new(2031, 2, 3, 4, 5, 6);

    /// <summary>
    /// Derives the damaged bytes from the good file, so a truncated or zero-filled file has a
    /// realistic length.
    /// </summary>
    private static byte[] Apply(Damage damage, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        // Two arms leave the JSON readable on purpose. ChecksumMismatch changes the coins but not
        // the checksum, while WrongShape wraps its data properly and fails only because a text
        // stands where a number belongs. The replacing arms depend on the exact spacing of the
        // written JSON.
        return damage switch
        {
            Damage.CorruptJson => "{ \"format\": 1, \"checksum\": , ]"u8.ToArray(),
            Damage.Truncated => good[..(good.Length / 2)],
            Damage.ZeroFilled => new byte[good.Length],
            Damage.Empty => [],
            Damage.ChecksumMismatch => Encoding.UTF8.GetBytes(text.Replace("\"coins\": 100", "\"coins\": 999999")),
            Damage.WrongShape => RecordEnvelope.Wrap("{\"playerLevel\": \"seven\"}"),
            Damage.UnsupportedFormat => Encoding.UTF8.GetBytes(text.Replace("\"format\": 1", "\"format\": 99")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    public static TheoryData<Damage, bool> DamageWithAndWithoutBackup()
    {
        var data = new TheoryData<Damage, bool>();
        // Pairs each kind of damage with and without a backup: seven kinds give fourteen cases.
        foreach (var damage in Enum.GetValues<Damage>())
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }
        return data;
    }

    private static RecordStore StoreIn(TempFolder temp) => new(new StorageFolder(temp.Root)) { Now = () => Stamp };

    [Theory]
    [MemberData(nameof(DamageWithAndWithoutBackup))]
    public void Damaged_file_is_set_aside_and_loading_goes_on(Damage damage, bool hasBackup)
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        var main = temp.Combine("SaveData.json");
        store.Save(Key, new SaveData { playerLevel = 3 });
        // Level 3 becomes the backup and 7 the main file that gets damaged, so a load showing 3
        // must have used the backup.
        if (hasBackup) store.Save(Key, new SaveData { playerLevel = 7 });
        var damaged = Apply(damage, File.ReadAllBytes(main));
        // Guards against damage that does nothing, such as a text replacement that no longer finds
        // its target.
        Assert.NotEqual(File.ReadAllBytes(main), damaged);
        File.WriteAllBytes(main, damaged);

        using var log = Log.Capture();
        var loaded = store.Load<SaveData>(Key);

        // A record that only fails its checksum still beats a fresh start when no backup is good.
        var expected = hasBackup || damage == Damage.ChecksumMismatch ? 3 : 1;
        // Without a backup the main file holds level 3, and the checksum damage touches only the
        // coins, so 3 is still readable. The other kinds leave only the default, 1.
        Assert.Equal(expected, loaded.playerLevel);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        var aside = main + ".corrupt-20310203040506";
        Assert.Contains(aside, line.Message);
        // The bytes are kept exactly as found, so the player can still try to rescue them.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The good copy now loads quietly under the main name, and the backup is untouched.
        log.Lines.Clear();
        Assert.Equal(expected, store.Load<SaveData>(Key).playerLevel);
        Assert.Empty(log.Lines);
        // Recovery must neither use up an existing backup nor create one from a damaged file.
        Assert.Equal(hasBackup, File.Exists(main + ".bak"));
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.ChecksumMismatch)]
    public void Saving_over_a_damaged_file_never_makes_it_the_backup(Damage damage)
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        var main = temp.Combine("SaveData.json");
        store.Save(Key, new SaveData { playerLevel = 3 });
        store.Save(Key, new SaveData { playerLevel = 7 });
        var backupBefore = File.ReadAllBytes(main + ".bak");
        // No load comes before the save below, so the save itself has to notice that the file it
        // replaces is bad.
        File.WriteAllBytes(main, Apply(damage, File.ReadAllBytes(main)));

        using var log = Log.Capture();
        Assert.True(store.Save(Key, new SaveData { playerLevel = 9 }));

        Assert.Contains(main + ".corrupt-20310203040506", Assert.Single(log.Lines).Message);
        // Plain rotation would have replaced the good level 3 here with the damaged bytes.
        Assert.Equal(backupBefore, File.ReadAllBytes(main + ".bak"));
        Assert.Equal(9, store.Load<SaveData>(Key).playerLevel);
    }

    [Fact]
    public void Set_aside_name_gets_a_counter_when_taken()
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        var main = temp.Combine("SaveData.json");
        // Takes the name the fixed clock will produce, as if another file had been set aside in
        // the same second.
        File.WriteAllText(main + ".corrupt-20310203040506", "earlier");
        File.WriteAllText(main, "garbage");

        using var log = Log.Capture();
        store.Load<SaveData>(Key);

        // The counter starts at 2, and the earlier file must not be overwritten.
        Assert.Contains(main + ".corrupt-20310203040506-2", Assert.Single(log.Lines).Message);
        Assert.Equal("earlier", File.ReadAllText(main + ".corrupt-20310203040506"));
        Assert.Equal("garbage", File.ReadAllText(main + ".corrupt-20310203040506-2"));
    }

    [Theory]
    [InlineData(false)] // temp file written, rename never happened
    [InlineData(true)]  // without hard links: old file moved to backup, new one never moved in
    public void Interrupted_write_leaves_the_last_good_copy_loadable(bool mainAlreadyMovedToBackup)
    {
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        var main = temp.Combine("SaveData.json");
        store.Save(Key, new SaveData { playerLevel = 3 });
        store.Save(Key, new SaveData { playerLevel = 7 });
        var good = File.ReadAllBytes(main);
        // Level 7 moves over the level 3 backup, leaving no main file, only the backup and the
        // partial temp file.
        if (mainAlreadyMovedToBackup) File.Move(main, main + ".bak", overwrite: true);
        // A third of a record is what a write cut short could leave; a load must never take it for
        // a save.
        File.WriteAllBytes(main + AtomicFile.TempSuffix, good[..(good.Length / 3)]);

        using var log = Log.Capture();
        Assert.Equal(7, store.Load<SaveData>(Key).playerLevel);
        // Falling back to the backup is worth one line, but only at Info level, since nothing was
        // damaged. With the main file in place the leftover temp file is not mentioned.
        Assert.Equal(mainAlreadyMovedToBackup ? 1 : 0, log.Lines.Count);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        Assert.True(store.Save(Key, new SaveData { playerLevel = 9 }));
        // The next save reuses the temp name, so the leftover goes without a separate cleanup.
        Assert.False(File.Exists(main + AtomicFile.TempSuffix));
        Assert.Equal(9, store.Load<SaveData>(Key).playerLevel);
        File.Delete(main);
        // Both cases end with 7 in the backup, whether it was there already or the save of 9 moved
        // it there.
        Assert.Equal(7, store.Load<SaveData>(Key).playerLevel);
    }

    [Fact]
    public void Missing_folder_is_created_on_first_save()
    {
        using var temp = new TempFolder();
        var folder = temp.Combine("deep", "burrow-siege");
        var store = new RecordStore(new StorageFolder(folder));

        using var log = Log.Capture();
        Assert.Equal(1, store.Load<SaveData>(Key).playerLevel);
        // Loading must not create the folder; only a save does.
        Assert.False(Directory.Exists(folder));
        Assert.True(store.Save(Key, new SaveData { playerLevel = 5 }));

        // Creating the folder is announced once, with its path, so the player can find the saves.
        Assert.Contains(folder, Assert.Single(log.Lines).Message);
        Assert.Equal(5, store.Load<SaveData>(Key).playerLevel);
    }

    [Fact]
    public void Folder_that_cannot_be_created_is_reported_once_and_play_goes_on()
    {
        using var temp = new TempFolder();
        // A regular file stands where the parent folder should be, so creating "sub" fails even
        // for a user with full rights.
        File.WriteAllText(temp.Combine("afile"), "a regular file, not a folder");
        var folder = new StorageFolder(temp.Combine("afile", "sub"));
        var records = new RecordStore(folder);
        // Both stores share one StorageFolder, and the three failed saves below, two records and
        // one preference save, give a single error between them.
        var prefs = new PreferenceStore(folder);

        using var log = Log.Capture();
        Assert.False(records.Save(Key, new SaveData()));
        Assert.False(records.Save(Key, new SaveData()));
        prefs.SetInt("LastLevelStartIndexReceived", 4);
        Assert.False(prefs.Save());
        Assert.Equal(1, records.Load<SaveData>(Key).playerLevel);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(folder.FullPath, line.Message);
        // A failed save does not undo the change in memory, so the setting holds for the rest of
        // the session.
        Assert.Equal(4, prefs.GetInt("LastLevelStartIndexReceived"));
    }

    [Fact]
    public void Full_disk_keeps_the_old_file_and_is_reported_once_until_a_save_works()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: writes there fail with "no space left".
        using var temp = new TempFolder();
        var store = StoreIn(temp);
        var main = temp.Combine("SaveData.json");
        store.Save(Key, new SaveData { playerLevel = 3 });

        using var log = Log.Capture();
        for (var i = 0; i < 2; i++)
        {
            // The link is made anew in each round because a failed save removes its temp file; a
            // leftover link would make this call throw.
            File.CreateSymbolicLink(main + AtomicFile.TempSuffix, "/dev/full");
            Assert.False(store.Save(Key, new SaveData { playerLevel = 8 }));
        }

        Assert.Contains("SaveData.json", Assert.Single(log.Lines).Message);
        Assert.Equal(3, store.Load<SaveData>(Key).playerLevel);
        // Only one save has worked so far, and the failed ones must not have moved the main file
        // to the backup.
        Assert.False(File.Exists(main + ".bak"));

        // A save that works makes the store ready to report again, so the next failure adds a
        // second line. Without that, a disk that filled up later would go unnoticed.
        Assert.True(store.Save(Key, new SaveData { playerLevel = 8 }));
        File.CreateSymbolicLink(main + AtomicFile.TempSuffix, "/dev/full");
        Assert.False(store.Save(Key, new SaveData()));
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(8, store.Load<SaveData>(Key).playerLevel);
    }
}
