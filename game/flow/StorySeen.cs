using Burrow.Engine.Core;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// Whether this player has had the story: the story runs on the first launch only. Saved
/// progress counts too, so a player from before the flag existed is not shown it again.
/// </summary>
public static class StorySeen
{
    public const string Key = "StorySeen";

    public static bool Of(Scene scene)
    {
        var services = scene.Services;
        if (services.Find<PreferenceStore>() is { } prefs && prefs.GetInt(Key) != 0) return true;
        return services.Find<RecordStore>() is { } records && records.Exists(SaveManager.Key);
    }

    public static void Mark(Scene scene)
    {
        if (scene.Services.Find<PreferenceStore>() is not { } prefs || prefs.GetInt(Key) != 0) return;
        prefs.SetInt(Key, 1);
        prefs.Save();
    }
}
