/*
 * Runs two StorageFolder objects on one path to stand for two running copies of the game. Each
 * calls TryLock before any store is used: the first gets Held, the second gets HeldElsewhere and
 * from then on its loads give defaults and its saves and resets do nothing. Unlock frees the
 * folder for the next holder.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

/// <summary>Two copies of the game on one data folder: the second never writes over the first.</summary>
public class FolderLockTests
{
    private const string Key = "SaveData";

    [Fact]
    public void The_second_holder_is_refused_says_so_once_and_writes_nothing()
    {
        using var temp = new TempFolder();
        var first = new StorageFolder(temp.Root);
        var second = new StorageFolder(temp.Root);
        try
        {
            Assert.Equal(FolderLock.Outcome.Held, first.TryLock());
            new RecordStore(first).Save(Key, new SaveData { playerLevel = 3 });
            var main = temp.Combine("SaveData.json");
            // A store that may write would set this damaged file aside on load, so it shows
            // whether the second copy touches anything.
            File.WriteAllText(main, "damaged by hand");

            using var log = Log.Capture();
            Assert.Equal(FolderLock.Outcome.HeldElsewhere, second.TryLock());
            Assert.True(second.HeldElsewhere);
            var records = new RecordStore(second);
            // Level 1 is the default of a fresh record, not something read from the file.
            Assert.Equal(1, records.Load<SaveData>(Key).playerLevel);
            Assert.False(records.Save(Key, new SaveData { playerLevel = 8 }));
            var prefs = new PreferenceStore(second);
            prefs.SetInt("volume", 2);
            Assert.False(prefs.Save());
            // Reset returns the number of files it deleted, and a refused folder deletes none.
            Assert.Equal(0, second.Reset());
            var said = new StringWriter();
            Assert.Equal(0, Burrow.Desktop.Host.ProgressReset.Run(second, said));
            Assert.Contains("refused, another copy of the game", said.ToString());

            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("another copy of the game"));
            // The refused lock, both saves and the resets share a single error line.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            // Nothing was moved, written or deleted.
            Assert.Equal("damaged by hand", File.ReadAllText(main));
            // No temp, backup, set-aside or prefs.json file may appear beside these two.
            Assert.Equal(["SaveData.json", FolderLock.FileName], Directory.GetFileSystemEntries(temp.Root).Select(Path.GetFileName).Order());
        }
        finally
        {
            // Runs before the temporary folder is disposed, so the lock is released first even
            // when an assertion fails.
            first.Unlock();
        }
    }

    [Fact]
    public void The_lock_is_free_again_once_released_and_lets_the_next_one_save()
    {
        using var temp = new TempFolder();
        var first = new StorageFolder(temp.Combine("not-yet-made"));
        Assert.Equal(FolderLock.Outcome.Held, first.TryLock());
        // Locking again through the same object gives Held too, and the single Unlock below is
        // enough to release it.
        Assert.Equal(FolderLock.Outcome.Held, first.TryLock());
        first.Unlock();

        var next = new StorageFolder(first.FullPath);
        Assert.Equal(FolderLock.Outcome.Held, next.TryLock());
        Assert.True(new RecordStore(next).Save(Key, new SaveData { playerLevel = 2 }));
        next.Unlock();
        // The lock file is not progress: a reset leaves it.
        Assert.Equal(1, next.Reset());
        Assert.True(File.Exists(Path.Combine(first.FullPath, FolderLock.FileName)));
    }
}
