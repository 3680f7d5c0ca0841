/*
 * Puts something other than a normal record at the save path and checks that RecordStore neither
 * hangs on it nor reads it all. Plant replaces the main file with the chosen kind, then a load or
 * a save must move it aside under a time-stamped name and log one warning. A load then falls back
 * to the backup, or to defaults when there is none. The tests return early off Linux because they
 * need its devices and mkfifo.
 */
using System.Runtime.InteropServices;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

/// <summary>
/// A save path that is not a file of ours: a device, a FIFO, a folder, a huge file. Each is
/// read without hanging or filling the memory, set aside with one line, and the backup wins.
/// </summary>
public class HostileFileTests
{
    public enum Hostile { ZeroDevice, RandomDevice, Fifo, Folder, Huge }

    private const string Key = "SaveData";
    /// <summary>
    /// A fixed clock makes the set-aside name predictable: this moment becomes the suffix
    /// 20310203040506.
    /// </summary>
    private static readonly DateTime Stamp = new(2031, 2, 3, 4, 5, 6);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    private static void Plant(Hostile kind, string path)
    {
        // The name must be free, because creating a link or a FIFO fails on an existing entry.
        // Deleting a file that is not there does nothing.
        File.Delete(path);
        switch (kind)
        {
            case Hostile.ZeroDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Hostile.RandomDevice: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // 0x1B6 is octal 666, read and write for everyone before the umask applies. Opening a
            // FIFO to read normally blocks until a writer appears, which is how a careless load
            // would hang.
            case Hostile.Fifo: Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            // The inner folder makes this one non-empty, so a plain non-recursive delete could not
            // remove it.
            case Hostile.Folder: Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case Hostile.Huge:
                // One byte over the limit is the smallest size that must be refused; SetLength
                // reaches it without writing any data.
                using (var f = File.Create(path)) f.SetLength(RecordFile.MaxBytes + 1);
                break;
        }
    }

    /// <summary>
    /// Each row gives the kind, whether a backup exists, and a phrase the warning must contain.
    /// </summary>
    public static TheoryData<Hostile, bool, string> Cases() => new()
    {
        { Hostile.ZeroDevice, true, "not a regular file" },
        { Hostile.ZeroDevice, false, "not a regular file" },
        { Hostile.RandomDevice, true, "not a regular file" },
        { Hostile.Fifo, true, "not a regular file" },
        { Hostile.Fifo, false, "not a regular file" },
        { Hostile.Folder, true, "is a folder" },
        { Hostile.Folder, false, "is a folder" },
        { Hostile.Huge, true, "more than any saved record" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Is_set_aside_the_backup_loads_and_the_next_save_keeps_it(Hostile kind, bool hasBackup, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root)) { Now = () => Stamp };
        var main = temp.Combine("SaveData.json");
        store.Save(Key, new SaveData { playerLevel = 3 });
        // This save pushes level 3 into the backup. Level 7 is then lost with the main file, so
        // the load expects 3, or the default 1 without a backup.
        if (hasBackup) store.Save(Key, new SaveData { playerLevel = 7 });
        Plant(kind, main);

        using var log = Log.Capture();
        var loaded = store.Load<SaveData>(Key);

        Assert.Equal(hasBackup ? 3 : 1, loaded.playerLevel);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message);
        Assert.Contains(hasBackup ? "loaded the backup copy" : "starting fresh", line.Message);
        var aside = main + ".corrupt-20310203040506";
        // The entry may be a file, a folder or a link, so each form is checked in its own way.
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null, "the hostile entry is kept aside");

        Assert.True(store.Save(Key, new SaveData { playerLevel = 9 }));
        Assert.Equal(9, store.Load<SaveData>(Key).playerLevel);
        // The backup still holds the last good record from before the damage.
        Assert.Equal(hasBackup, File.Exists(main + ".bak"));
        // With the main file gone, the load has to show what the backup holds: still 3, not the 9
        // just saved.
        File.Delete(main);
        Assert.Equal(hasBackup ? 3 : 1, store.Load<SaveData>(Key).playerLevel);
    }

    [Theory]
    [InlineData(Hostile.ZeroDevice)]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Folder)]
    public void A_save_over_it_moves_it_aside_and_says_what_it_was(Hostile kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root)) { Now = () => Stamp };
        var main = temp.Combine("SaveData.json");
        // No record was saved before, so the planted entry is the first thing the store meets at
        // this path.
        Plant(kind, main);

        using var log = Log.Capture();
        Assert.True(store.Save(Key, new SaveData { playerLevel = 4 }));

        var line = Assert.Single(log.Lines);
        Assert.Contains(main + ".corrupt-20310203040506", line.Message);
        // There was no backup, so the line must not promise one.
        Assert.DoesNotContain("backup", line.Message);
        Assert.Equal(4, store.Load<SaveData>(Key).playerLevel);
    }
}
