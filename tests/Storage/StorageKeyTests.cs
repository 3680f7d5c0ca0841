/*
 * Checks which keys a record store accepts, running the operations against a real temporary folder
 * so that both the exception and the disk can be inspected.
 */
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class StorageKeyTests
{
    /// <summary>
    /// Two dots in a row are refused even inside a name, while the single dot in `slot_2.v3-final`
    /// passes. The last entry is one character over the length limit.
    /// </summary>
    public static TheoryData<string> BadKeys => new()
    {
        "", ".", "..", "../SaveData", "a..b", "saves/SaveData", "saves\\SaveData", "/etc/passwd",
        "Save Data", "Save:Data", "Säve", "key*", "a\0b", new string('k', StorageKey.MaxLength + 1),
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Unsafe_keys_are_rejected_by_every_operation(string key)
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));

        Assert.Throws<ArgumentException>(() => store.Save(key, new SaveData()));
        Assert.Throws<ArgumentException>(() => store.Load<SaveData>(key));
        Assert.Throws<ArgumentException>(() => store.Exists(key));
        Assert.Throws<ArgumentException>(() => store.Delete(key));
        // With the folder still empty, Save must have refused the key before it created anything
        // here.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Root));
    }

    [Theory]
    [InlineData("SaveData")]
    [InlineData("slot_2.v3-final")]
    public void Safe_keys_name_their_file(string key)
    {
        using var temp = new TempFolder();
        var store = new RecordStore(new StorageFolder(temp.Root));

        Assert.True(store.Save(key, new SaveData()));
        Assert.True(File.Exists(temp.Combine(key + ".json")));
    }
}
