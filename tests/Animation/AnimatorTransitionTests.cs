/*
 * Checks how an animator picks its next state: by trigger, by condition on a parameter, or by
 * reaching the end of a state. Tests set parameters on an AnimatorRig and then step its scene,
 * since transitions are taken during a step and not by the setters. StateTime is the main
 * evidence, because it tells a restarted state from one left running and shows how much of a frame
 * was played after a change. Several tests share EnemyController; the others build just the states
 * they need.
 */
using Burrow.Engine.Animation;

namespace Burrow.Tests.Animation;

public class AnimatorTransitionTests
{
    private const float Dt = 0.01f;

    /// <summary>
    /// Idle is added first and no default state is named, so animators start there. A transition
    /// without a source state can leave whichever state is current, while Climb can be reached by
    /// trigger only from Run.
    /// </summary>
    private static AnimatorController EnemyController()
    {
        var c = new AnimatorController { Name = "Enemy" };
        c.AddState("Idle", length: 1f, loop: true);
        c.AddState("Run", length: 0.6f, loop: true);
        c.AddState("Climb", length: 0.8f);
        c.AddState("Shoot", length: 0.3f);
        c.AddState("Death", length: 1f);
        c.AddTriggerTransition("Run", to: "Run");
        c.AddTriggerTransition("Climb", to: "Climb", from: "Run");
        c.AddTriggerTransition("Shoot", to: "Shoot");
        c.AddExitTransition("Shoot", "Idle");
        c.AddTransition(null, "Death").When("dead", ConditionMode.IsTrue);
        return c;
    }

    [Fact]
    public void TriggerMovesToItsStateAndIsConsumed()
    {
        var rig = new AnimatorRig(EnemyController());
        rig.Step(Dt);
        Assert.Equal("Idle", rig.Animator.CurrentState);

        rig.Animator.SetTrigger("Run");
        rig.Step(Dt);

        Assert.Equal("Run", rig.Animator.CurrentState);
        Assert.False(rig.Animator.IsTriggerSet("Run"));
        // The transition is taken before the playhead moves, so the whole frame plays in Run.
        Assert.Equal(Dt, rig.Animator.StateTime, 5);
    }

    [Fact]
    public void TriggerWithoutATransitionWaitsUntilOneTakesItOrItIsReset()
    {
        var rig = new AnimatorRig(EnemyController());
        rig.Animator.SetTrigger("Climb");
        // The Climb transition starts in Run, so in Idle nothing takes the trigger and it stays
        // set through all five frames.
        rig.Scene.RunFrames(5, Dt);
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.True(rig.Animator.IsTriggerSet("Climb"));

        rig.Animator.SetTrigger("Run");
        // One step takes two transitions: Idle to Run on the new trigger, then Run to Climb on the
        // one still waiting.
        rig.Step(Dt);
        Assert.Equal("Climb", rig.Animator.CurrentState);
        Assert.False(rig.Animator.IsTriggerSet("Climb"));

        var reset = new AnimatorRig(EnemyController());
        reset.Animator.SetTrigger("Climb");
        reset.Animator.ResetTrigger("Climb");
        reset.Animator.SetTrigger("Run");
        reset.Scene.RunFrames(3, Dt);
        Assert.Equal("Run", reset.Animator.CurrentState);
    }

    [Fact]
    public void RepeatedTriggerRestartsItsStateButAConditionDoesNot()
    {
        var rig = new AnimatorRig(EnemyController());
        rig.Animator.SetTrigger("Shoot");
        rig.Scene.RunFrames(10, Dt);
        Assert.Equal("Shoot", rig.Animator.CurrentState);

        rig.Animator.SetTrigger("Shoot");
        rig.Step(Dt);
        // A restart gives 0.01 s; without it the playhead would have gone on to 0.11 s.
        Assert.Equal(Dt, rig.Animator.StateTime, 5);

        rig.Animator.SetBool("dead", true);
        rig.Scene.RunFrames(20, Dt);
        Assert.Equal("Death", rig.Animator.CurrentState);
        // "dead" stays true for all 20 frames, yet Death is entered once: entering it again each
        // frame would hold StateTime at 0.01 instead of 0.2.
        Assert.Equal(20 * Dt, rig.Animator.StateTime, 4);
    }

