using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class CloneAllocationTests
{
    [Fact]
    public void Waves_of_clones_that_run_aim_shoot_and_die_allocate_nothing_once_warm()
    {
        var c = new CloneRig(playerAt: new Vector3(0f, 0f, -30f));
        c.Skill.cooldown = 1f;
        c.Skill.SceneObject.SetActive(true);
        // Targets all round the player, so every clone finds one whichever way it runs.
        // Tough ones that stand (their health shown from the cache of small numbers), so the
        // run measures the clones and not the targets' falls; a clone that runs into one dies.
        for (var i = 0; i < 8; i++)
        {
            var enemy = c.Rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, -30f) + 6f * Angles.DirectionOfYaw(45f * i));
            enemy.agent!.Speed = 0f;
            enemy.maxHealth = enemy.currentHealth = NumberText.CachedBelow - 1;
        }
        var waves = 0;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var before = c.Skill.sinceLastWave;
                c.Rig.Step();
                if (c.Skill.sinceLastWave < before) waves++;
            }
        }
        // Warm: the pool's clones out at once, and every one of them dead and back again.
        Play(64 * 40);
        var warm = waves;

        using var quiet = AllocationWindow.Quiet();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Play(64 * 12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(0, allocated);
        Assert.True(waves - warm >= 10, $"{waves - warm} waves measured");
    }
}
