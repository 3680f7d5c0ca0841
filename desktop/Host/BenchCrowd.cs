using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Game;
using Game.Scenes;

namespace Burrow.Desktop.Host;

/// <summary>
/// For measuring the drawing: whenever the game scene loads, plays it at once as a returning
/// player (in memory only; use it with a scratch --data-dir), stands the player outside the
/// base and puts a crowd of the game's own enemies around him, tough enough not to die, with
/// the level's own waves switched off.
/// </summary>
public sealed class BenchCrowd : Component
{
    public const int MaxEnemies = 5000;
    public static readonly Vector3 PlayerSpot = new(0, 1, 18);
    private const float InnerRadius = 3f, OuterRadius = 11f, Edge = MapBuilder.HalfSize - 3f;

    private static readonly string[] Mix = [EnemyTemplates.Melee, EnemyTemplates.Melee, EnemyTemplates.Ranged, EnemyTemplates.Bomb, EnemyTemplates.Brute];

    public int count;
    public int seed;

    public static void Attach(SceneManager manager, int count, int seed) => manager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex != Game.SceneIndex.Game) return;
        // Read when the game controller starts, after this.
        if (SaveManager.instance is { } save) save.saveData.onboardingProgress = Math.Max(1, save.saveData.onboardingProgress);
        scene.CreateObject("BenchCrowd").AddComponent(new BenchCrowd { count = count, seed = seed });
    };

    protected override void OnStart()
    {
        var game = GameController.instance;
        var player = game?.playerController;
        var spawner = game?.enemySpawner;
        if (player == null || spawner == null)
        {
            Log.Warning("--bench-crowd: the scene has no player or no spawner.");
            return;
        }
        // Plenty for a measuring run (a hit is followed by a second of invincibility), and small
        // enough that the health counter's text comes from the cache of small numbers.
        player.IncreaseMaxHealthByAmount(9_000);
        player.Transform.Position = PlayerSpot;
        Scene.Physics.SyncTransforms();
        spawner.Enabled = false;

        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var wave in spawner.waves)
            foreach (var group in wave.enemyGroups)
                if (group.enemyPrefab is { } t) templates.TryAdd(t.Name, t);
        var random = new RandomSource(seed);
        for (var i = 0; i < count; i++)
        {
            if (!templates.TryGetValue(Mix[i % Mix.Length], out var template)) continue;
            var obj = template.Instantiate(RingPoint(random), Angles.FromYaw(random.Range(0f, 360f)));
            if (obj.GetComponentInChildren<EnemyController>(includeInactive: true) is not { } enemy) continue;
            enemy.maxHealth = 9_999;
            if (enemy is BombEnemyController bomber) bomber.triggerDistance = 0f;
        }
        Log.Info($"--bench-crowd: {count} enemies around the player.");
    }

    private static Vector3 RingPoint(RandomSource random)
    {
        while (true)
        {
            var angle = random.Range(0f, MathF.Tau);
            var r = random.Range(InnerRadius, OuterRadius);
            var p = new Vector3(PlayerSpot.X + MathF.Sin(angle) * r, 0f, PlayerSpot.Z + MathF.Cos(angle) * r);
            if (MathF.Abs(p.X) < Edge && MathF.Abs(p.Z) < Edge && p.Length() > MapBuilder.SafeAreaRadius + 2f) return p;
        }
    }
}
