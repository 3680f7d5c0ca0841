/*
 * Measures that throwing, pulling and burning allocate no managed memory once pools and lists have
 * grown. A crowd of enemies is bombarded by the local function Play, first for a long warm-up and
 * then again between two readings of the thread's allocation counter. The closing checks make sure
 * that the measured stretch held enough throws and that they really hurt the crowd.
 */
using System.Numerics;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Throwables;

[Collection(AllocationCollection.Name)]
public class ThrowAllocationTests
{
    [Fact]
    public void Throws_pulls_fires_and_burns_allocate_nothing_once_warm()
    {
        var rig = new ThrowRig();
        rig.Take(SkillEnum.Molotov);
        var crowd = new List<MeleeEnemyController>();
        // Two rows of four, x from 8 to 11 and z at 4 and 5, close around the target.
        for (var i = 0; i < 8; i++) crowd.Add(rig.Enemy(new Vector3(8f + i % 4, 0f, 4f + i / 4)));
        var target = new Vector3(9f, 0f, 5f);
        var throws = 0;
        void Play(float seconds)
        {
            // A throw of each kind every 3 s, as a short cooldown would have them.
            for (var t = 0f; t < seconds; t += 3f)
            {
                rig.Grenades.Launch(target, 6f, 25f, false);
                rig.Molotovs.Launch(target + new Vector3(1f, 0f, -1f), 3f, 25f, false);
                rig.Grenades.Launch(target, 4f, 25f, true);
                throws += 3;
                rig.Run(3f);
            }
        }
        // Long enough for every pool and list the throws touch to reach its working size.
        Play(60f);
        // Twenty rounds of three throws have passed, so this is 60; the measured 30 s add ten
        // rounds, exactly the 30 throws required below.
        var warm = throws;

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(30f);
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(throws - warm >= 30, $"{throws - warm} throws measured");
        Assert.True(crowd.TrueForAll(e => e.currentHealth < ThrowRig.Health - 100), "the crowd was pulled, hit and burnt");
    }
}
