/*
 * Steps an already warmed-up animator through 600 frames inside an AllocationWindow and requires
 * the thread's allocation counter to stand still, while the count of events heard shows that
 * triggers, exits and events were at work.
 */
using Burrow.Engine.Animation;

namespace Burrow.Tests.Animation;

[Collection(AllocationCollection.Name)]
public class AnimatorAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var c = new AnimatorController();
        // Shoot takes 0.2 s of each 0.5 s cycle and leaves Idle about 0.3 s, so the FootStep at
        // 0.1 s sounds and the one at 0.35 s does not.
        c.AddState("Idle", length: 0.5f, loop: true).AddEvent(0.2f, "FootStep").AddEvent(0.7f, "FootStep");
        c.AddState("Shoot", length: 0.2f).AddEvent(0.5f, "Shoot");
        c.AddTriggerTransition("Shoot", to: "Shoot");
        c.AddExitTransition("Shoot", "Idle");
        c.AddTransition("Idle", "Shoot").When("vInput", ConditionMode.Greater, 5f);
        var rig = new AnimatorRig(c);
        var heard = 0;
        rig.Animator.EventFired += _ => heard++;
        var hz = Animator.ParameterId("hzInput");

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (i % 30 == 0) rig.Animator.SetTrigger("Shoot");
                rig.Animator.SetFloat("vInput", i % 3);
                rig.Animator.SetFloat(hz, -1f);
                rig.Scene.Step(1f / 60f);
            }
        }

        // Lets one-time allocations happen before the counter is first read.
        Frames(120);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var heardBefore = heard;
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A Shoot and a FootStep every 30 frames.
        Assert.Equal(40, heard - heardBefore);
    }
}
