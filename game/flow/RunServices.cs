using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>The services every run plays with, with a window or without: the stores on the data folder, the player's settings and his keys.</summary>
public static class RunServices
{
    public static Services Create(StorageFolder storage, PlayerSettings settings)
    {
        var services = new Services();
        services.Set(storage);
        services.Set(new RecordStore(storage));
        services.Set(new PreferenceStore(storage));
        services.Set(settings);
        // One input for every scene, read through the player's keys.
        services.GetOrAdd(static () => new InputState()).UseBindings(settings.Keys);
        return services;
    }
}
