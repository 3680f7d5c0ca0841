/*
 * Warms up a level-five spinner among three enemies, then runs one more full cycle of ring and
 * cooldown and expects this thread to allocate no bytes.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class SpinnerAllocationTests
{
    [Fact]
    public void Rings_coming_and_going_and_blades_cutting_allocate_nothing_once_warm()
    {
        using var s = new SpinnerScene();
        var enemies = s.Enemies(new Vector3(2.4f, 0f, 0f), new Vector3(-2.4f, 0f, 0f), new Vector3(0f, 0f, 2.4f));
        s.Take(SkillSO.SkillEnum.Spinner, 5);
        // Warm: a whole cycle of the largest ring, out and back.
        s.Run(s.Skill.RingTime + s.Skill.CoolDownTime + 0.5f);
        // Taken after the warm-up, so the last check proves that hits fell inside the measured run
        // and an idle ring cannot pass.
        var health = enemies.Sum(e => e.currentHealth);

        using var quiet = AllocationWindow.Quiet();
        // Counts the current thread only, so the scene must run on the test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Run(s.Skill.RingTime + s.Skill.CoolDownTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(enemies.Sum(e => e.currentHealth) < health, "the blades cut the enemies while measured");
    }
}
