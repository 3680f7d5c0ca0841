using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

/// <summary>
/// The enemy rig with what a troll boss reaches at its death: the base's safe area (trigger,
/// blue and red rings) off to the side at (0, 0, -20), a spawner with the rig's kinds and a
/// boss wave of two grunts and the given number of trolls, and counted boss-resource and
/// diamond templates.
/// </summary>
internal sealed class TrollRig
{
    public static readonly Vector3 SafeAreaAt = new(0f, 0f, -20f);

    public readonly EnemyRig Rig;
    public readonly EnemySpawner Spawner;
    public readonly SphereCollider SafeArea;
    public readonly SceneObject Blue, Red;
    public int BossResourceDropped, DiamondsDropped;

    /// <param name="bossWave">Where the boss wave stands in the level: grunt waves come before it.</param>
    /// <param name="withHud">Gives the game controller the HUD, for the boss bar.</param>
    public TrollRig(int trolls = 1, bool passiveShopUnlocked = true, int bossWave = 0, bool withHud = false)
    {
        Rig = new EnemyRig();
        SaveManager.instance!.saveData.isPassiveAbilityShopUnlocked = passiveShopUnlocked;
        var scene = Rig.Scene;
        var area = scene.CreateObject("SafeArea", SafeAreaAt);
        SafeArea = area.AddComponent(new SphereCollider { Radius = 3f, IsTrigger = true });
        area.AddComponent<SafeAreaTrigger>();
        Blue = scene.CreateObject("Blue", area.Transform);
        Red = scene.CreateObject("Red", area.Transform);
        Red.SetActive(false);
        var game = Rig.Game;
        game.safeAreaParent = area;
        game.safeAreaBlue = Blue;
        game.safeAreaRed = Red;
        game.bossResource = new Template("BossResource", _ => BossResourceDropped++);
        game.diamondResource = new Template("Diamond", _ => DiamondsDropped++);
        game.chest = new Template("Chest", _ => Chests++);
        if (withHud) game.uiManager = scene.CreateObject("UIManager").AddComponent<UIManager>();

        var wave = new Wave { waveName = "Boss", isBossWave = true, spawnInterval = 0.5f };
        wave.enemyGroups.Add(new EnemyGroup { enemyName = "Grunts", enemyCount = 2, enemyPrefab = Rig.Templates[EnemyTemplates.Melee] });
        wave.enemyGroups.Add(new EnemyGroup { enemyName = "Trolls", enemyCount = trolls, enemyPrefab = Rig.Templates[EnemyTemplates.Troll] });
        var next = new Wave { waveName = "After", spawnInterval = 0.5f };
        next.enemyGroups.Add(new EnemyGroup { enemyName = "Grunts", enemyCount = 3, enemyPrefab = Rig.Templates[EnemyTemplates.Melee] });
        var waves = new List<Wave>();
        for (var i = 0; i < bossWave; i++)
        {
            var before = new Wave { waveName = "Before", spawnInterval = 0.5f };
            before.enemyGroups.Add(new EnemyGroup { enemyName = "Grunts", enemyCount = 3, enemyPrefab = Rig.Templates[EnemyTemplates.Melee] });
            waves.Add(before);
        }
        waves.Add(wave);
        waves.Add(next);
        Spawner = scene.CreateObject("Spawner").AddComponent(new EnemySpawner
        {
            enemyKinds = EnemyRig.Roster(),
            waves = waves,
            maxEnemiesAllowed = 50,
            overrideWaveIndex = true,
            overridenWaveIndex = bossWave,
        });
        game.enemySpawner = Spawner;
        Rig.Step();
    }

    public int Chests;

    /// <summary>Spawns a troll through the spawner's list, as a wave would, and lets it climb out.</summary>
    public TrollBossEnemy Troll(Vector3 at)
    {
        var troll = Rig.Spawn<TrollBossEnemy>(EnemyTemplates.Troll, at);
        Spawner.spawnedEnemies.Add(troll);
        Spawner.enemiesAlive++;
        Rig.StepUntil(() => !troll.isClimbing, EnemyRig.ClimbTime + 0.2f);
        return troll;
    }

    public static void Kill(EnemyController enemy) => enemy.TakeHit(new Hit(enemy.currentHealth + 1));

    public int MeleeAlive()
    {
        var all = new List<MeleeEnemyController>();
        Rig.Scene.FindAll(all);
        return all.Count(e => !e.isDead && !e.SceneObject.IsDestroyed);
    }
}
