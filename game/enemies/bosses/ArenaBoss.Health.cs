using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

public abstract partial class ArenaBoss
{
    public const float HealthBarShowTime = 2f;

    /// <summary>The floating bar over the boss, shown for 2 s after each hit.</summary>
    public SceneObject? healthBar;
    public WorldLabel? healthText;
    public WorldBarFill? primaryHealthSlider, secondaryHealthSlider;
    /// <summary>The hit effects that carry the damage numbers.</summary>
    public ParticleEffect? damageFx, critDamageVfx;
    public WorldLabel? damageText, critDamageText;
    public Tween healthBarDisappearTween;

    private Action? hideHealthBar;
    private HealthBarSlide? healthSlide;

    /// <summary>Full health, the bar hidden and the number labels found; from the start-up.</summary>
    protected void SetUpHealth()
    {
        damageText = damageFx?.GetComponent<WorldLabel>();
        critDamageText = critDamageVfx?.GetComponent<WorldLabel>();
        currentHealth = maxHealth;
        healthBar?.SetActive(false);
        SetHealthBar(maxHealth);
    }

    /// <summary>Shows the bar until 2 s after the last hit, shows the hit's number and loses the damage.</summary>
    protected void LoseHealth(int damage, bool isCrit)
    {
        if (healthBar is { IsDestroyed: false })
        {
            healthBar.SetActive(true);
            healthBarDisappearTween.Kill();
            hideHealthBar ??= HideHealthBar;
            healthBarDisappearTween = Scene.Tweens.DelayedCall(HealthBarShowTime, hideHealthBar);
        }
        HitNumber.Show(damage, isCrit, damageText, damageFx, critDamageText, critDamageVfx);
        currentHealth -= damage;
        SetHealthBar(currentHealth);
    }

    private void HideHealthBar()
    {
        if (healthBar is { IsDestroyed: false }) healthBar.SetActive(false);
    }

    /// <summary>The bar slides to the health in 0.2 s; the trailing bar follows after 0.5 s.</summary>
    public void SetHealthBar(int health)
    {
        if (healthText != null) healthText.Text = NumberText.Of(Math.Max(0, health));
        (healthSlide ??= new HealthBarSlide(this)).To(primaryHealthSlider, secondaryHealthSlider, maxHealth > 0 ? (float)health / maxHealth : 0f);
    }

    /// <summary>At death the bar goes: left up, the emptied bar would hang over the body until it goes.</summary>
    protected void EndHealthBar()
    {
        if (healthText != null) healthText.Enabled = false;
        healthBarDisappearTween.Kill();
        HideHealthBar();
    }
}
