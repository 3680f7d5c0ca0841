/*
 * Writes, damages and reloads settings files and checks both the resulting values and the warnings
 * logged. Every test case works in a folder of its own under the temp path, which does not exist
 * at first; tests that plant a file create it before writing. Whole settings are compared through
 * SettingsFile.ToJson, and Log.Capture collects the lines a load produces. Dispose removes the
 * folder after each case.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(folder, SettingsFile.FileName);

    public void Dispose()
    {
        // A test that never wrote anything has no folder; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed here.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void What_is_saved_loads_back_the_same()
    {
        // Flags such as Analytics and PauseOnFocusLoss are set opposite to their defaults, so a
        // field lost on the way would show. The negative x must survive too.
        var s = new PlayerSettings
        {
            MasterVolume = 0.25f, MusicVolume = 0f, EffectsVolume = 0.75f, HitFlash = 0.5f,
            FullScreen = true, WindowWidth = 1600, WindowHeight = 900, WindowPosition = (-1200, 40),
            PauseOnFocusLoss = false, ShowFrameRate = true, Analytics = false, Antialiasing = false,
        };
        s.Keys.Rebind(InputAction.MoveUp, Key.I);
        s.Keys.Rebind(InputAction.Pause, Key.P);
        Assert.True(new SettingsFile(folder).Save(s));

        using var log = Log.Capture();
        var back = new SettingsFile(folder).Load();
        Assert.Empty(log.Lines);
        Assert.Equal(SettingsFile.ToJson(s), SettingsFile.ToJson(back));
        // The JSON comparison would miss a field that ToJson itself leaves out, so a few values
        // are checked directly.
        Assert.Equal(Key.I, back.Keys[InputAction.MoveUp]);
        Assert.Equal((-1200, 40), back.WindowPosition);
        Assert.False(back.Antialiasing);
    }

    [Fact]
    public void No_file_means_defaults_without_a_word()
    {
        using var log = Log.Capture();
        var s = new SettingsFile(folder).Load();
        Assert.Empty(log.Lines);
        Assert.Equal(SettingsFile.ToJson(new PlayerSettings()), SettingsFile.ToJson(s));
        Assert.True(s.PauseOnFocusLoss);
        Assert.False(s.ShowFrameRate);
        Assert.True(s.Analytics);
        // Unset is a third state beside true and false, and loading without a file must keep it.
        Assert.Null(s.Antialiasing);
    }

    /// <summary>
    /// Each row is a file's text and a part of the warning it must cause. Text that does not parse
    /// is told apart from valid JSON that is not an object, such as an array or null.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "", "cannot be used" },
        { "{\"masterVolume\": 0.5", "cannot be used" },
        { "[1, 2]", "JSON object" },
        { "\0\0\0\0\0\0", "cannot be used" },
        { "null", "JSON object" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_gives_defaults_with_one_line_and_is_kept_aside_at_the_next_save(string text, string fragment)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, text);
        var file = new SettingsFile(folder);
        using (var log = Log.Capture())
        {
            var s = file.Load();
            Assert.Equal(SettingsFile.ToJson(new PlayerSettings()), SettingsFile.ToJson(s));
            Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
            Assert.Contains(fragment, log.Lines[0].Message);
        }
        Assert.Equal(text, File.ReadAllText(FilePath)); // loading changes nothing

        // The instance that met the bad text also saves: the old text must move to the set-aside
        // name before the new settings take its place.
        Assert.True(file.Save(new PlayerSettings { MasterVolume = 0.5f }));
        Assert.Equal(text, File.ReadAllText(FilePath + SettingsFile.SetAsideSuffix));
        Assert.Equal(0.5f, new SettingsFile(folder).Load().MasterVolume);
    }

    /// <summary>
    /// Each row is a text, the field the warning must name and the value it ends with. Numbers out
    /// of range go to the nearest limit, as 7 to 1, and 600.5 becomes 600; a wrong type or unknown
    /// key name gives the default.
    /// </summary>
    public static TheoryData<string, string, string> Faulty => new()
    {
        { "{\"masterVolume\": 7}", "masterVolume", "\"masterVolume\": 1" },
        { "{\"musicVolume\": -1}", "musicVolume", "\"musicVolume\": 0" },
        { "{\"hitFlash\": \"bright\"}", "hitFlash", "\"hitFlash\": 1" },
        { "{\"fullScreen\": 1}", "fullScreen", "\"fullScreen\": false" },
        { "{\"windowWidth\": 100000}", "windowWidth", "\"windowWidth\": 7680" },
        { "{\"windowHeight\": 600.5}", "windowHeight", "\"windowHeight\": 600" },
        { "{\"keys\": {\"pause\": \"NoSuchKey\"}}", "keys.pause", "\"pause\": \"Escape\"" },
        { "{\"keys\": {\"moveUp\": 5}}", "keys.moveUp", "\"moveUp\": \"W\"" },
        { "{\"keys\": [\"W\"]}", "'keys'", "\"moveUp\": \"W\"" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_bad_field_takes_its_default_or_nearest_value_and_is_named(string text, string field, string expected)
    {
        Directory.CreateDirectory(folder);
        // Cutting off the row's opening brace joins it to a good field: {"showFrameRate": true,
        // "masterVolume": 7}.
        File.WriteAllText(FilePath, "{\"showFrameRate\": true, " + text[1..]);
        using var log = Log.Capture();
        var s = new SettingsFile(folder).Load();
        Assert.Single(log.Lines);
        Assert.Contains(field, log.Lines[0].Message);
        Assert.Contains(expected, SettingsFile.ToJson(s));
        // The good fields beside it still count.
        Assert.True(s.ShowFrameRate);
    }

    [Fact]
    public void Unknown_fields_are_ignored_and_a_key_taken_twice_swaps()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"colourBlind\": true, \"keys\": {\"moveUp\": \"s\"}}");
        using var log = Log.Capture();
        var s = new SettingsFile(folder).Load();
        // The unknown field, the lower-case key name and the clash of keys all pass without a
        // warning.
        Assert.Empty(log.Lines);
        Assert.Equal(Key.S, s.Keys[InputAction.MoveUp]);
        // Down had S: it takes Up's old key, so no key does two things.
        Assert.Equal(Key.W, s.Keys[InputAction.MoveDown]);
    }

    [Fact]
    public void Progress_is_untouched_by_any_settings_file()
    {
        Directory.CreateDirectory(folder);
        var records = new RecordStore(new StorageFolder(folder));
        // The progress file lies in the same folder as the settings file, so a careless save or
        // set-aside could hit it.
        records.Save("SaveData", new Dictionary<string, int> { ["money"] = 120 });
        var progress = File.ReadAllBytes(Path.Combine(folder, "SaveData.json"));
        // Broken text, the wrong shape, a bad field and a good file: each takes a different way
        // through loading.
        string[] forms = ["{", "[]", "{\"masterVolume\": \"loud\"}", "{\"masterVolume\": 0.3}"];
        foreach (var form in forms)
        {
            File.WriteAllText(FilePath, form);
            var file = new SettingsFile(folder);
            // Load runs first and its result is saved at once, so each form goes through both
            // reading and writing.
            using (Log.Capture()) file.Save(file.Load());
            Assert.Equal(progress, File.ReadAllBytes(Path.Combine(folder, "SaveData.json")));
            Assert.Equal(120, new RecordStore(new StorageFolder(folder)).Load<Dictionary<string, int>>("SaveData")["money"]);
        }
    }
}
