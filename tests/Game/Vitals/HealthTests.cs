/*
 * Tests damage, healing and changes of maximum health on a VitalsRig whose player starts with 500
 * health. A hit or heal changes the number at once, while the bars take a moment to follow, so the
 * tests run the scene before they read a bar. A hit also starts one second of invincibility, which
 * decides when a second hit can count.
 */
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Vitals;

public class HealthTests
{
    /// <summary>
    /// The reduction is subtracted from the damage and the result never drops below zero: 30 - 5
    /// takes 25, while 3 - 5 and -10 take nothing. A hit of zero still shows its label and plays
    /// its effect.
    /// </summary>
    [Theory]
    // reduction, damage, health after the hit
    [InlineData(0, 30, 470)]
    [InlineData(5, 30, 475)]
    [InlineData(5, 5, 500)]
    [InlineData(5, 3, 500)]
    [InlineData(0, -10, 500)]
    public void AHitNeverHeals(int reduction, int damage, int health)
    {
        using var rig = new VitalsRig();
        rig.Skills.reducedIncomingDamage = reduction;
        rig.Player.TakeDamage(damage);
        rig.Run(0.25f);

        Assert.Equal(health, rig.Player.CurrentHealth);
        Assert.Equal((500 - health).ToString(), rig.DamageLabel.Text);
        Assert.Equal(health.ToString(), rig.Player.healthText!.Text);
        Assert.Equal(health / 500f, rig.Player.primaryHealthSlider!.Value, 4);
        Assert.True(rig.Player.damageVFX!.IsEmitting);
    }

    [Fact]
    public void TheTrailingBarFollowsAfterItsDelay()
    {
        using var rig = new VitalsRig();
        // This second lets both bars settle at full before the hit.
        rig.Run(1f);
        rig.Player.TakeDamage(250);
        rig.Run(0.4f);
        Assert.Equal(0.5f, rig.Player.primaryHealthSlider!.Value, 4);
        Assert.Equal(1f, rig.Player.secondaryHealthSlider!.Value, 4);
        // At 0.4 s after the hit only the primary bar has dropped. By 0.8 s the secondary bar has
        // waited out its delay and come down as well.
        rig.Run(0.4f);
        Assert.Equal(0.5f, rig.Player.secondaryHealthSlider.Value, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ASecondHitWithinOneRealSecondIsIgnored(float timeScale)
    {
        using var rig = new VitalsRig();
        rig.Scene.Clock.TimeScale = timeScale;
        rig.Player.TakeDamage(10);
        Assert.Equal(GameLayers.Invincible, rig.Player.SceneObject.Layer);

        rig.Run(0.9f);
        rig.Player.TakeDamage(10);
        Assert.Equal(490, rig.Player.CurrentHealth);

        // Now 1.1 s have passed since the first hit. The ignored hit at 0.9 s must not have
        // started the second anew, or the player would still be invincible here.
        rig.Run(0.2f);
        Assert.False(rig.Player.isInvincible);
        Assert.Equal(GameLayers.Player, rig.Player.SceneObject.Layer);
        rig.Player.TakeDamage(10);
        Assert.Equal(480, rig.Player.CurrentHealth);
    }

    /// <summary>
    /// The two amounts sit on either side of the limit: 20 is the largest small heal and 21 the
    /// smallest big one.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void SmallAndBigHealsPlayTheirOwnEffect(int amount, bool small)
    {
        using var rig = new VitalsRig();
        rig.SetHealth(400);
        rig.Player.HealPlayer(amount);

        Assert.Equal(400 + amount, rig.Player.CurrentHealth);
        Assert.Equal("+" + amount, rig.HealingLabel.Text);
        Assert.True(rig.Player.healingVFX!.IsEmitting);
        Assert.Equal(small, rig.Player.healSmallVFX!.IsEmitting);
        Assert.Equal(!small, rig.Player.healBigVFX!.IsEmitting);
    }

    [Fact]
    public void HealingStopsAtMaximumHealth()
    {
        using var rig = new VitalsRig();
        rig.SetHealth(490);
        rig.Player.HealPlayer(25);
        Assert.Equal(500, rig.Player.CurrentHealth);
        Assert.True(rig.Player.IsAtMaxHealth());
    }

    /// <summary>
    /// Health is scaled by the same fraction and the decimals are cut off, not rounded. For 333 of
    /// 500 the new value is 0.666 × 550 = 366.3, so 366, and for 499 with 7 added to the maximum it
    /// is 0.998 × 507 = 505.99, so 505.
    /// </summary>
    [Theory]
    // health before, percentage (or 0 to add the amount), amount, maximum after, health after
    [InlineData(500, 0.1f, 0, 550, 550)]
    [InlineData(250, 0.1f, 0, 550, 275)]
    [InlineData(333, 0.1f, 0, 550, 366)]
    // Single precision gives 428.99997 here, where exact arithmetic would give 429.
    [InlineData(390, 0.1f, 0, 550, 428)]
    [InlineData(1, 0.2f, 0, 600, 1)]
    [InlineData(250, 0f, 50, 550, 275)]
    [InlineData(499, 0f, 7, 507, 505)]
    public void RaisingMaximumHealthKeepsTheFraction(int health, float percentage, int amount, int newMax, int newHealth)
    {
        using var rig = new VitalsRig();
        rig.SetHealth(health);
        if (percentage != 0f) rig.Player.IncreaseMaxHealthByPercentage(percentage);
        else rig.Player.IncreaseMaxHealthByAmount(amount);
        rig.Run(0.25f);

        Assert.Equal(newMax, rig.Player.maxHealth);
        Assert.Equal(newHealth, rig.Player.CurrentHealth);
        Assert.Equal((float)newHealth / newMax, rig.Player.primaryHealthSlider!.Value, 4);
    }

    [Fact]
    public void PassiveHealingWorksInTheSafeAreaOnScaledTime()
    {
        using var rig = new VitalsRig();
        rig.SetHealth(400);
        rig.Skills.currentPassiveHealingAmount = 3;
        rig.Player.StartPassiveHealing();
        Assert.True(rig.Player.isPassiveHealingActive);
        // Six seconds are longer than the five-second healing interval, so the unchanged health
        // comes from being outside the safe zone and not from too short a wait.
        rig.Run(6f);
        Assert.Equal(400, rig.Player.CurrentHealth);

        rig.Player.isInSafeZone = true;
        rig.Run(5f);
        Assert.Equal(403, rig.Player.CurrentHealth);

        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(20f);
        Assert.Equal(403, rig.Player.CurrentHealth);

        rig.Scene.Clock.TimeScale = 1f;
        // The amount is read at each heal, so the new value of 5 counts without starting the
        // healing again.
        rig.Skills.currentPassiveHealingAmount = 5;
        rig.Run(5f);
        Assert.Equal(408, rig.Player.CurrentHealth);
    }
}
