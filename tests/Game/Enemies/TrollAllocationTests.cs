/*
 * Runs a troll through a chase, smashes and a spin with the HUD on, and demands that four seconds
 * of it allocate nothing on the test's thread.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Enemies;

[Collection(AllocationCollection.Name)]
public class TrollAllocationTests
{
    [Fact]
    public void A_troll_chasing_smashing_and_spinning_allocates_nothing_per_frame()
    {
        var t = new TrollRig(withHud: true);
        // A player who died would end the fight inside the measured frames.
        t.Rig.Player.IncreaseMaxHealthByAmount(100_000);
        var troll = t.Troll(new Vector3(0f, 0f, 6f));
        // A first smash and a first spin make what they keep for the next ones.
        t.Rig.StepUntil(() => troll.isSpinning, 4f);
        t.Rig.StepUntil(() => !troll.isSpinning, 3f);
        t.Rig.StepUntil(() => troll.isHitting, 3f);
        // Lets the first smash play out in full before measuring.
        t.Rig.Run(EnemyAnimations.SmashLength);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var smashes = 0;
        var spun = false;
        // 256 frames of 1/64 s make 4 s, longer than the 3 s between spins, so a spin falls
        // inside.
        for (var i = 0; i < 4 * 64; i++)
        {
            var hitting = troll.isHitting;
            t.Rig.Step();
            // Counts a smash only in the frame where it begins, not in each frame it lasts.
            if (!hitting && troll.isHitting) smashes++;
            spun |= troll.isSpinning;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(smashes >= 1, "it smashed");
        Assert.True(spun, "it spun");
        Assert.True(t.Rig.Game.uiManager!.BossHealth.Panel.Visible);
    }
}
