/*
 * Injects flush failures through a StorageFiles subclass and checks what RecordStore.Save reports
 * and what remains on disk. The two failures differ: a failed file flush stops the save before the
 * swap, so the old files stay, while a failed folder flush comes after it, so the new record is in
 * place although Save returns false. The last test calls the real flush functions directly.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

/// <summary>A disk that takes the bytes but fails to flush them: the swap must not happen on its word.</summary>
public class DiskFaultTests
{
    private const string Key = "SaveData";

    /// <summary>
    /// Each flag breaks one flush and leaves the other to the base class, so a test can fail
    /// exactly one step of a save.
    /// </summary>
    private sealed class FailingDisk(bool file, bool folder) : StorageFiles
    {
        public override void FlushFile(FileStream stream)
        {
            if (file) throw new IOException("Input/output error");
            base.FlushFile(stream);
        }

        /// <summary>
        /// Unlike FlushFile, which throws, this override signals failure by returning the reason as
        /// text.
        /// </summary>
        public override string? FlushFolder(string path) => folder ? "the disk refused to flush the folder (Input/output error)" : base.FlushFolder(path);
    }

    [Fact]
    public void A_failed_file_flush_keeps_the_old_file_and_backup_and_logs_one_error()
    {
        using var temp = new TempFolder();
        var good = new RecordStore(new StorageFolder(temp.Root));
        good.Save(Key, new SaveData { playerLevel = 3 });
        // The second save moves level 3 into the backup, so both files exist before the fault.
        good.Save(Key, new SaveData { playerLevel = 4 });
        var main = temp.Combine("SaveData.json");
        var (mainBefore, backupBefore) = (File.ReadAllBytes(main), File.ReadAllBytes(main + ".bak"));
        var failing = new RecordStore(new StorageFolder(temp.Root, new FailingDisk(file: true, folder: false)));

        using var log = Log.Capture();
        Assert.False(failing.Save(Key, new SaveData { playerLevel = 9 }));
        // Repeats the same failure to show that it is logged once, not once per attempt.
        Assert.False(failing.Save(Key, new SaveData { playerLevel = 9 }));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("flush", line.Message);
        Assert.Contains("Input/output error", line.Message);
        Assert.Equal(mainBefore, File.ReadAllBytes(main));
        Assert.Equal(backupBefore, File.ReadAllBytes(main + ".bak"));
        Assert.False(File.Exists(main + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_failed_folder_flush_is_not_reported_as_a_good_save()
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root, new FailingDisk(file: false, folder: true)));

        using var log = Log.Capture();
        Assert.False(store.Save(Key, new SaveData { playerLevel = 9 }));

        Assert.Contains("power cut", Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message);
        // A new store on a healthy disk reads level 9: the swap had been done, but without the
        // folder flush it might not survive a power cut.
        Assert.Equal(9, new RecordStore(new StorageFolder(temp.Root)).Load<SaveData>(Key).playerLevel);
    }

    [Fact]
    public void The_real_flush_reaches_the_kernel_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var path = temp.Combine("a.json");
        // A descriptor that is not open makes fsync fail. -1, not a closed one: another test's
        // file opened meanwhile could take a closed descriptor's number.
        var stream = new FileStream(path, FileMode.Create);
        var fd = (int)stream.SafeFileHandle.DangerousGetHandle();
        // Zero is the success result, here for a descriptor that is still open.
        Assert.Equal(0, NativeFile.Sync(fd));
        Assert.True(DirectorySync.Flush(temp.Root, out var error));
        Assert.Null(error);
        stream.Dispose();
        Assert.NotEqual(0, NativeFile.Sync(-1));
    }
}
