/*
 * Creates one controller when the type is first used and keeps it in a static field; PlayerBuilder
 * passes that instance to the soldier's Animator. The states are registered first, then one
 * trigger for each.
 */
using Burrow.Engine.Animation;

namespace Game.Scenes;

/// <summary>The soldier's animator: the run, aim and idle states the movement triggers, with footstep events.</summary>
public static class PlayerAnimation
{
    public static readonly AnimatorController Controller = Make();

    private static AnimatorController Make()
    {
        var c = new AnimatorController { Name = "Player", DefaultState = "Idle" };
        c.AddState("Idle", 1.6f, loop: true);
        c.AddState("Aim", 1.2f, loop: true);
        c.AddState("RunFree", 0.6f, loop: true).AddEvent(0.25f, "PlayFootStep").AddEvent(0.75f, "PlayFootStep");
        c.AddState("RunLockedOn", 0.6f, loop: true).AddEvent(0.25f, "PlayFootStep").AddEvent(0.75f, "PlayFootStep");
        c.AddState("Die", 1.0f);
        c.AddTriggerTransition("Idle", "Idle");
        c.AddTriggerTransition("Aim", "Aim");
        // Both run triggers begin in lower case although their states do not, so callers must use
        // the trigger's spelling.
        c.AddTriggerTransition("runFree", "RunFree");
        c.AddTriggerTransition("runLockedOn", "RunLockedOn");
        c.AddTriggerTransition("Die", "Die");
        return c;
    }
}
