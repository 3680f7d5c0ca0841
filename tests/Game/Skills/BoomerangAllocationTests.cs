/*
 * Runs a crowded boomerang fight for 20 seconds to warm it up, then measures 20 more and expects
 * not one byte allocated.
 */
using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class BoomerangAllocationTests
{
    [Fact]
    public void Throws_flights_and_hits_allocate_nothing_once_warm()
    {
        using var d = new BoomerangScene();
        var enemies = new List<HitDummy>();
        for (var i = 0; i < 6; i++) enemies.Add(d.Enemy(d.PlayerAt + new Vector3(6f - 2f * i, 0f, 8f)));
        // The highest level with the cooldown bonus: five in the air every few seconds.
        d.Take(SkillEnum.ReduceCoolDown, 2);
        d.Take(SkillEnum.Boomerang, 5);
        d.Run(20f);
        // Summed before the measured stretch, as the query itself may allocate.
        var warm = enemies.Sum(e => e.Hits.Count);

        using var quiet = AllocationWindow.Quiet();
        // This counter covers the current thread only, which is the one that steps the scene.
        var before = GC.GetAllocatedBytesForCurrentThread();
        d.Run(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without a minimum of new hits, a scene where nothing happened would pass too.
        Assert.True(enemies.Sum(e => e.Hits.Count) - warm >= 20, $"{enemies.Sum(e => e.Hits.Count) - warm} hits measured");
    }
}