    [Fact]
    public void ExitTimeCarriesTheRestOfTheFrameIntoTheNextState()
    {
        var c = new AnimatorController();
        c.AddState("Idle", length: 1f, loop: true).AddEvent(0f, "IdleStarted");
        c.AddState("Attack", length: 0.5f).AddEventAtSeconds(0.45f, "Attack").AddEvent(1f, "AttackEnded");
        c.AddExitTransition("Attack", "Idle");
        var rig = new AnimatorRig(c);
        rig.Scene.Clock.MaxDeltaTime = 1f;
        rig.Animator.Play("Attack");

        rig.Step(0.3f);
        Assert.Equal("Attack", rig.Animator.CurrentState);
        Assert.Equal(0.6f, rig.Animator.NormalizedTime, 4);

        // The playhead goes from 0.3 to 0.65 s: 0.2 s finishes Attack and the remaining 0.15 s is
        // played in Idle, so no time is lost at the change.
        rig.Step(0.35f);
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.Equal(0.15f, rig.Animator.StateTime, 4);
        Assert.Equal(new[] { "Attack", "AttackEnded", "IdleStarted" }, rig.Names);
        // AttackEnded sits at the very end of its state and must be delivered before the exit is
        // taken, while CurrentState still reads Attack; IdleStarted at time 0 comes after the
        // change.
        Assert.Equal(new[] { "Attack", "Attack", "Idle" }, rig.Recorder.Events.ConvertAll(e => e.State));
    }

    [Fact]
    public void ExitTimeWithAConditionWaitsAtTheEndUntilItHolds()
    {
        var c = new AnimatorController();
        c.AddState("Dive", length: 0.5f);
        c.AddState("Gone", length: 1f);
        c.AddExitTransition("Dive", "Gone").When("HitGround", ConditionMode.IsTrue);
        var rig = new AnimatorRig(c);

        // Twice the length of Dive: with the condition unmet, a state that does not loop holds at
        // its end instead of leaving or wrapping.
        rig.Scene.Run(1f, Dt);
        Assert.Equal("Dive", rig.Animator.CurrentState);
        Assert.Equal(1f, rig.Animator.NormalizedTime);

        rig.Animator.SetBool("HitGround", true);
        rig.Step(Dt);
        Assert.Equal("Gone", rig.Animator.CurrentState);
    }

    /// <summary>
    /// Greater is strict: 0.1 against a threshold of 0.1 stays in Idle, while 0.2 goes to Run and
    /// stays, as Less does not hold there.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "Idle")]
    [InlineData(0.1f, "Idle")]
    [InlineData(0.2f, "Run")]
    [InlineData(-0.5f, "Idle")]
    public void FloatConditionPicksTheState(float vInput, string expected)
    {
        var c = new AnimatorController();
        c.AddState("Idle", length: 1f, loop: true);
        c.AddState("Run", length: 1f, loop: true);
        c.AddTransition("Idle", "Run").When("vInput", ConditionMode.Greater, 0.1f);
        c.AddTransition("Run", "Idle").When("vInput", ConditionMode.Less, 0.1f);
        var rig = new AnimatorRig(c);

        rig.Animator.SetFloat("vInput", vInput);
        rig.Scene.RunFrames(3, Dt);
        Assert.Equal(expected, rig.Animator.CurrentState);
        Assert.Equal(vInput, rig.Animator.GetFloat("vInput"));

        // Set by id although the conditions were declared by name. Only the 0.2 row has to come
        // back from Run; the others are in Idle already.
        rig.Animator.SetFloat(Animator.ParameterId("vInput"), 0f);
        rig.Step(Dt);
        Assert.Equal("Idle", rig.Animator.CurrentState);
    }

    [Fact]
    public void CycleOfTrueConditionsDoesNotHangTheFrame()
    {
        var c = new AnimatorController();
        c.AddState("A", length: 1f, loop: true);
        c.AddState("B", length: 1f, loop: true);
        c.AddTransition("A", "B").When("on", ConditionMode.IsTrue);
        c.AddTransition("B", "A").When("on", ConditionMode.IsTrue);
        var rig = new AnimatorRig(c);
        rig.Animator.SetBool("on", true);

        // Both conditions hold at once, so following transitions until none applies would go from
        // A to B and back without end; the step has to give up by itself.
        rig.Step(Dt);

        // Had the frame been played in either state, this would read 0.01.
        Assert.Equal(0f, rig.Animator.StateTime);
    }
}
