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

    [Fact]
    public void A_fresh_beam_laid_across_a_pressed_crowd_of_hundreds_hits_each_once_and_allocates_nothing()
    {
        using var d = new LaserScene();
        var at = d.PlayerAt + new Vector3(30f, 0f, 0f);
        // 400 enemies pressed into the strip between the poles, as a big crowd stands.
        var crowd = new List<HitDummy>();
        for (var i = 0; i < 40; i++)
            for (var k = 0; k < 10; k++)
                crowd.Add(d.Enemy(at + new Vector3(1.5f + i * 0.25f, 0.5f, -0.3f + k * 0.066f), radius: 0.3f));
        // A first pair over the same crowd warms the contact pass for that many pairs.
        var a = d.Pole(at);
        var b = d.Pole(at + new Vector3(12f, 0f, 0f));
        var c = d.Pole(at + new Vector3(0f, 0f, 0.01f));
        var e = d.Pole(at + new Vector3(12f, 0f, 0.01f));
        a.StartCheckingIfStopped(b.rb!, 1, 1f);
        d.Run(3f);
        Assert.All(crowd, x => Assert.Single(x.Hits));

        c.StartCheckingIfStopped(e.rb!, 2, 10f);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        d.Run(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(c.HasBeam);
        Assert.All(crowd, x => Assert.Equal([1, 2], x.Hits));
        Assert.Equal(0, allocated);
    }
}
