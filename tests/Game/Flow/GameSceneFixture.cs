using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

/// <summary>The real game scene in a scene manager with its own save folder.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "burrow-flow-" + Guid.NewGuid().ToString("N"));
    public SceneManager Manager { get; }
    public RecordStore Records { get; }

    /// <param name="services">Adds to the services the scene is built with (its own definitions, say).</param>
    /// <param name="beforeLoad">Works on the scene manager before it loads the game scene (hooks its loads, say).</param>
    public GameSceneFixture(Action<SaveManager.SaveData>? seed = null, Action<Services>? services = null, Action<SceneManager>? beforeLoad = null)
    {
        Directory.CreateDirectory(Folder);
        Records = new RecordStore(new StorageFolder(Folder));
        if (seed != null)
        {
            var record = new SaveManager.SaveData();
            seed(record);
            Records.Save(SaveManager.Key, record);
        }
        var given = new Services();
        given.Set(Records);
        services?.Invoke(given);
        Manager = new SceneManager(BuildList.Entries, given, seed: 1);
        beforeLoad?.Invoke(Manager);
        Manager.Load(SceneIndex.Game);
    }

    public Scene Scene => Manager.Active!;
    public GameController Game => GameController.instance!;
    public PlayerController Player => Game.playerController!;
    public SaveManager.SaveData Stored => Records.Load<SaveManager.SaveData>(SaveManager.Key);

    /// <summary>
    /// Play under way outside the base: the player placed beyond the safe area, the spawner off,
    /// his health raised by the amount and the last rifle of the line-up in his hands.
    /// </summary>
    public void ArmPlayerOutsideTheBase(int extraHealth)
    {
        Run(1f / 60f);
        var player = Player;
        player.Transform.Position = new System.Numerics.Vector3(0f, 1f, 18f);
        Scene.Physics.SyncTransforms();
        Run(1f / 60f);
        Game.enemySpawner!.Enabled = false;
        player.IncreaseMaxHealthByAmount(extraHealth);
        var weapon = player.playerWeaponController!;
        for (var i = 1; i < weapon.rifles.Count; i++) weapon.UpgradeRifle();
    }

    /// <summary>The enemy templates the level's waves name, by name.</summary>
    public Dictionary<string, Template> EnemyTemplates()
    {
        var templates = new Dictionary<string, Template>();
        foreach (var wave in Game.enemySpawner!.waves)
            foreach (var group in wave.enemyGroups)
                if (group.enemyPrefab is { } t) templates.TryAdd(t.Name, t);
        return templates;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++) Manager.Step(1f / 60f);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
