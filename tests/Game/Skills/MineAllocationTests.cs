using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class MineAllocationTests
{
    [Fact]
    public void Mines_tossed_lying_armed_going_off_in_a_crowd_and_expiring_allocate_nothing_once_warm()
    {
        using var s = new MineScene(new Dictionary<int, int> { [(int)SkillEnum.Mine] = 5 });
        var enemies = s.Enemies(6);
        void Crowd()
        {
            // Round the latest mine, where it lies armed: the nearest walks in, the rest stand in its area.
            var mine = s.Land()[^1];
            for (var i = 0; i < enemies.Length; i++)
                s.Put(enemies[i], mine.Transform.Position, new System.Numerics.Vector3(0.5f + i, 0f, 0f));
        }
        // Warm: a whole cycle, blasts and expiries included.
        Crowd();
        s.Run(s.Skill.CoolDownTime + MineSkill.Lifetime);
        var health = enemies.Sum(e => e.currentHealth);

        Crowd();
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Run(s.Skill.CoolDownTime + MineSkill.Lifetime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(enemies.Sum(e => e.currentHealth) < health, "the mines went off on the enemies while measured");
    }

    [Fact]
    public void A_blast_on_enemies_that_never_froze_before_allocates_nothing()
    {
        using var s = new MineScene(new Dictionary<int, int> { [(int)SkillEnum.Mine] = 5 });
        var warm = s.Enemies(6);
        Around(s, warm);
        s.Run(s.Skill.CoolDownTime + MineSkill.Lifetime);
        // Out of the ground and started, but never caught by a blast.
        var fresh = s.Enemies(6);
        Assert.All(fresh, e => Assert.False(e.isFrozen));
        var health = fresh.Sum(e => e.currentHealth);

        Around(s, fresh);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Run(MineSkill.Lifetime / 2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(fresh.Sum(e => e.currentHealth) < health, "a mine went off on the fresh enemies while measured");
    }

    /// <summary>Round the latest mine, where it lies armed: the nearest walks in, the rest stand in its area.</summary>
    private static void Around(MineScene s, EnemyController[] enemies)
    {
        var mine = s.Land()[^1];
        for (var i = 0; i < enemies.Length; i++)
            s.Put(enemies[i], mine.Transform.Position, new System.Numerics.Vector3(0.5f + i, 0f, 0f));
    }
}
