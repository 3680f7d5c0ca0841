/*
 * Exercises PreferenceStore, a set of typed values held in memory and kept in prefs.json. Setters
 * change only the memory; Save writes it out and Reload goes back to what was last saved. Tests
 * that check persistence open a second store on the same folder, so the values must come from the
 * file.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_store()
    {
        using var temp = new TempFolder();
        var prefs = new PreferenceStore(new StorageFolder(temp.Root));
        prefs.SetInt("LastLevelStartIndexReceived", 7);
        prefs.SetFloat("MusicVolume", 0.35f);
        prefs.SetString("PlayerName", "Dïgger");
        Assert.True(prefs.Save());

        var reopened = new PreferenceStore(new StorageFolder(temp.Root));

        Assert.Equal(7, reopened.GetInt("LastLevelStartIndexReceived"));
        Assert.Equal(0.35f, reopened.GetFloat("MusicVolume"));
        Assert.Equal("Dïgger", reopened.GetString("PlayerName"));
        Assert.True(File.Exists(temp.Combine("prefs.json")));
    }

    /// <summary>
    /// NaN and infinity have no JSON number form, and the other two values sit near the ends of the
    /// range, so the stored form must keep them exactly. Assert.Equal treats NaN as equal to NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.5e-30f)]
    public void Any_float_round_trips(float value)
    {
        using var temp = new TempFolder();
        var prefs = new PreferenceStore(new StorageFolder(temp.Root));
        prefs.SetFloat("f", value);
        Assert.True(prefs.Save());
        Assert.Equal(value, new PreferenceStore(new StorageFolder(temp.Root)).GetFloat("f"));
    }

    [Fact]
    public void A_key_holds_one_type_and_defaults_cover_the_rest()
    {
        using var temp = new TempFolder();
        var prefs = new PreferenceStore(new StorageFolder(temp.Root));

        Assert.False(prefs.HasKey("k"));
        Assert.Equal(-1, prefs.GetInt("k", -1));
        prefs.SetInt("k", 5);
        // Setting a string replaces the integer under the same key. Reading it as another type
        // then gives the caller's default, with no conversion and no throw.
        prefs.SetString("k", "five");
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal(2f, prefs.GetFloat("k", 2f));
        Assert.Equal("five", prefs.GetString("k"));

        prefs.DeleteKey("k");
        Assert.False(prefs.HasKey("k"));
        // Without a default from the caller, a missing string reads as empty, not null.
        Assert.Equal("", prefs.GetString("k"));
    }

    [Fact]
    public void Unsaved_changes_stay_in_memory_only()
    {
        using var temp = new TempFolder();
        var prefs = new PreferenceStore(new StorageFolder(temp.Root));
        prefs.SetInt("a", 1);
        prefs.Save();
        prefs.SetInt("a", 2);
        prefs.SetInt("b", 3);

        // Drops both unsaved changes: "a" returns from 2 to the saved 1, and "b", which was never
        // saved, disappears.
        prefs.Reload();

        Assert.Equal(1, prefs.GetInt("a"));
        Assert.False(prefs.HasKey("b"));
    }

    [Fact]
    public void Damaged_file_gives_defaults_with_one_line()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.Combine("prefs.json"), new byte[64]);

        // Capture starts before the store is made, so the line is caught whether the file is read
        // in the constructor or on first use.
        using var log = Log.Capture();
        var prefs = new PreferenceStore(new StorageFolder(temp.Root));

        Assert.Equal(0, prefs.GetInt("LastLevelStartIndexReceived"));
        Assert.Contains("zero-filled", Assert.Single(log.Lines).Message);
        // The damaged file no longer sits under its own name, so it cannot be read again at the
        // next start.
        Assert.False(File.Exists(temp.Combine("prefs.json")));
    }
}
