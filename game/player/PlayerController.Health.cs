using System.Collections;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

public partial class PlayerController
{
    private const float HealthBarTime = 0.2f;
    private const float TrailingBarDelay = 0.5f;
    private const float HitInvincibilityTime = 1f;
    private const int SmallHealLimit = 20;

    // Made once so a hit or a heal does not allocate delegates.
    private Func<float>? primaryBarGet, secondaryBarGet;
    private Action<float>? primaryBarSet, secondaryBarSet;
    private Action? endHitInvincibility;

    public void SetHealthBar(int health)
    {
        if (healthText != null) healthText.Text = NumberText.Of(health);
        var value = (float)health / maxHealth;
        if (primaryHealthSlider != null)
        {
            primaryBarGet ??= () => primaryHealthSlider?.Value ?? 0f;
            primaryBarSet ??= v => { if (primaryHealthSlider != null) primaryHealthSlider.Value = v; };
            Scene.Tweens.To(primaryBarGet, primaryBarSet, value, HealthBarTime).SetTarget(this);
        }
        if (secondaryHealthSlider != null)
        {
            secondaryBarGet ??= () => secondaryHealthSlider?.Value ?? 0f;
            secondaryBarSet ??= v => { if (secondaryHealthSlider != null) secondaryHealthSlider.Value = v; };
            Scene.Tweens.To(secondaryBarGet, secondaryBarSet, value, HealthBarTime).SetDelay(TrailingBarDelay).SetTarget(this);
        }
    }

    public HitTraits Traits => HitTraits.Player;

    public bool LetsShotsPass => isInvincible;

    public void TakeDamage(int damage) => TakeHit(new Hit(damage));

    /// <summary>Loses the hit's damage less the skills' reduction; critical or not, the player's number is plain.</summary>
    public void TakeHit(in Hit hit)
    {
        if (isDead || isInvincible) return;
        // A reduction larger than the hit must not turn it into a heal.
        var amount = Math.Max(0, hit.amount - (Skills?.reducedIncomingDamage ?? 0));
        if (damageText != null) damageText.Text = NumberText.Of(amount);
        currentHealth -= amount;
        SetHealthBar(currentHealth);
        SceneEvents.Of(Scene).PlayerDamaged.Invoke(new PlayerDamaged(amount, Math.Max(0, currentHealth), HitOrigin.Of(hit)));
        damageVFX?.Play();
        Scene.Haptics.Play(HapticType.RigidImpact);
        if (currentHealth > 0)
        {
            SetInvincible(true);
            endHitInvincibility ??= EndHitInvincibility;
            Scene.Tweens.DelayedCall(HitInvincibilityTime, endHitInvincibility);
            return;
        }
        Die();
    }

    private void EndHitInvincibility()
    {
        SceneObject.Layer = GameLayers.Player;
        // Berserk mode began meanwhile: it keeps its own invincibility to its end.
        if (!isInBerserkMode) isInvincible = false;
    }

    public void HealPlayer(int amount)
    {
        if (isDead) return;
        currentHealth = Math.Min(maxHealth, currentHealth + amount);
        SetHealthBar(currentHealth);
        if (healingText != null) healingText.Text = "+" + amount;
        healingVFX?.Play();
        if (amount <= SmallHealLimit) healSmallVFX?.Play();
        else healBigVFX?.Play();
    }

    public void IncreaseMaxHealthByPercentage(float percentage)
    {
        var old = maxHealth;
        RescaleMaxHealth(old, old + (int)(old * percentage));
    }

    public void IncreaseMaxHealthByAmount(int amount) => RescaleMaxHealth(maxHealth, maxHealth + amount);

    // Keeps the health fraction, in single precision, truncated.
    private void RescaleMaxHealth(int oldMax, int newMax)
    {
        maxHealth = newMax;
        currentHealth = (int)((float)currentHealth / oldMax * newMax);
        SetHealthBar(currentHealth);
    }

    public void StartPassiveHealing()
    {
        isPassiveHealingActive = true;
        StartRoutine(PassiveHealing());
    }

    private IEnumerator PassiveHealing()
    {
        if (Skills is not { } skills) yield break;
        var wait = new WaitSeconds(skills.tuning.restoredHpInterval);
        while (true)
        {
            // The amount grows with the skill level, so it is read at every tick.
            if (isInSafeZone) HealPlayer(skills.currentPassiveHealingAmount);
            yield return wait;
        }
    }
}
