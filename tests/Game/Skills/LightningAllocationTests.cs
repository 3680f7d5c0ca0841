/*
 * Measures the bytes allocated on the test's own thread while level-five lightning strikes three
 * enemies for two seconds, and requires none after an equally long warm-up has filled the pools.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class LightningAllocationTests
{
    [Fact]
    public void Strikes_with_their_bolts_flashes_and_hits_allocate_nothing_once_warm()
    {
        using var s = new LightningScene();
        var enemies = s.Enemies(new Vector3(3f, 0f, 0f), new Vector3(-4f, 0f, 2f), new Vector3(0f, 0f, 6f));
        // Set before the first strike, whose wait it shortens.
        s.Skills.reducedCoolDownPercentage = 0.9f;
        s.Take(SkillSO.SkillEnum.Lightning, 5);
        // Warm: every pooled bolt and flash out and back once.
        s.Run(2f);
        // Summed before the measurement starts, since LINQ allocates too. The lower total
        // afterwards proves that strikes really landed during the measured run.
        var health = enemies.Sum(e => e.currentHealth);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"allocated {allocated} B");
        Assert.True(enemies.Sum(e => e.currentHealth) < health, "the strikes hit the enemies while measured");
    }
}
