using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

/// <summary>
/// The navigation step shares a frame's agents out over worker threads. A crowd big enough to be
/// split, fought by the player in the real scene under one seed, must come out of ten seconds
/// the same, kill for kill and position for position, as when one thread steers it all.
/// </summary>
public sealed class CrowdStepThreadsTests
{
    private static readonly string[] Kinds = { EnemyTemplates.Melee, EnemyTemplates.Ranged, EnemyTemplates.Bomb, EnemyTemplates.Brute };
    private const int CrowdSize = 400;

    [Fact]
    public void A_seeded_crowd_fight_ends_the_same_whether_the_step_is_split_over_threads_or_not()
    {
        using var workers = new WorkerPool(3);
        var split = Fight(workers);
        var alone = Fight(null);

        Assert.True(split.Kills > 0, "the player killed some of the crowd");
        Assert.True(split.Moved > CrowdSize / 2, "most of the crowd walked");
        Assert.Equal(alone.Kills, split.Kills);
        Assert.Equal(alone.PlayerHealth, split.PlayerHealth);
        Assert.Equal(alone.Health, split.Health);
        Assert.Equal(alone.Positions, split.Positions);
    }

    private sealed record Outcome(int Kills, int Moved, int PlayerHealth, int[] Health, Vector3[] Positions);

    private static Outcome Fight(WorkerPool? workers)
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 5; });
        f.Scene.Navigation.Workers = workers;
        f.ArmPlayerOutsideTheBase(5000);
        var templates = f.EnemyTemplates();
        var crowd = new List<EnemyController>();
        var start = new List<Vector3>();
        for (var i = 0; i < CrowdSize; i++)
        {
            var angle = i * 0.37f;
            var r = 9f + i % 13;
            var at = new Vector3(MathF.Sin(angle) * r, 0f, 18f + MathF.Cos(angle) * r);
            var enemy = templates[Kinds[i % Kinds.Length]].Instantiate(at, Quaternion.Identity).GetComponentInChildren<EnemyController>(includeInactive: true)!;
            crowd.Add(enemy);
            start.Add(at);
        }

        for (var frame = 0; frame < 600; frame++) f.Manager.Step(1f / 60f);

        var kills = 0;
        var moved = 0;
        var health = new int[CrowdSize];
        var positions = new Vector3[CrowdSize];
        for (var i = 0; i < CrowdSize; i++)
        {
            var e = crowd[i];
            health[i] = e.currentHealth;
            if (e.isDead) kills++;
            else
            {
                positions[i] = e.Transform.Position;
                if (Vector3.Distance(positions[i], start[i]) > 1f) moved++;
            }
        }
        return new Outcome(kills, moved, f.Player.CurrentHealth, health, positions);
    }
}
