using Burrow.Engine.Animation;

namespace Game;

/// <summary>
/// The animator every enemy that climbs out of the ground shares, made per kind by its builder.
/// The states answer the triggers the enemies send; the ranged enemy's looping "Shoot" state
/// calls its shot through the "Shoot" event, so the loop length is its fire rate.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>Point of the shooting loop (normalised) at which the ranged enemy fires.</summary>
    public const float ShotMoment = 0.45f;
    /// <summary>One shooting loop, so one shot, per this many seconds.</summary>
    public const float ShootLoopLength = 1.2f;

    /// <summary>The climbing, running, diving kind's states; with the melee swing or the ranged shooting loop.</summary>
    public static AnimatorController Standard(string name, bool withAttack, bool withShoot)
    {
        var c = new AnimatorController { Name = name, DefaultState = "Climb" };
        c.AddState("Climb", 2f);
        c.AddState("Idle", 1.6f, loop: true);
        c.AddState("Run", 0.7f, loop: true);
        c.AddState("Dive", 1.5f);
        c.AddState("TakeDamage", 0.3f);
        c.AddState("Death", 1f);
        c.AddTriggerTransition("Climb", "Climb");
        c.AddTriggerTransition("Idle", "Idle");
        c.AddTriggerTransition("Run", "Run");
        c.AddTriggerTransition("Dive", "Dive");
        c.AddTriggerTransition("TakeDamage", "TakeDamage");
        c.AddTriggerTransition("Death", "Death");
        c.AddExitTransition("Climb", "Idle");
        c.AddExitTransition("TakeDamage", "Idle");
        if (withAttack)
        {
            // The blow itself is the contact hit; the swing only shows it.
            c.AddState("Attack", 0.6f);
            c.AddTriggerTransition("Attack", "Attack");
            c.AddExitTransition("Attack", "Run");
        }
        if (withShoot)
        {
            c.AddState("Shoot", ShootLoopLength, loop: true).AddEvent(ShotMoment, "Shoot");
            c.AddTriggerTransition("Shoot", "Shoot");
        }
        c.Validate();
        return c;
    }
}
