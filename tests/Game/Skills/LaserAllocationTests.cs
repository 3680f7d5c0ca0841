using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

[Collection(AllocationCollection.Name)]
public class LaserAllocationTests
{
    [Fact]
    public void Tosses_beams_and_hits_allocate_nothing_once_warm()
    {
        using var d = new LaserScene();
        // A field of enemies all round the player, where the poles come down.
        var enemies = new List<HitDummy>();
        for (var x = -8; x <= 8; x += 2)
            for (var z = -8; z <= 8; z += 2)
                if (x != 0 || z != 0) enemies.Add(d.Enemy(d.PlayerAt + new Vector3(x, 0.5f, z)));
        // The highest level with the cooldown bonus: five pairs every couple of seconds.
        d.Take(SkillEnum.ReduceCoolDown, 2);
        d.Take(SkillEnum.Laser, 5);
        // Warm: long enough for beams to have lain across the most enemies at once.
        d.Run(40f);
        var warm = enemies.Sum(e => e.Hits.Count);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        d.Run(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(enemies.Sum(e => e.Hits.Count) - warm >= 20, $"{enemies.Sum(e => e.Hits.Count) - warm} hits measured");
    }
}
