using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

public partial class EnemyController
{
    private const float HealthBarShowTime = 2f;
    private const float FlashTime = 0.1f;
    private const float FlashBlend = 0.8f;

    private static readonly Color FlashGrey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color FlashBlack = new(0f, 0f, 0f, 1f);

    // Made once so that a hit does not allocate delegates.
    private Action? hideHealthBar, disableEmission;
    private HealthBarSlide? healthSlide;

    public virtual HitTraits Traits => HitTraits.Enemy | HitTraits.RollsCritical | HitTraits.ChainsRicochet;

    public bool LetsShotsPass => false;

    public void TakeDamage(int damage, bool isCrit, bool isBurnDamage, bool canApplyCondition) =>
        TakeHit(new Hit(damage, isCrit, null, isBurnDamage, canApplyCondition));

    /// <summary>
    /// Deals the hit's damage. Ignored while climbing out of the ground; whether it burns or
    /// may set a condition is the callers' bookkeeping.
    /// </summary>
    public virtual void TakeHit(in Hit hit)
    {
        if (isClimbing) return;
        ApplyHit(hit.amount, hit.isCrit);
        if (currentHealth > 0) return;
        currentHealth = 0;
        Die();
    }

    /// <summary>A hit's bar, flash, number and health loss, without the death check.</summary>
    protected void ApplyHit(int damage, bool isCrit)
    {
        ShowHealthBarForAWhile();
        EnableEmission();
        disableEmission ??= DisableEmission;
        Scene.Routines.Invoke(this, disableEmission, FlashTime);
        ShowHitNumber(damage, isCrit);
        currentHealth -= damage;
        SetHealthBar(currentHealth);
    }

    protected void ShowHitNumber(int damage, bool isCrit) =>
        HitNumber.Show(damage, isCrit, damageText, damageVfx, critDamageText, critDamageVfx);

    /// <summary>Shows the bar and hides it 2 s of real time after the last hit.</summary>
    protected void ShowHealthBarForAWhile()
    {
        healthBar?.SetActive(true);
        healthBarDisappearTween.Kill();
        hideHealthBar ??= HideHealthBar;
        healthBarDisappearTween = Scene.Tweens.DelayedCall(HealthBarShowTime, hideHealthBar);
    }

    private void HideHealthBar()
    {
        if (healthBar is { IsDestroyed: false }) healthBar.SetActive(false);
    }

    public void SetHealthBar(int health)
    {
        // A killing hit goes below 0; the bar is gone before that would show.
        if (healthText != null) healthText.Text = NumberText.Of(Math.Max(0, health));
        (healthSlide ??= new HealthBarSlide(this)).To(primaryHealthSlider, secondaryHealthSlider, (float)health / maxHealth);
    }

    public void EnableEmission()
    {
        if (isFlashing) return;
        isFlashing = true;
        StartFlash(FlashGrey);
    }

    public void DisableEmission() => StartFlash(FlashBlack);

    // Flashes overlap when hits come fast. One timer ticks them all, in the order they began,
    // so the latest sets the colour; each keeps its own clock.
    // A frame adds at most a flash of each colour: at 60 fps this holds a hail of hits.
    private Flash[] flashList = new Flash[16];
    private int flashCount;
    private Timers<int>? flashTicker;
    private Routine? flashRoutine;

    private record struct Flash(Color Target, float Elapsed, long StartFrame);

    private void StartFlash(Color target)
    {
        // With the ticker stopped (the owner switched off) the flashes went with it.
        var ticking = flashRoutine is { IsRunning: true };
        if (!ticking) flashCount = 0;
        // A second flash to the same colour in the same frame as the latest would only repeat
        // it, tick for tick: hits that land together share theirs.
        var frame = Scene.Clock.FrameCount;
        if (flashCount > 0 && flashList[flashCount - 1].StartFrame == frame && flashList[flashCount - 1].Target.Equals(target)) return;
        if (flashCount == flashList.Length) Array.Resize(ref flashList, flashCount * 2);
        ref var flash = ref flashList[flashCount++];
        flash = new Flash(target, 0f, frame);
        // The first tick at once, as the flash's start.
        if (!FlashStep(ref flash)) RemoveFlash(flashCount - 1);
        if (flashCount > 0 && !ticking)
            flashRoutine = (flashTicker ??= new Timers<int>(this, TickFlashes, prepared: 2)).Start(0, TimerStep.NextFrame);
    }

    private TimerStep TickFlashes(ref int _)
    {
        var frame = Scene.Clock.FrameCount;
        for (var i = 0; i < flashCount; i++)
        {
            // One begun this frame has had its tick.
            if (flashList[i].StartFrame == frame) continue;
            if (FlashStep(ref flashList[i])) continue;
            RemoveFlash(i);
            i--;
        }
        return flashCount > 0 ? TimerStep.NextFrame : TimerStep.Done;
    }

    private void RemoveFlash(int index)
    {
        flashCount--;
        Array.Copy(flashList, index + 1, flashList, index, flashCount - index);
    }

    /// <summary>
    /// Pulls the emission most of the way from the main colour to the target for 0.1 s, one
    /// step a frame; back at black the flash is over. False once the flash has ended.
    /// </summary>
    private bool FlashStep(ref Flash flash)
    {
        if (flash.Elapsed >= FlashTime)
        {
            if (!Color.Approximately(flash.Target, FlashBlack)) return false;
            tpmMaterial?.SetColor(Material.EmissionColorProperty, flash.Target);
            isFlashing = false;
            return false;
        }
        var material = tpmMaterial;
        if (material != null)
        {
            var c = material.Color;
            material.SetColor(Material.EmissionColorProperty, c + (flash.Target - c) * FlashBlend);
        }
        flash.Elapsed += Scene.Clock.DeltaTime;
        return true;
    }
}
