using System.Collections;
using Burrow.Engine.Core;

namespace Game;

public partial class EnemyController
{
    private const float BurnTick = 1f;
    private readonly WaitSeconds forceFieldFrame = new(0f);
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
        burnRoutine = (burnTicker ??= new Timers<int>(this, TickBurn, prepared: 1)).Start(damage);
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
        forceFieldCountdownRoutine = StartRoutine(ForceFieldCountDown());
    }

    public void StopForceFieldCountDown()
    {
        StopRoutine(forceFieldCountdownRoutine);
        forceFieldCountdownRoutine = null;
    }

    private IEnumerator ForceFieldCountDown()
    {
        while (true)
        {
            if (remainingForceFieldCooldown > 0f)
            {
                var dt = Scene.Clock.DeltaTime;
                remainingForceFieldCooldown -= dt;
                forceFieldFrame.Seconds = dt;
                yield return forceFieldFrame;
                continue;
            }
            var path = HitPath.Of(Scene);
            var numbers = path.forceField with { totalDamageIncreasePercentage = path.damageIncrease };
            TakeDamage(numbers.Hit, false, false, true);
            remainingForceFieldCooldown = numbers.CoolDown;
            yield return Wait.NextPhysicsStep;
        }
    }
}
