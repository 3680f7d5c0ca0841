/*
 * Checks that resetting a storage folder removes what the record and preference stores wrote there
 * and spares unrelated files, working on a real temporary directory that each test disposes of.
 */
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class StorageFolderTests
{
    [Fact]
    public void Reset_deletes_saved_data_and_leaves_other_files()
    {
        using var temp = new TempFolder();
        var folder = new StorageFolder(temp.Root);
        var records = new RecordStore(folder);
        records.Save("SaveData", new SaveData());
        // The count below depends on this second save: two of the five deletions are files written
        // by hand, which leaves three for the stores' own saves.
        records.Save("SaveData", new SaveData());
        var prefs = new PreferenceStore(folder);
        prefs.SetInt("LastLevelStartIndexReceived", 2);
        prefs.Save();
        File.WriteAllText(temp.Combine("SaveData.json.corrupt-20300101000000"), "x");
        File.WriteAllText(temp.Combine("SaveData.json.tmp"), "x");
        File.WriteAllText(temp.Combine("notes.txt"), "mine");

        Assert.Equal(5, folder.Reset());

        Assert.Equal(["notes.txt"], Directory.GetFiles(temp.Root).Select(Path.GetFileName));
        Assert.False(records.Exists("SaveData"));
        // A new store has to go back to the folder, so a value still held in memory by `prefs`
        // cannot decide the result.
        Assert.False(new PreferenceStore(folder).HasKey("LastLevelStartIndexReceived"));
    }

    [Fact]
    public void Reset_of_a_missing_folder_does_nothing()
    {
        using var temp = new TempFolder();
        var folder = new StorageFolder(temp.Combine("never-made"));
        Assert.Equal(0, folder.Reset());
        Assert.False(Directory.Exists(folder.FullPath));
    }
}
