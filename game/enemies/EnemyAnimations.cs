using Burrow.Engine.Animation;

namespace Game;

/// <summary>
/// The animators of the enemy kinds, one controller per kind. The states answer the triggers
/// the enemies send; the ranged enemy's looping "Shoot" state calls its shot through the
/// "Shoot" event, so the loop length is its fire rate.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>Point of the shooting loop (normalised) at which the ranged enemy fires.</summary>
    public const float ShotMoment = 0.45f;
    /// <summary>One shooting loop, so one shot, per this many seconds.</summary>
    public const float ShootLoopLength = 1.2f;

    public static readonly AnimatorController Melee = Make("MeleeEnemy", withAttack: true, withShoot: false);
    public static readonly AnimatorController Ranged = Make("RangedEnemy", withAttack: false, withShoot: true);
    public static readonly AnimatorController Bomb = Make("BombEnemy", withAttack: false, withShoot: false);
    public static readonly AnimatorController Dummy = MakeDummy();

    private static AnimatorController Make(string name, bool withAttack, bool withShoot)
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

    private static AnimatorController MakeDummy()
    {
        var c = new AnimatorController { Name = "DummyEnemy", DefaultState = "Idle" };
        c.AddState("Idle", 2f, loop: true);
        c.AddState("TakeDamage", 0.3f);
        c.AddState("Death", 1f);
        c.AddTriggerTransition("TakeDamage", "TakeDamage");
        c.AddTriggerTransition("Death", "Death");
        c.AddExitTransition("TakeDamage", "Idle");
        c.Validate();
        return c;
    }
}
