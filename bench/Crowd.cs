using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>
/// Fills the scene: enemies of the game's own templates (taken from the scene's wave spawner)
/// on a ring around the player, and loot scattered over the map.
/// </summary>
internal static class Crowd
{
    public const float InnerRadius = 10f;
    public const float OuterRadius = 26f;
    /// <summary>
    /// Health no run of the benchmark can shoot away (the whole run's shots come to less), so the
    /// crowd stays whole; in the range of the game's own numbers, whose texts are cached.
    /// </summary>
    public const int Toughness = 9_999;
    private const float Edge = MapBuilder.HalfSize - 3f;
    private const float BaseClearance = MapBuilder.SafeAreaRadius + 3f;

    /// <summary>The mix, by template name and share of the crowd.</summary>
    public static readonly (string Name, int Share)[] Mix =
    {
        (EnemyTemplates.Melee, 45),
        (EnemyTemplates.Ranged, 30),
        (EnemyTemplates.Bomb, 15),
        (EnemyTemplates.Brute, 10),
    };

    public static string MixText()
    {
        var parts = new string[Mix.Length];
        for (var i = 0; i < Mix.Length; i++) parts[i] = $"{Mix[i].Share}% {Mix[i].Name}";
        return string.Join(", ", parts);
    }

    public static void SpawnEnemies(BenchWorld world, int count, RandomSource random)
    {
        var templates = EnemyTemplatesOf(world.Game.enemySpawner!);
        var player = world.Player.Transform.Position;
        var made = 0;
        for (var k = 0; k < Mix.Length; k++)
        {
            var template = templates[Mix[k].Name];
            var n = k == Mix.Length - 1 ? count - made : count * Mix[k].Share / 100;
            for (var i = 0; i < n; i++)
            {
                var obj = template.Instantiate(RingPoint(player, random), Angles.FromYaw(random.Range(0f, 360f)));
                var enemy = obj.GetComponentInChildren<EnemyController>(includeInactive: true)
                    ?? throw new InvalidOperationException($"Template '{template.Name}' makes no enemy.");
                enemy.maxHealth = Toughness;
                // A bomber lights its barrel near the player and is gone with the blast; this
                // one never does, so the crowd keeps its size.
                if (enemy is BombEnemyController bomber) bomber.triggerDistance = 0f;
            }
            made += n;
        }
    }

    /// <summary>The crowd as spawned, to be mended between frames.</summary>
    public static Mender Mending(BenchWorld world)
    {
        var enemies = new List<EnemyController>();
        world.Scene.FindAll(enemies);
        return new Mender(enemies);
    }

    /// <summary>
    /// Heals every enemy of the crowd back to full between frames. The player's skills cut the
    /// ones pressed against him without pause (the spinner's blades, the force field), and over a
    /// run that outlasts any health whose text is cached; mended, the crowd keeps its size.
    /// </summary>
    public sealed class Mender(List<EnemyController> enemies)
    {
        public void Mend()
        {
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i].IsAlive) enemies[i].currentHealth = enemies[i].maxHealth;
        }
    }

    /// <summary>The enemy templates the level's waves name, by name.</summary>
    private static Dictionary<string, Template> EnemyTemplatesOf(EnemySpawner spawner)
    {
        var found = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var wave in spawner.waves)
            foreach (var group in wave.enemyGroups)
                if (group.enemyPrefab is { } t) found.TryAdd(t.Name, t);
        foreach (var (name, _) in Mix)
            if (!found.ContainsKey(name)) throw new InvalidOperationException($"No wave of the level uses the template '{name}'.");
        return found;
    }

    public static void ScatterPickups(BenchWorld world, int count, RandomSource random)
    {
        var game = world.Game;
        var player = world.Player.Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var template = (i & 1) == 0 ? game.xpSphere : game.coinSphere;
            if (template == null) continue;
            Vector3 p;
            do p = new Vector3(random.Range(-Edge, Edge), 0.3f, random.Range(-Edge, Edge));
            while (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(player.X, player.Z)) < 8f || Flat(p) < BaseClearance);
            template.Instantiate(p, Quaternion.Identity);
        }
    }

    /// <summary>A point on the ground between the ring's radii, inside the map and clear of the base.</summary>
    public static Vector3 RingPoint(Vector3 center, RandomSource random)
    {
        while (true)
        {
            var angle = random.Range(0f, MathF.Tau);
            var r = random.Range(InnerRadius, OuterRadius);
            var p = new Vector3(center.X + MathF.Sin(angle) * r, 0f, center.Z + MathF.Cos(angle) * r);
            if (MathF.Abs(p.X) < Edge && MathF.Abs(p.Z) < Edge && Flat(p) > BaseClearance) return p;
        }
    }

    private static float Flat(Vector3 p) => MathF.Sqrt(p.X * p.X + p.Z * p.Z);
}
