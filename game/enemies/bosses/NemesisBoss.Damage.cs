using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

public partial class NemesisBoss
{
    public const float HitVolume = 0.2f;
    /// <summary>Below this share of his health the shield shatters.</summary>
    public const float ShieldBreaksBelow = 0.5f;
    public const float ShieldExplosionForce = 250f, ShieldExplosionRadius = 10f;
    /// <summary>How long the body lies before it goes.</summary>
    public const float BodyTime = 10f;

    private List<Rigidbody>? shieldPieces;

    /// <summary>
    /// Loses the damage and shows it; the shield reddens with the loss and shatters below half.
    /// Hits after death still move the bar, the numbers and the tint; the death comes once.
    /// </summary>
    public override void TakeDamage(int damage, bool isCrit)
    {
        audioSource?.PlayOneShot(hitSfx, HitVolume);
        LoseHealth(damage, isCrit);

        var f = maxHealth > 0 ? (float)currentHealth / maxHealth : 0f;
        if (shieldMat != null)
        {
            var tint = Math.Clamp(f, 0f, 1f);
            shieldMat.Color = new Color(1f, tint, tint, 1f);
        }
        if (f < ShieldBreaksBelow && shieldFlag) BreakShield();
        if (currentHealth <= 0) Die();
    }

    /// <summary>The shield's tint: (1, f, f, 1) with f his share of health.</summary>
    public Color ShieldColor => shieldMat?.Color ?? Color.White;

    /// <summary>
    /// The intact shield gives way to its pieces, blown apart from the boss with a small
    /// explosion. The pieces are let go of the boss, so that they stay where they fall when he
    /// runs, and go with him.
    /// </summary>
    private void BreakShield()
    {
        shieldFlag = false;
        var at = shield?.Transform.Position ?? Transform.Position;
        shield?.SetActive(false);
        smallExplosionVfx?.Play();
        SoundManager.instance?.PlayGrenadeExplosion();
        if (brokenShield == null) return;
        brokenShield.Transform.SetParent(null);
        brokenShield.Transform.Position = at;
        brokenShield.SetActive(true);
        shieldPieces = new List<Rigidbody>();
        brokenShield.GetComponentsInChildren(shieldPieces);
        var centre = Transform.Position;
        foreach (var body in shieldPieces)
        {
            body.IsKinematic = false;
            body.AddExplosionForce(ShieldExplosionForce, centre, ShieldExplosionRadius);
        }
    }

    /// <summary>
    /// Dies once: every routine and tween of his stops where it is (the barrel, the sweeps,
    /// the run and the spin), he falls into his death pose, the base opens and the wave hears of
    /// it; the body goes after 10 s.
    /// </summary>
    public override void Die()
    {
        if (!BeginDeath()) return;
        barrelTween.Kill();
        sweepTween.Kill();
        turnTween.Kill();
        spinTween.Kill();
        animator?.SetTrigger("Death");
        LeaveArena();

        EndHealthBar();
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        SoundManager.instance?.PlayBazookaExplosion();
        SceneObject.Destroy(BodyTime);
        if (!shieldFlag && brokenShield is { IsDestroyed: false }) brokenShield.Destroy(BodyTime);
    }
}
