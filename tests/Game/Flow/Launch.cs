using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

/// <summary>One start of the game on a data folder that outlives it: fresh stores read from the folder, the real build list.</summary>
internal static class Launch
{
    public static SceneManager At(string folder, int sceneIndex)
    {
        var storage = new StorageFolder(folder);
        var services = new Services();
        services.Set(new RecordStore(storage));
        services.Set(new PreferenceStore(storage));
        var manager = new SceneManager(BuildList.Entries, services, seed: 1);
        manager.Load(sceneIndex);
        return manager;
    }
}
