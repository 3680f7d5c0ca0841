using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class TurretAllocationTests
{
    [Fact]
    public void Placing_targeting_bursts_and_removals_allocate_nothing_once_warm()
    {
        using var t = new TurretSkillScene();
        // Short waits so that placements and early removals come often.
        t.Take(SkillSO.SkillEnum.Turret, 5);
        t.Take(SkillSO.SkillEnum.ReduceCoolDown, 5);
        t.Enemy(t.Skill.Transform.Position + new Vector3(0f, 0f, 8f));
        long Fired() => t.Scene.Shots.Fired;
        // Warm: the first wait of 15 s, then the shorter ones until every place is taken and the oldest go early.
        t.Run(40f);
        Assert.True(Fired() > 0, "the turrets fire");
        Assert.Equal(t.Skills.tuning.turretMaxStanding, t.Standing().Count);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Run(12f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(t.Skill.coolDown < 4f, $"placements {t.Skill.coolDown} s apart");
    }
}
