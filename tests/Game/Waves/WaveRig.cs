using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Storage;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

/// <summary>
/// A returning player's game scene with a wave spawner: save manager on a store in a folder
/// that may outlive the scene (for restarts), game controller with a counted chest template,
/// the player on a kinematic body, and the spawner. Stepped in frames of 1/64 s, which add up
/// exactly.
/// </summary>
internal sealed class WaveRig
{
    public const float Frame = 1f / 64f;
    public static readonly Vector3 PlayerStart = new(4f, 0f, -3f);

    public WaveRig(string storeRoot, List<Wave> waves, int maxEnemies = 50, int seed = 1, Action<SaveManager.SaveData>? record = null, Action<EnemySpawner>? edit = null)
    {
        Scene = new Scene("waves", seed).MakeCurrent();
        Store = new RecordStore(new StorageFolder(storeRoot));
        Scene.Services.Set(Store);
        var save = new SaveManager();
        save.saveData.onboardingProgress = 1;
        record?.Invoke(save.saveData);
        Save = Scene.CreateObject("Save").AddComponent(save);
        Game = Scene.CreateObject("Game").AddComponent<GameController>();
        Game.chest = new Template("Chest", o => Chests.Add(o));

        var body = Scene.CreateObject("Player", PlayerStart);
        body.Layer = GameLayers.Player;
        body.AddComponent(new SphereCollider { Radius = 0.5f });
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Player = body.AddComponent<PlayerController>();
        Game.playerController = Player;

        var spawner = new EnemySpawner { waves = waves, maxEnemiesAllowed = maxEnemies };
        edit?.Invoke(spawner);
        Spawner = Scene.CreateObject("Spawner").AddComponent(spawner);
        Scene.Step(Frame);
        // Wired after the first frame, so the rig decides when spawning starts.
        Game.enemySpawner = Spawner;
    }

    public Scene Scene { get; }
    public RecordStore Store { get; }
    public SaveManager Save { get; }
    public GameController Game { get; }
    public PlayerController Player { get; }
    public EnemySpawner Spawner { get; }
    public List<SceneObject> Chests { get; } = new();

    public List<EnemyController> Alive => Spawner.spawnedEnemies;

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    public void Play()
    {
        Spawner.StartSpawning();
        Spawner.ResumeSpawning();
    }

    /// <summary>What an enemy's death does for the spawner: reports itself, then its body goes.</summary>
    public void Kill(EnemyController enemy)
    {
        Spawner.OnEnemyKilled(enemy);
        enemy.SceneObject.Destroy();
    }

    public void KillAll()
    {
        while (Alive.Count > 0) Kill(Alive[0]);
    }

    public static readonly Template Enemy = new("Enemy", o => o.AddComponent<EnemyController>());

    /// <summary>One wave per count, each a single group of the plain enemy; every fifth is a boss wave.</summary>
    public static List<Wave> Waves(float interval, params int[] counts)
    {
        var list = new List<Wave>();
        for (var i = 0; i < counts.Length; i++)
        {
            var wave = new Wave { waveName = $"Wave {i + 1}", isBossWave = i % 5 == 4, spawnInterval = interval };
            wave.enemyGroups.Add(new EnemyGroup { enemyName = "Plain", enemyCount = counts[i], enemyPrefab = Enemy });
            list.Add(wave);
        }
        return list;
    }
}
