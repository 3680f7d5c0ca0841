/*
 * Pins down when animation events are delivered, in what order and to whom. Each test builds a
 * small controller, steps an AnimatorRig's scene and compares what its recorder heard, with clock
 * and state times, against moments worked out by hand. Small steps of Dt check timing; single long
 * steps check that a frame passing several moments delivers them in order and stops when a
 * receiver changes the state.
 */
using Burrow.Engine.Animation;

namespace Burrow.Tests.Animation;

public class AnimatorEventTests
{
    private const float Dt = 0.01f;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    public void EventsFireOnceInTheFrameThatPassesTheirMoment(float animatorSpeed, float stateSpeed)
    {
        var c = new AnimatorController();
        // The later event is added first, yet delivery must follow time. Both moments fall between
        // frame ends at each tested speed (0.2575 s is 25.75 steps of 0.01), so rounding cannot
        // move them to another frame.
        c.AddState("Roll", length: 1f, speed: stateSpeed)
            .AddEventAtSeconds(0.8075f, "RollEnded")
            .AddEvent(0.2575f, "RollStarted");
        var rig = new AnimatorRig(c);
        rig.Animator.Speed = animatorSpeed;

        rig.Scene.Run(3f, Dt);

        Assert.Equal(new[] { "RollStarted", "RollEnded" }, rig.Names);
        var moments = new[] { 0.2575, 0.8075 };
        for (var i = 0; i < 2; i++)
        {
            var e = rig.Recorder.Events[i];
            // Both speeds divide the wait: at 0.5 × 1, the moment 0.8075 comes due at 1.615 s on
            // the clock.
            var due = moments[i] / (animatorSpeed * stateSpeed);
            // ClockTime is the end of the delivering frame, so the due time must lie within the Dt
            // before it; 1e-6 absorbs rounding.
            Assert.InRange(due, e.ClockTime - Dt + 1e-6, e.ClockTime + 1e-6);
            Assert.Equal(moments[i], e.StateTime, 4);
        }
    }

    [Fact]
    public void LoopingStateFiresItsEventsOnEveryLoop()
    {
        var c = new AnimatorController();
        c.AddState("Run", length: 0.5f, loop: true).AddEvent(0f, "FootStep").AddEvent(0.5f, "Shoot");
        var rig = new AnimatorRig(c);

        // That is 4.2 lengths: the run stops 0.1 s past the fourth wrap, where summed rounding
        // cannot change the counts.
        rig.Scene.Run(2.1f, Dt);

        // FootStep at 0, 0.5, 1.0, 1.5, 2.0; Shoot at 0.25, 0.75, 1.25, 1.75.
        Assert.Equal("FootStep Shoot FootStep Shoot FootStep Shoot FootStep Shoot FootStep", string.Join(' ', rig.Names));
        Assert.Equal(4, rig.Animator.LoopCount);
    }

    [Fact]
    public void LargeStepFiresEveryPassedMomentInOrderAndAFrameEndingOnOneFiresItOnce()
    {
        var c = new AnimatorController();
        // Times and steps here are multiples of 1/8 s, which floats hold exactly, so "ends exactly
        // on b" is literal and the comparisons need no tolerance.
        c.AddState("Spin", length: 0.5f, loop: true).AddEventAtSeconds(0.375f, "b").AddEventAtSeconds(0.125f, "a");
        var rig = new AnimatorRig(c);
        // Raises the clock's limit so that the 1.25 s step is not cut short.
        rig.Scene.Clock.MaxDeltaTime = 5f;

        rig.Step(1.25f);
        Assert.Equal("a b a b a", string.Join(' ', rig.Names));
        rig.Step(0.125f); // ends exactly on b
        rig.Step(0.125f); // starts exactly on b

        Assert.Equal("a b a b a b", string.Join(' ', rig.Names));
        // StateTime runs on across loops: the second "a" reads 0.5 + 0.125 = 0.625. The playhead
        // ends at 1.5 s, three whole loops, hence NormalizedTime 0 below.
        Assert.Equal(new[] { 0.125f, 0.375f, 0.625f, 0.875f, 1.125f, 1.375f }, rig.Recorder.Events.ConvertAll(e => e.StateTime));
        Assert.Equal(0f, rig.Animator.NormalizedTime);
        Assert.Equal(3, rig.Animator.LoopCount);
    }

    [Fact]
    public void EventsReachEnabledReceiversOnTheSameObjectThenListeners()
    {
        var c = new AnimatorController();
        c.AddState("Attack", length: 1f).AddEvent(0.1f, "Attack");
        var rig = new AnimatorRig(c);
        var obj = rig.Animator.SceneObject;
        var heard = new List<string>();
        var second = obj.AddComponent(new EventRecorder { OnEvent = _ => heard.Add("second") });
        var disabled = obj.AddComponent(new EventRecorder());
        disabled.Enabled = false;
        var elsewhere = rig.Scene.CreateObject("Other").AddComponent(new EventRecorder());
        rig.Recorder.OnEvent = _ => heard.Add("first");
        rig.Animator.EventFired += name => heard.Add("listener " + name);

        rig.Scene.Run(0.5f, Dt);

        // The rig added its recorder before "second", so it hears first although its callback was
        // set later.
        Assert.Equal(new[] { "first", "second", "listener Attack" }, heard);
        Assert.Empty(disabled.Events);
        Assert.Empty(elsewhere.Events);
    }

    [Fact]
    public void SpeedZeroHoldsThePlayheadAndItsEvents()
    {
        var c = new AnimatorController();
        c.AddState("Run", length: 1f, loop: true).AddEvent(0.5f, "FootStep");
        var rig = new AnimatorRig(c);
        rig.Scene.Run(0.4f, Dt);
        var held = rig.Animator.StateTime;

        rig.Animator.Speed = 0f;
        rig.Scene.Run(2f, Dt);
        Assert.Equal(held, rig.Animator.StateTime);
        Assert.Empty(rig.Names);

        rig.Animator.Speed = 1f;
        // 0.4 s held plus 0.2 s passes the event at 0.5 s; the two seconds at speed 0 count for
        // nothing.
        rig.Scene.Run(0.2f, Dt);
        Assert.Equal(new[] { "FootStep" }, rig.Names);
    }

    [Fact]
    public void ReceiverThatChangesStateStopsTheRestOfTheOldState()
    {
        var c = new AnimatorController();
        c.AddState("WallJump", length: 1f).AddEventAtSeconds(0.1f, "WallJumpStarted").AddEventAtSeconds(0.2f, "WallJumpEnded");
        c.AddState("Idle", length: 1f, loop: true);
        var rig = new AnimatorRig(c);
        rig.Scene.Clock.MaxDeltaTime = 1f;
        // The 0.5 s step spans both events, so Play runs while WallJumpEnded is still due in the
        // same frame; leaving the state must drop it.
        rig.Recorder.OnEvent = name => { if (name == "WallJumpStarted") rig.Animator.Play("Idle"); };

        rig.Step(0.5f);

        Assert.Equal(new[] { "WallJumpStarted" }, rig.Names);
        Assert.Equal("Idle", rig.Animator.CurrentState);
    }
}
