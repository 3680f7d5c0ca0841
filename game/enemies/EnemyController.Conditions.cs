using System.Collections;
using Burrow.Engine.Core;

namespace Game;

public partial class EnemyController
{
    private readonly WaitSeconds burnTick = new(1f);
    private readonly WaitSeconds forceFieldFrame = new(0f);
    private Action? unFreeze;

    /// <summary>Sets the enemy on fire: one hit at once, then one a second, until <see cref="StopBurn"/>.</summary>
    public void StartBurn(int damage)
    {
        if (isBurning || burnRoutine is { IsRunning: true }) return;
        burnRoutine = StartRoutine(Burn(damage));
    }

    private IEnumerator Burn(int damage)
    {
        burningVfx?.Play();
        isBurning = true;
        while (true)
        {
            TakeDamage(damage, false, true, true);
            yield return burnTick;
        }
    }

    public void StopBurn()
    {
        if (burnRoutine == null) return;
        EndBurn();
    }

    private void EndBurn()
    {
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
