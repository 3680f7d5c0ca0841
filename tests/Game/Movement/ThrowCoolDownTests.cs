/*
 * Checks how long both throws stay unavailable after use, for several totals of cooldown
 * reduction. A locked-on run with an enemy in range sets them off, and the test then counts steps
 * up to just before and just after the expected time.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Movement;

public class ThrowCoolDownTests
{
    [Theory]
    // cooldown reduction total, seconds until both throws are ready again
    [InlineData(0f, 5f)]
    [InlineData(0.16f, 4.2f)]
    [InlineData(0.6f, 2f)]
    // Past any cap a wait still keeps its floor instead of firing at every step.
    [InlineData(1f, SkillCoolDown.Floor)]
    public void A_throw_is_ready_again_after_its_cooldown_shortened_by_the_reduction_total(float reduction, float seconds)
    {
        var s = new MovementScene();
        var skills = s.Scene.CreateObject("Skills").AddComponent<SkillManager>();
        s.Game.skillManager = skills;
        skills.reducedCoolDownPercentage = reduction;
        s.Movement.canThrowGrenade = true;
        s.Movement.canThrowMolly = true;
        s.Target(Tags.Enemy, new Vector3(5f, 1f, 5f));
        s.Run(1);
        s.Scene.Input.SetGamepadStick(new Vector2(-1f, 0f));
        s.Run(1);
        s.Scene.Input.SetGamepadStick(Vector2.Zero);
        Assert.False(s.Movement.canThrowGrenade || s.Movement.canThrowMolly, "both were thrown");

        var steps = (int)MathF.Round(seconds / MovementScene.Step);
        // For 5 s this is 250 steps: the throws must still be waiting at 247 and be ready by 252,
        // which leaves room for rounding in the timer.
        s.Run(steps - 3);
        Assert.False(s.Movement.canThrowGrenade || s.Movement.canThrowMolly, "still cooling down");
        s.Run(5);
        Assert.True(s.Movement.canThrowGrenade && s.Movement.canThrowMolly, "ready again");
    }
}
