using Burrow.Engine.Core;

namespace Game;

public partial class EnemyController
{
    private const float BurnTick = 1f;
    private Timers<bool>? forceFieldTicker;
    // While a countdown waits: the game time its wait began.
    private double forceFieldWaitFrom;
    private bool forceFieldWaiting;
    private Action? unFreeze;
    private Timers<int>? burnTicker;
    // How many fires the enemy stands in; it burns while any of them holds it.
    private int burnHolds;

    /// <summary>Sets the enemy on fire: one hit at once, then one a second, until <see cref="StopBurn"/>.</summary>
    public void StartBurn(int damage)
    {
        if (isBurning || burnRoutine is { IsRunning: true }) return;
        burningVfx?.Play();
        isBurning = true;
        burnRoutine = (burnTicker ??= new Timers<int>(this, TickBurn, prepared: 2)).Start(damage);
    }

    /// <summary>
    /// A fire takes hold of the enemy: it burns, or a burn already going carries on, until every
    /// fire that took hold has let go (<see cref="ReleaseBurn"/>).
    /// </summary>
    public void HoldBurn(int damage)
    {
        burnHolds++;
        StartBurn(damage);
    }

    /// <summary>One fire lets go; the burn ends with the last.</summary>
    public void ReleaseBurn()
    {
        if (burnHolds == 0) return;
        if (--burnHolds == 0) StopBurn();
    }

    private TimerStep TickBurn(ref int damage)
    {
        TakeDamage(damage, false, true, true);
        return TimerStep.After(BurnTick);
    }

    /// <summary>Puts the fire out, whatever set it.</summary>
    public void StopBurn()
    {
        if (burnRoutine == null) return;
        EndBurn();
    }

    private void EndBurn()
    {
        burnHolds = 0;
        StopRoutine(burnRoutine);
        burningVfx?.Stop();
        isBurning = false;
        burnRoutine = null;
    }

    /// <summary>Stops the enemy for a while; a freeze in progress is neither restarted nor lengthened.</summary>
    public void Freeze(float freezeTime)
    {
        if (isFrozen) return;
        isFrozen = true;
        frozenVfx?.SetActive(true);
        if (agent != null) agent.Enabled = false;
        if (animator != null) animator.Speed = 0f;
        unFreeze ??= UnFreeze;
        Scene.Routines.Invoke(this, unFreeze, freezeTime);
    }

    public void UnFreeze()
    {
        if (!isFrozen) return;
        isFrozen = false;
        frozenVfx?.SetActive(false);
        if (agent != null) agent.Enabled = true;
        if (animator != null) animator.Speed = 1f;
    }

    /// <summary>The force field's hits begin (only while the game runs); the cooldown left over carries on.</summary>
    public void StartForceFieldCountDown()
    {
        if (Game is not { canPlay: true } || forceFieldCountdownRoutine is { IsRunning: true }) return;
        forceFieldCountdownRoutine = (forceFieldTicker ??= new Timers<bool>(this, TickForceField, prepared: 1)).Start(false);
    }

    /// <summary>The hits stop; the cooldown keeps what is left of it for the next time the enemy comes in.</summary>
    public void StopForceFieldCountDown()
    {
        SettleForceFieldCooldown();
        StopRoutine(forceFieldCountdownRoutine);
        forceFieldCountdownRoutine = null;
    }

    // The cooldown counts down in game time, so a slowed or paused game slows or holds the hits.
    // One wait covers what is left of it; stopping early takes off the time that did pass.
    private TimerStep TickForceField(ref bool waited)
    {
        if (waited) remainingForceFieldCooldown = 0f;
        waited = true;
        forceFieldWaitFrom = Scene.Clock.Time;
        forceFieldWaiting = true;
        if (remainingForceFieldCooldown > 0f) return TimerStep.After(remainingForceFieldCooldown);
        var path = HitPath.Of(Scene);
        var numbers = path.forceField with { totalDamageIncreasePercentage = path.damageIncrease };
        var cooldown = numbers.CoolDown;
        // Set before the hit: a hit that kills stops this countdown from inside it.
        remainingForceFieldCooldown = cooldown;
        TakeDamage(numbers.Hit, false, false, true);
        SoundManager.instance?.PlayForceFieldZap();
        return TimerStep.After(cooldown);
    }

    private void SettleForceFieldCooldown()
    {
        if (!forceFieldWaiting) return;
        forceFieldWaiting = false;
        var passed = (float)(Scene.Clock.Time - forceFieldWaitFrom);
        remainingForceFieldCooldown = MathF.Max(0f, remainingForceFieldCooldown - passed);
    }
}
