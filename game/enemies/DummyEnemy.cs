using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>A training target: stands still, shows its hits and falls over; no loot, no kill count.</summary>
public class DummyEnemy : EnemyController
{
    public const float RemoveDelay = 2f;

    protected override void OnStart()
    {
        damageText = damageVfx?.GetComponent<WorldLabel>();
        currentHealth = maxHealth;
        healthBar?.SetActive(false);
        SetHealthBar(maxHealth);
    }

    /// <summary>Every hit shows the plain number, critical or not.</summary>
    public override void TakeHit(in Hit hit)
    {
        if (isDead) return;
        ShowHealthBarForAWhile();
        currentHealth -= hit.amount;
        SetHealthBar(currentHealth);
        ShowHitNumber(hit.amount, isCrit: false);
        animator?.SetTrigger("TakeDamage");
        if (currentHealth <= 0) Die();
    }

    public override void Die()
    {
        if (isDead) return;
        isDead = true;
        animator?.SetTrigger("Death");
        SceneObject.Tag = Tags.Dead;
        ShowMarker(false);
        var player = Player;
        player?.playerMovement?.UpdateOnEnemyDie(Transform);
        player?.ClearAimTargets();
        if (healthText != null) healthText.Enabled = false;
        SceneObject.Destroy(RemoveDelay);
    }
}
