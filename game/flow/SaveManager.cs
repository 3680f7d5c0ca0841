using Burrow.Engine.Core;
using Burrow.Engine.Storage;

namespace Game;

/// <summary>
/// Holds the progress record. It loads when created, before anyone reads it, and writes the
/// whole record at the save points only: quit, focus loss, pause and resume here, and the
/// game's own moments elsewhere. A loaded record is held to its ranges (see SaveData.Ranges.cs).
/// </summary>
[RunOrder(-1000)]
public partial class SaveManager : UISingleton<SaveManager>, IApplicationEvents
{
    public const string Key = "SaveData";

    /// <summary>The record in use; the scene may set an initial one before creation.</summary>
    public SaveData saveData = new();

    private RecordStore? store;

    protected override void OnCreate()
    {
        store = Scene.Services.Find<RecordStore>();
        if (store != null && store.Exists(Key)) saveData = store.Load<SaveData>(Key);
        // An initial record set by the scene is held to the same ranges, quietly.
        saveData.Clamp(new List<string>());
    }

    public void Save() => store?.Save(Key, saveData);

    void IApplicationEvents.OnApplicationQuit() => Save();

    void IApplicationEvents.OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    void IApplicationEvents.OnApplicationPause(bool paused) => Save();
}
