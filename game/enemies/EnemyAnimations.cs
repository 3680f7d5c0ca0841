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

    /// <summary>Points of the troll's smash (normalised): it winds up, its fists strike the ground, the swing lands.</summary>
    public const float ChargeMoment = 0.05f, HitGroundMoment = 0.5f, SwingMoment = 0.52f;
    /// <summary>One smash: the wind-up lasts until the strike, a second in.</summary>
    public const float SmashLength = 2f;

    /// <summary>
    /// The troll boss's states: the standard ones without the dive (it never dives), the smash
    /// started by "HitGround" whose events call the troll's wind-up, strike and swing, and the
    /// spin's loop.
    /// </summary>
    public static AnimatorController Troll(string name)
    {
        var c = Climbing(name, idle: 2f, run: 0.9f, death: 1.2f);
        c.AddState("HitGround", SmashLength)
            .AddEvent(ChargeMoment, nameof(TrollBossEnemy.PlayAttackCharge))
            .AddEvent(HitGroundMoment, nameof(TrollBossEnemy.PlayHitGround))
            .AddEvent(SwingMoment, nameof(TrollBossEnemy.Swing));
        c.AddState("Spin", 0.5f, loop: true);
        c.AddTriggerTransition("HitGround", "HitGround");
        c.AddTriggerTransition("Spin", "Spin");
        c.AddExitTransition("HitGround", "Idle");
        c.Validate();
        return c;
    }

    /// <summary>The climbing, running, diving kind's states; with the melee swing or the ranged shooting loop.</summary>
    public static AnimatorController Standard(string name, bool withAttack, bool withShoot)
    {
        var c = Climbing(name, idle: 1.6f, run: 0.7f, death: 1f);
        c.AddState("Dive", 1.5f);
        c.AddTriggerTransition("Dive", "Dive");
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

    /// <summary>What every kind that climbs out of the ground has: the climb, idling, running, the flinch and death.</summary>
    private static AnimatorController Climbing(string name, float idle, float run, float death)
    {
        var c = new AnimatorController { Name = name, DefaultState = "Climb" };
        c.AddState("Climb", 2f);
        c.AddState("Idle", idle, loop: true);
        c.AddState("Run", run, loop: true);
        c.AddState("TakeDamage", 0.3f);
        c.AddState("Death", death);
        c.AddTriggerTransition("Climb", "Climb");
        c.AddTriggerTransition("Idle", "Idle");
        c.AddTriggerTransition("Run", "Run");
        c.AddTriggerTransition("TakeDamage", "TakeDamage");
        c.AddTriggerTransition("Death", "Death");
        c.AddExitTransition("Climb", "Idle");
        c.AddExitTransition("TakeDamage", "Idle");
        return c;
    }
}
