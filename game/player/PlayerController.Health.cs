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

    private int? healthBeforeBonuses;
    private int healthAmounts;
    private readonly List<float> healthPercentages = new();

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

    /// <summary>Maximum health grows by that fraction of itself, truncated; several compound.</summary>
    public void IncreaseMaxHealthByPercentage(float percentage)
    {
        healthBeforeBonuses ??= maxHealth;
        healthPercentages.Add(percentage);
        RescaleMaxHealth(maxHealth, MaxHealthFromBonuses());
    }

    public void IncreaseMaxHealthByAmount(int amount)
    {
        healthBeforeBonuses ??= maxHealth;
        healthAmounts += amount;
        RescaleMaxHealth(maxHealth, MaxHealthFromBonuses());
    }

    // Amounts first, then every percentage on the sum: the same maximum whatever order the
    // bonuses came in, so a restart, which applies them grouped, ends where play did.
    private int MaxHealthFromBonuses()
    {
        var health = healthBeforeBonuses.GetValueOrDefault() + healthAmounts;
        foreach (var percentage in healthPercentages) health += (int)(health * percentage);
        return health;
    }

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
